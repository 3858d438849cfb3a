using System.Diagnostics;
using System.Globalization;
using Platform.Input;
using Platform.Objects;
using TestSupport;

namespace Platform.Desktop.Tests.Window;

/// <summary>
/// Presses whose both edges reach the window between two frames: xdotool sends the press and the release
/// of the mouse button (and of a key) back to back, so that one poll of the window system sees both.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OneFrameInputTests
{
    private const string Title = "tumbleway-one-frame-input";

    [SkippableFact]
    public void A_click_and_a_key_tap_inside_one_frame_reach_the_game_and_the_recording_as_a_press_and_a_release()
    {
        WindowCollection.SkipWithoutDisplay();
        Skip.IfNot(HasXdotool(), "xdotool is not installed: it sends the window its press and release");

        var game = TestGame.Start();
        var seen = game.Spawn("probe").Add<InputProbe>();
        var record = new InputScript();
        using var sender = Xdotool(
            $"search --sync --name {Title} windowfocus %1 mousemove --window %1 270 480 sleep 0.5 " +
            "mousedown 1 mouseup 1 sleep 0.3 keydown r keyup r");

        Assert.Equal(0, DesktopHost.Run(game.Runtime, new DesktopHostOptions { Title = Title, Frames = 1200, Mute = true, UseDesktopServices = false, Input = new Platform.Hosting.ScriptedInput { Record = record } }));
        if (!sender.HasExited)
        {
            sender.Kill();
        }

        Assert.Equal(["touch began", "touch ended", "R went down", "R came up"], seen.Events.Select(e => e.What));
        // Both edges usually reach one poll, so the release shows the frame after the press; a loaded machine
        // may let a frame pass between them, which is fine as long as neither is lost.
        Assert.True(seen.Events[1].Frame > seen.Events[0].Frame);
        Assert.True(seen.Events[3].Frame > seen.Events[2].Frame);

        // The recording keeps both edges, one frame apart, so that its replay has the same taps.
        var lines = record.ToText().Split('\n');
        var down = FrameOf(lines, "down");
        var keyDown = FrameOf(lines, "key R down");
        Assert.True(FrameOf(lines, "up") > down);
        Assert.True(FrameOf(lines, "key R up") > keyDown);
        Assert.True(keyDown > down);
    }

    [SkippableFact]
    public void A_ctrl_q_pressed_and_let_go_inside_one_frame_quits()
    {
        WindowCollection.SkipWithoutDisplay();
        Skip.IfNot(HasXdotool(), "xdotool is not installed: it sends the window its keys");

        var game = TestGame.Start();
        // Slow frames, so that the press and the release of Q fall between the same two polls.
        game.Runtime.Time.TargetFrameRate = 5;
        using var sender = Xdotool($"search --sync --name {Title} windowfocus %1 sleep 0.5 keydown ctrl keydown q keyup q keyup ctrl");

        // Frames of play run at 60 a second whatever the window's rate: the limit leaves a loaded machine's
        // xdotool ten seconds to find the window and send the keys.
        Assert.Equal(0, DesktopHost.Run(game.Runtime, new DesktopHostOptions { Title = Title, Frames = 600, Mute = true, UseDesktopServices = false }));
        if (!sender.HasExited)
        {
            sender.Kill();
        }

        Assert.True(game.Runtime.QuitRequested, "the quick Ctrl+Q was missed");
        Assert.True(game.Runtime.Time.FrameCount < 600);
    }

    [SkippableFact]
    public void A_click_on_the_screen_beside_the_window_is_no_touch()
    {
        WindowCollection.SkipWithoutDisplay();
        Skip.IfNot(HasXdotool(), "xdotool is not installed: it sends the window its press and release");

        // The button's raw events reach the game whichever window is under the pointer: only the window's own count.
        var game = TestGame.Start();
        var seen = game.Spawn("probe").Add<InputProbe>();
        using var sender = Xdotool(
            $"search --sync --name {Title} windowfocus %1 mousemove --window %1 270 480 sleep 0.5 " +
            "mousemove 1100 500 sleep 0.3 mousedown 1 mouseup 1 sleep 0.3 mousedown 1 sleep 0.1 mouseup 1 sleep 0.3 " +
            "mousemove --window %1 270 480 sleep 0.3 keydown r keyup r");

        Assert.Equal(0, DesktopHost.Run(game.Runtime, new DesktopHostOptions { Title = Title, Frames = 1200, Mute = true, UseDesktopServices = false }));
        if (!sender.HasExited)
        {
            sender.Kill();
        }

        Assert.Equal(["R went down", "R came up"], seen.Events.Select(e => e.What));
    }

    private static int FrameOf(string[] lines, string change)
    {
        var line = Assert.Single(lines, l => l.EndsWith(" " + change, StringComparison.Ordinal) && l.Split(' ').Length == change.Split(' ').Length + 1);
        return int.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture);
    }

    private static bool HasXdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    private static Process Xdotool(string arguments) =>
        Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })
        ?? throw new InvalidOperationException("xdotool did not start.");

    /// <summary>Notes the frame of each touch phase and key edge it sees, and ends the run once it has seen all four.</summary>
    private sealed class InputProbe : Component
    {
        public List<(int Frame, string What)> Events { get; } = [];

        protected override void OnFrame()
        {
            var input = Runtime.Input;
            var frame = Runtime.Time.FrameCount;
            foreach (var touch in input.Touches)
            {
                if (touch.phase is TouchPhase.Began or TouchPhase.Ended)
                {
                    Events.Add((frame, $"touch {touch.phase.ToString().ToLowerInvariant()}"));
                }
            }

            if (input.KeyDown(Key.R))
            {
                Events.Add((frame, "R went down"));
            }

            if (input.KeyUp(Key.R))
            {
                Events.Add((frame, "R came up"));
                Runtime.QuitRequested = true;
            }
        }
    }
}
