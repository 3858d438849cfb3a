/*
 * Feeds mouse and finger input to a Player frame by frame and checks which pieces it grabs, moves
 * and lets go. A Rig builds the game, a camera, the player and two recording pieces, and turns
 * world points into screen points, so tests can be written in world units. Each call to Frame or
 * Release submits one frame of input and steps the game once, and the pieces log the calls they
 * receive. The order of touches within a frame matters, since the player handles them in one pass
 * that can end early.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.Ui;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;
using Tumbleway.World;

namespace Tumbleway.Tests.World;

[Collection(GameManagerCollection.Name)]
public sealed class PlayerTests
{
    private sealed class Rig
    {
        public Rig()
        {
            Flow = GameManagerRig.Start();
            var cameraObject = Game.Spawn("Camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            Camera = cameraObject.Add<Camera>();
            // The player's drag mask takes in just the layer of the recording pieces, so anything
            // else meant to be touched must have a collider on that layer.
            Player = Game.Spawn("Player").With<Player>(p => p.dragLayer = Platform.Objects.LayerMask.Of(RecordingPiece.Layer));
            Piece = RecordingPiece.At(Game, new Vector2(0f, 2f));
            Other = RecordingPiece.At(Game, new Vector2(0f, -2f));
            Game.StepPhysics();
        }

        public GameManagerRig Flow { get; }

        public TestGame Game => Flow.Game;

        public Camera Camera { get; }

        public Player Player { get; }

        public RecordingPiece Piece { get; }

        public RecordingPiece Other { get; }

        public Vector2 Screen(float x, float y)
        {
            var p = Camera.WorldToScreenPoint(new Vector3(x, y, 0f));
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Where the mouse was in the latest frame. A lift without a position happens there, so it
        /// adds no movement of its own before the release.
        /// </summary>
        private Vector2 _lastMouse;

        /// <summary>One frame with the mouse (touch 0) and further fingers held where given; none: lifted where it was.</summary>
        public void Frame(Vector2? mouse, params (int Id, Vector2 At)[] fingers) => Release(mouse ?? _lastMouse, mouse is not null, fingers);

        /// <summary>One frame with the mouse at <paramref name="at"/>, its button <paramref name="held"/>.</summary>
        public void Release(Vector2 at, bool held = false, params (int Id, Vector2 At)[] fingers)
        {
            _lastMouse = at;
            // The input is the full state for the frame: a finger left out of the list is no
            // longer touching.
            Game.Runtime.Input.Submit(new FrameInput(at, held, ExtraTouches: [.. fingers.Select(f => new TouchPoint(f.Id, f.At))]));
            Game.Step();
        }
    }

    [Fact]
    public void A_touch_on_a_piece_starts_the_game_grabs_it_and_sends_displacements_from_the_grab_point()
    {
        var rig = new Rig();

        rig.Frame(rig.Screen(0.2f, 2f));
        Assert.True(rig.Flow.Manager.IsGameOn);
        rig.Frame(rig.Screen(1.2f, 2.5f));
        rig.Frame(rig.Screen(1.2f, 2.5f));
        rig.Frame(rig.Screen(2.2f, 2f));
        rig.Frame(null);

        // Displacements count from the grab point (0.2, 2), not from the frame before: the last
        // one is 2.2 - 0.2 = 2, not 1. The frame in which the mouse rests sends no move.
        Assert.Equal(["drag True", "move 1 0.5 0", "move 2 0 0", "drag False"], rig.Piece.Calls);
        Assert.Null(rig.Player.DraggedObjects[0]);
    }

    [Fact]
    public void A_flick_let_go_in_the_frame_of_its_last_move_sends_that_move_before_the_release()
    {
        var rig = new Rig();

        rig.Frame(rig.Screen(0f, 2f));
        // The button is already up at the new position, so the move of 1.5 can reach the piece
        // only if it is sent before the drag ends.
        rig.Release(rig.Screen(1.5f, 2f));

        Assert.Equal(["drag True", "move 1.5 0 0", "drag False"], rig.Piece.Calls);
    }

    [Fact]
    public void A_touch_on_empty_space_does_not_start_the_game_and_ends_the_pass()
    {
        var rig = new Rig();

        rig.Frame(rig.Screen(2f, 0f), (5, rig.Screen(0f, 2f)));

        Assert.False(rig.Flow.Manager.IsGameOn);
        Assert.Empty(rig.Piece.Calls);
        // Finger 5 went down in a frame whose pass had ended at touch 0, so its press was missed.
        // Moving it over the piece later does not make up for that.
        rig.Frame(rig.Screen(2f, 0f), (5, rig.Screen(0.5f, 2f)));
        Assert.Empty(rig.Piece.Calls);
    }

    [Fact]
    public void A_finger_moving_without_a_piece_stops_the_pass_before_later_fingers()
    {
        var rig = new Rig();
        rig.Frame(rig.Screen(2f, 0f));
        // Touch 0 rests here, so the pass goes on to finger 5 and the piece is grabbed.
        rig.Frame(rig.Screen(2f, 0f), (5, rig.Screen(0f, 2f)));
        Assert.Equal(["drag True"], rig.Piece.Calls);

        rig.Frame(rig.Screen(2.5f, 0f), (5, rig.Screen(1f, 2f)));
        Assert.Equal(["drag True"], rig.Piece.Calls);

        // The move to x = 1 was lost when touch 0 moved with no piece. Once touch 0 rests again,
        // finger 5 sends the full 1.5 from its grab point, so the piece catches up.
        rig.Frame(rig.Screen(2.5f, 0f), (5, rig.Screen(1.5f, 2f)));
        Assert.Equal(["drag True", "move 1.5 0 0"], rig.Piece.Calls);
    }

    [Fact]
    public void Two_fingers_move_two_pieces_in_their_own_slots()
    {
        var rig = new Rig();

        rig.Frame(rig.Screen(0f, 2f), (5, rig.Screen(0f, -2f)));
        rig.Frame(rig.Screen(1f, 2f), (5, rig.Screen(-1f, -2f)));

        Assert.Equal(["drag True", "move 1 0 0"], rig.Piece.Calls);
        Assert.Equal(["drag True", "move -1 0 0"], rig.Other.Calls);
        Assert.Same(rig.Piece, rig.Player.DraggedObjects[0]);
        // Finger 5 takes slot 1, so the touch id is not the index into the slots.
        Assert.Same(rig.Other, rig.Player.DraggedObjects[1]);
    }

    [Fact]
    public void The_first_tap_on_a_button_starts_the_game_and_switches_it()
    {
        var rig = new Rig();
        var button = FanFixture.Button(rig.Game, new Vector2(0f, -4f));
        var pad = rig.Game.Box("Pad Collider", Vector2.Zero, Vector2.One, layer: RecordingPiece.Layer);
        // Without keeping its world place, the pad moves from the origin onto the button at (0,
        // -4), where the tap lands.
        pad.SetParent(button.SceneObject, keepWorld: false);
        rig.Game.StepPhysics();

        rig.Frame(rig.Screen(0f, -4f));

        Assert.True(rig.Flow.Manager.IsGameOn);
        Assert.True(button.IsActive);
    }

    [Fact]
    public void A_touch_that_begins_on_the_user_interface_does_nothing()
    {
        var rig = new Rig();
        var canvas = rig.Game.Spawn("Canvas").Add<Canvas>();
        var panel = rig.Game.Spawn("Panel", canvas.SceneObject).Add<UiElement>();
        // Anchors from zero to one with no extra size stretch the panel over the whole canvas, so
        // it covers the piece at (0, 2) that the touch aims for.
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.sizeDelta = Vector2.Zero;
        panel.SceneObject.Add<UiImage>();
        rig.Game.Step();

        rig.Frame(rig.Screen(0f, 2f));

        Assert.False(rig.Flow.Manager.IsGameOn);
        Assert.Empty(rig.Piece.Calls);
    }
}
