/*
 * Loads shipped scenes into a headless run and checks that their pieces are there and work. The
 * tests watch or steer the run through a WatchingHost, whose AfterFrame callback acts at chosen
 * frames and whose Runtime is searched for objects once the run has ended. The winning test drives
 * the game by a replay file instead, with ScreenPointOf turning the button's place in the world
 * into the pixel to tap.
 */
using System.Numerics;
using System.Text.Json;
using Platform;
using Platform.Drawing;
using Trellis.Core;
using Tumbleway.Core;

namespace App.Tests;

/// <summary>The shipped sandbox scenes and the first level, loaded from the real content and played headless.</summary>
public sealed class PieceScenesTests
{
    public static TheoryData<string> PlayableScenes => new()
    {
        "Level 1", "Sandbox Fan", "Sandbox Cup", "Sandbox Rail", "Sandbox Gate", "Sandbox Gravity", "Sandbox Stars", "Sandbox Rotor", "Sandbox Swirl Rail", "Sandbox Belt",
    };

    [Theory]
    [MemberData(nameof(PlayableScenes))]
    public void Each_scene_loads_and_runs_five_seconds_with_its_pieces_and_no_warning(string scene)
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");
        var host = new WatchingHost();

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "300", "--scene", scene, "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
        Assert.Equal(scene, r.GetProperty("activeScene").GetString());
        var runtime = host.Runtime!;
        Assert.Single(runtime.FindAll<LevelManager>());
        Assert.Single(runtime.FindAll<Tumbleway.World.GameButton>());
        Assert.NotEmpty(runtime.FindAll<Ball>());
        // Nothing in this run starts the game, so five seconds of play must leave it in the menu
        // state.
        Assert.Equal(InMenu, GameManager.Instance!.GameStateMachine.CurrentState);
    }

    [Theory]
    [InlineData("Sandbox Fan")]
    [InlineData("Level 1")]
    public void Switching_the_fans_on_wakes_every_ball(string scene)
    {
        using var app = new AppRun();
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // The equality makes this happen once. The remaining 210 frames, three and a half
                // seconds, are the time the balls have to wake.
                if (runtime.Time.FrameCount == 30)
                {
                    GameManager.Instance!.StartGame();
                    runtime.FindFirst<FanManager>()!.SetAllFan(true);
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "240", "--scene", scene));

        Assert.All(host.Runtime!.FindAll<Ball>(), b => Assert.True(b.IsActive, b.SceneObject.Path));
    }

    [Fact]
    public void A_tap_on_the_button_of_level_1_wins_it_within_fifteen_seconds()
    {
        using var app = new AppRun();
        var won = -1;
        var sleepersAtWin = -1;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // The test on won keeps the first winning frame only. Both values start at -1, so
                // a run without a win fails the checks below rather than passing with zeros.
                if (won < 0 && GameManager.Instance!.GameStateMachine.CurrentState == GameState.Win)
                {
                    won = runtime.Time.FrameCount;
                    sleepersAtWin = runtime.FindAll<Ball>().Count(b => !b.IsActive);
                }
            },
        };
        var button = ScreenPointOf(ButtonInLevel1);
        // The pointer goes down at frame 30 and up at frame 34. The format rounds to whole pixels,
        // so the line reads "30 mouse 310 653".
        var replay = app.Write("tap.replay", $"# seed 1\n30 mouse {button.X:0} {button.Y:0}\n30 down\n34 up\n");

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "990", "--level", "1", "--replay", replay, "--expect", "win"));

        // The win must come after the press at frame 30 and by frame 930, fifteen seconds later.
        // The run goes on to frame 990, so a late win is still recorded and reported as out of
        // range.
        Assert.InRange(won, 31, 30 + (15 * 60));
        Assert.Equal(0, sleepersAtWin);
        Assert.Equal(1, LevelManager.Instance!.CurrentStars);
        Assert.False(host.Runtime!.FindFirst<Tumbleway.World.GameButton>()!.IsActive);
    }

    /// <summary>
    /// Must match where the content of level 1 puts the button: if that moves, the tap misses and
    /// the level is not won.
    /// </summary>
    private static readonly Vector3 ButtonInLevel1 = new(-1.2f, -1.6f, 0f);

    private const GameState InMenu = GameState.InMenu;

    /// <summary>A world point in the headless play area's pixels (1080×1920, origin bottom left), through a camera of half-height 5 at the origin.</summary>
    private static Vector2 ScreenPointOf(Vector3 world)
    {
        const float halfHeight = 5f;
        // Half the width is 5 × 1080 / 1920 = 2.8125, worked out in floats because halfHeight
        // comes first. For the button, x = -1.2 gives (-0.4267 + 1) × 540 = 309.6 and y = -1.6
        // gives (-0.32 + 1) × 960 = 652.8.
        var halfWidth = halfHeight * Screen.DefaultWidth / Screen.DefaultHeight;
        return new Vector2(
            ((world.X / halfWidth) + 1f) * 0.5f * Screen.DefaultWidth,
            ((world.Y / halfHeight) + 1f) * 0.5f * Screen.DefaultHeight);
    }
}
