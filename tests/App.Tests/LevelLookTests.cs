/*
 * Checks what is visible while a level plays, which the run report does not tell. A WatchingHost
 * calls AfterFrame during the run, and the callback only notes visibility, positions or counts in
 * local variables; the asserts follow once the run has returned 0. Where the final state is
 * enough, a test reads it from host.Runtime, which can still be queried after the run. Frame
 * numbers in the tests belong to the timing of the replays, so a replay recorded anew may need new
 * ones.
 */
using System.Numerics;
using Platform;
using Platform.Objects;
using Trellis.Core;
using Trellis.UI;
using Tumbleway.Core;
using Tumbleway.World;

namespace App.Tests;

/// <summary>What a player sees in the shipped levels, played headless through their recorded input.</summary>
public sealed class LevelLookTests
{
    /// <summary>
    /// Gives the path, since these replays are passed to the app as they are.
    /// </summary>
    private static string Solution(string file) => Path.Combine(AppRun.ShippedContent, "solutions", file);

    /// <summary>
    /// Null when no scene is active or nothing lies at the path. The hint test takes null as not
    /// shown; the other callers need the object and fail without it.
    /// </summary>
    private static SceneObject? Find(Runtime runtime, string path) => runtime.Scenes.ActiveScene?.Find(path);

    /// <summary>
    /// Level 5 has two rows because each piece has its own hint: the block's is gone by frame 250,
    /// while the door's must still show at 270 and be gone by 330.
    /// </summary>
    public static TheoryData<int, string, string, int, int> Hints => new()
    {
        // level, replay, hint, a frame before its piece moves, a frame after
        { 2, "level-2.replay", "Level/Slide Hint", 18, 80 },
        { 3, "level-3.replay", "Level/Drag Hint", 18, 80 },
        { 4, "level-4.replay", "Level/Hint", 190, 250 },
        { 5, "level-5.replay", "Level/Block/Hint", 190, 250 },
        { 5, "level-5.replay", "Level/Door Hint", 270, 330 },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void A_hint_stays_until_its_piece_is_moved_and_then_fades_away(int level, string replay, string hint, int before, int after)
    {
        using var app = new AppRun();
        // Null means the frame was never seen. Both Assert.True and Assert.False fail on null, so
        // a run that ends early cannot pass.
        bool? shownBefore = null;
        bool? shownAfter = null;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                var f = runtime.Time.FrameCount;
                if (f == before || f == after)
                {
                    // A hint counts as gone if it was removed, switched off, or sits under a
                    // parent that is switched off. The ref picks which of the two variables gets
                    // the answer.
                    var shown = Find(runtime, hint) is { } o && o.ActiveInHierarchy;
                    (f == before ? ref shownBefore : ref shownAfter) = shown;
                }
            },
        };

        // One frame more than the later look, so that it falls within the run: a look at frame 80
        // runs 81 frames.
        Assert.Equal(0, app.Run(host, "--headless", "--level", $"{level}", "--replay", Solution(replay), "--frames", $"{after + 1}"));

        Assert.True(shownBefore, $"{hint} is shown at frame {before}");
        Assert.False(shownAfter, $"{hint} is gone at frame {after}");
    }

    [Fact]
    public void A_tap_on_the_button_leaves_the_hint_of_a_piece_that_was_not_moved()
    {
        using var app = new AppRun();
        var host = new WatchingHost();

        // In the full solution this same hint is gone by frame 80, so 240 frames give it ample
        // time to go if the tap alone could dismiss it.
        Assert.Equal(0, app.Run(host, "--headless", "--level", "2", "--replay", Solution("level-2-button-only.replay"), "--frames", "240"));

        Assert.True(Find(host.Runtime!, "Level/Slide Hint")!.ActiveInHierarchy);
    }

    [Fact]
    public void Dragged_straight_at_the_gap_the_block_of_level_5_stops_at_the_spikes_and_never_sinks_into_them()
    {
        // The straight line from the block to the gap runs through the spikes.
        using var app = new AppRun();
        // A short press at frames 30 to 34 comes first; the drag begins at frame 200 and takes the
        // block at 655, 230.
        var lines = new List<string> { "# seed 1", "30 mouse 233 902", "30 down", "34 up", "200 mouse 655 230", "200 down" };
        for (var i = 1; i <= 30; i++)
        {
            // Thirty even steps, one a frame, in whole pixels: step 15 is at 483, 403 and step 30
            // at 310, 576. Small steps make the pointer pass along the line and not jump over the
            // spikes.
            lines.Add($"{200 + i} mouse {655 - (345 * i / 30)} {230 + (346 * i / 30)}");
        }

        // Let go two frames after the last move, so the block is still held when the pointer
        // reaches the end.
        lines.Add("232 up");
        var replay = app.Write("diagonal.replay", string.Join("\n", lines) + "\n");
        // Holds the smallest distance over all frames and both spikes, so a brief overlap in
        // mid-drag is caught even if the block ends up clear. Infinity lets the first measurement
        // replace it.
        var deepest = float.PositiveInfinity;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                var block = runtime.FindFirst<DragObjectPhysics>()!.Transform.Position;
                foreach (var spike in new[] { "Level/Spikes L", "Level/Spikes R" })
                {
                    var at = Find(runtime, spike)!.Transform.Position;
                    // The half sizes make the block an upright box of 1.1 by 0.5. Measured from
                    // the spike's centre, 0.25 is bare contact, so the limit of 0.21 below allows
                    // an overlap of 0.04.
                    deepest = MathF.Min(deepest, DistanceToBox(new Vector2(at.X, at.Y), new Vector2(block.X, block.Y), new Vector2(0.55f, 0.25f)));
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--level", "5", "--replay", replay, "--frames", "300"));

        // The spike's collider is 0.25 across its centre; the pieces may meet by a hair.
        Assert.InRange(deepest, 0.21f, float.PositiveInfinity);
        // The pointer ends far to the left, yet the block must still be on the positive side of x
        // = 0: it was held back and did not slip past.
        Assert.True(host.Runtime!.FindFirst<DragObjectPhysics>()!.Transform.Position.X > 0f);
    }

    [Fact]
    public void At_a_win_every_ball_pays_out_in_view_before_the_win_panel_opens_with_the_total()
    {
        using var app = new AppRun();
        int? wonAt = null;
        int? openedAt = null;
        var coinsAtWin = 0;
        var coinsAtOpen = 0;
        var textsSeen = 0;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                var manager = GameManager.Instance!;
                // Only the first frame in the Win state is noted, to get the coins as they stood
                // when the win began.
                if (wonAt is null && manager.GameStateMachine.CurrentState == GameState.Win)
                {
                    wonAt = runtime.Time.FrameCount;
                    coinsAtWin = manager.coinsWallet!.CurrentValue;
                }

                // Keeps the highest number present in any one frame; texts that follow one another
                // would still give 1.
                textsSeen = Math.Max(textsSeen, runtime.FindAll<FadeOutAnimationText>().Count());
                // The coins are read in the very frame the panel is first seen open, so a pay-out
                // still under way would show as too few.
                if (openedAt is null && UiReport.OpenMenus().Contains("Win"))
                {
                    openedAt = runtime.Time.FrameCount;
                    coinsAtOpen = manager.coinsWallet!.CurrentValue;
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--level", "2", "--replay", Solution("level-2.replay"), "--frames", "600"));

        var cup = host.Runtime!.FindFirst<Cup>()!;
        Assert.NotNull(wonAt);
        Assert.NotNull(openedAt);
        // One running count of the pay-out, not a text per ball.
        Assert.Equal(1, textsSeen);
        // The panel has to wait more than 60 frames after the win, which leaves the pay-out time
        // to be seen.
        Assert.True(openedAt > wonAt + 60, $"won at {wonAt}, panel at {openedAt}");
        Assert.Equal(coinsAtWin + cup.CoinsCounted, coinsAtOpen);
        // The wallet at the end of the run equals the one at opening, so nothing is paid behind
        // the open panel.
        Assert.Equal(GameManager.Instance!.coinsWallet!.CurrentValue, coinsAtOpen);
        var earned = host.Runtime.FindFirst<Tumbleway.UI.CoinsEarned>()!.text!.Text;
        Assert.Equal($"+{cup.CoinsCounted}", earned);
    }

    [Fact]
    public void The_cups_arrow_lies_behind_the_walls_pieces_and_balls_and_goes_at_the_first_ball()
    {
        using var app = new AppRun();
        bool? shownAtStart = null;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // Frame 150 is looked at as a moment before any ball is in the cup; by the end of
                // the run the arrow has to be gone.
                if (runtime.Time.FrameCount == 150)
                {
                    shownAtStart = Find(runtime, "Level/Cup/Arrow")!.ActiveInHierarchy;
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--level", "4", "--replay", Solution("level-4.replay"), "--frames", "600"));

        var level = host.Runtime!.Scenes.ActiveScene!;
        var arrow = level.Find("Level/Cup/Arrow/Tip")!.Get<Platform.Drawing.SpriteRenderer>()!;
        foreach (var solid in new[] { "Level/Lid/Bar", "Level/Funnel L/Body", "Level/Cup/Glass" })
        {
            // A lower sorting order is drawn first and so lies behind. Single also demands exactly
            // one renderer on each piece, so adding a second one there fails the test.
            Assert.True(arrow.sortingOrder < level.Find(solid)!.GetAll<Platform.Drawing.Renderer>().Single().sortingOrder, solid);
        }

        Assert.All(host.Runtime.FindAll<Ball>(), b => Assert.True(arrow.sortingOrder < b.meshRenderer!.sortingOrder));
        Assert.True(shownAtStart);
        // ActiveSelf shows that the arrow itself was switched off, and not merely a parent of it.
        Assert.False(level.Find("Level/Cup/Arrow")!.ActiveSelf);
    }

    [Fact]
    public void The_fan_buttons_pad_shows_a_wide_green_band_over_its_base_when_on()
    {
        using var app = new AppRun();
        var host = new WatchingHost();

        Assert.Equal(0, app.Run(host, "--headless", "--level", "2", "--replay", Solution("level-2.replay"), "--frames", "120"));

        var button = host.Runtime!.FindFirst<GameButton>()!;
        Assert.True(button.IsActive);
        // The cast is needed to read the size; the test fails here if the trigger is another kind
        // of renderer.
        var pad = (Platform.Drawing.MeshRenderer)button.buttonTrigger!;
        var padBase = button.SceneObject.Find("Base")!.Get<Platform.Drawing.MeshRenderer>()!;
        Assert.Same(button.onMaterial, pad.material);
        // The position is the centre, so half the height is added to reach the top edge.
        var padTop = pad.Transform.Position.Y + (pad.size.Y * 0.5f);
        var baseTop = padBase.Transform.Position.Y + (padBase.size.Y * 0.5f);
        // The visible band is the part of the pad above the base, and it must be at least 0.2
        // high.
        Assert.InRange(padTop - baseTop, 0.2f, 1f);

        // The pad stays hidden below the base: only its top shows.
        Assert.True(pad.Transform.Position.Y - (pad.size.Y * 0.5f) >= padBase.Transform.Position.Y - (padBase.size.Y * 0.5f) - 1e-3f);
        // The lower order puts the pad behind the base, which covers the part where they overlap.
        Assert.True(pad.sortingOrder < padBase.sortingOrder);
    }

    /// <summary>
    /// Distance from a point to an upright box, 0 inside it. Axes on which the point lies within
    /// the box go negative and are cut to 0. An offset of 0.85, 0.65 with half sizes 0.55, 0.25
    /// leaves 0.3, 0.4, so the distance is 0.5.
    /// </summary>
    private static float DistanceToBox(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length();
    }
}
