/*
 * Exercises choosing and sliding pieces with keys or a stick instead of a pointer. Level starts a
 * game with a camera and a Player whose dragLayer matches the recording pieces, and Rail adds a
 * DragObject bound to a line. Input goes in through game.Runtime.Input and stays held over later
 * steps until another FrameInput is submitted, so a test submits FrameInput.None to let go.
 * Results are read from the player's PickedPiece, the picker's Ring and the piece's position.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;

namespace Tumbleway.Tests.Controls;

[Collection(GameManagerCollection.Name)]
public sealed class PiecePickerTests
{
    [Fact]
    public void Tab_picks_the_pieces_top_row_first_and_rings_the_picked_one_shift_tab_goes_back()
    {
        var (flow, player) = Level();
        var game = flow.Game;
        // Spawned in a different order from the expected one, so creation order cannot pass the
        // test. The two pieces at y 2 are told apart by x: -1.5 comes before 1.5.
        var low = RecordingPiece.At(game, new Vector2(-1f, -2f));
        var topRight = RecordingPiece.At(game, new Vector2(1.5f, 2f));
        var topLeft = RecordingPiece.At(game, new Vector2(-1.5f, 2f));
        game.StepPhysics();

        List<object?> picked = [];
        // Three pieces and four Tabs: the fourth wraps round to topLeft, and Shift+Tab from there
        // wraps backwards to low.
        foreach (var keys in new Key[][] { [Key.Tab], [Key.Tab], [Key.Tab], [Key.Tab], [Key.LeftShift, Key.Tab] })
        {
            Press(game, keys);
            picked.Add(player.PickedPiece);
        }

        Assert.Equal([topLeft, topRight, low, topLeft, low], picked);
        var ring = player.Picker.Ring!.Value;
        Assert.Equal(new Vector2(-1f, -2f), ring.Centre);
        // The box's collider, a hair larger than the box, plus the margin on each side.
        Assert.InRange(ring.Size.X - 1f - (2f * Tumbleway.Controls.PiecePicker.RingMargin), 0f, 0.05f);
        Assert.Equal(ring.Size.X, ring.Size.Y, 4);
        // Picking is not playing: the game waits for a slide or a button.
        Assert.False(flow.Manager.IsGameOn);
    }

    [Fact]
    public void A_held_arrow_slides_a_rail_piece_along_its_rail_to_its_end_and_starts_the_game()
    {
        var (flow, player) = Level();
        var game = flow.Game;
        var rail = Rail(game, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(1.5f, 0f));
        Press(game, [Key.Tab]);
        Assert.Same(rail, player.PickedPiece);

        // Up is held as well, but the rail's axis is (1, 0), so only Right may count and Y has to
        // stay 0.
        game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, Keys: [Key.Right, Key.Up]));
        game.Step(seconds: 0.2f);
        Assert.True(flow.Manager.IsGameOn);
        // Sampled after 0.2 s to show that the piece travels: it has left 0 but has not jumped to
        // the end at 1.5.
        var early = rail.Transform.Position;
        game.Step(seconds: 2f);
        game.Runtime.Input.Submit(FrameInput.None);
        game.Step(seconds: 1f);

        Assert.InRange(early.X, 0.05f, 1.2f);
        Assert.Equal(1.5f, rail.Transform.Position.X, 3);
        Assert.Equal(0f, rail.Transform.Position.Y, 5);

        // The push back answers at once: the target never ran on past the rail's end.
        game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, Keys: [Key.Left]));
        game.Step(seconds: 0.25f);
        Assert.True(rail.Transform.Position.X < 1.4f, $"the piece is still at {rail.Transform.Position.X}");
    }

    [Fact]
    public void A_stick_slides_the_picked_piece_but_nothing_moves_while_the_game_is_paused()
    {
        var (flow, player) = Level();
        var game = flow.Game;
        var rail = Rail(game, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, -2f), new Vector2(0f, 2f));
        flow.Manager.StartGame();
        Press(game, [Key.Tab]);
        flow.Manager.Pause();

        // The stick is pushed during the pause and never submitted again, so the same held input
        // has to move the piece once the pause ends.
        game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, PadConnected: true, Sticks: new PadSticks(new Vector2(0f, 1f), Vector2.Zero)));
        game.Step(seconds: 0.5f);
        Assert.Equal(0f, rail.Transform.Position.Y, 5);

        flow.Manager.ContinuePause();
        game.Step(seconds: 0.5f);
        Assert.True(rail.Transform.Position.Y > 0.5f, $"the piece is at {rail.Transform.Position.Y}");
    }

    private static (GameManagerRig Flow, Player Player) Level()
    {
        var flow = GameManagerRig.Start();
        var cameraObject = flow.Game.Spawn("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.Add<Camera>();
        var player = flow.Game.Spawn("Player").With<Player>(p => p.dragLayer = Platform.Objects.LayerMask.Of(RecordingPiece.Layer));
        return (flow, player);
    }

    private static DragObject Rail(TestGame game, Vector2 at, Vector2 axis, Vector2 min, Vector2 max)
    {
        var obj = game.Spawn("Rail Piece");
        // Kept inactive until axis, limits and line are set, so that the DragObject does not come
        // alive with default values.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var line = game.Spawn("Line", obj).Transform;
        var piece = obj.Add<DragObject>();
        piece.axis = axis;
        piece.min = min;
        piece.max = max;
        piece.line = line;
        obj.SetActive(true);
        game.Step();
        return piece;
    }

    private static void Press(TestGame game, Key[] keys)
    {
        // One step with the keys down and one with them up, so that a second call with the same
        // key counts as a new press rather than a key still held.
        game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, Keys: keys));
        game.Step();
        game.Runtime.Input.Submit(FrameInput.None);
        game.Step();
    }
}
