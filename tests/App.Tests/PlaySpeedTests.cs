using System.Text.Json;

namespace App.Tests;

/// <summary>
/// The game's speed changes how many frames of play the window runs a second, never a frame: a window run at
/// ×3 (F held) and one at ×0.5 (slow motion set) each reach the state hash that their own recording reaches
/// replayed headless at normal speed.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class PlaySpeedTests
{
    private static readonly string Solution = Path.Combine(AppRun.ShippedContent, "solutions", "level-1.replay");

    [SkippableTheory]
    [InlineData("fast")]
    [InlineData("slow")]
    public void A_run_at_any_speed_replays_to_the_same_state_at_normal_speed(string speed)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is unset): run the window tests under xvfb-run");
        using var app = new AppRun();
        var prefs = app.Write("prefs.json", speed == "slow" ? """{ "SlowMotion": 1 }""" : "{}");
        // F is held from the fan's tap on; it fast-forwards only while the game runs.
        var input = app.Write("in.replay", File.ReadAllText(Solution) + (speed == "fast" ? "30 key F down\n" : ""));
        var recorded = Path.Combine(app.Folder, "recorded.replay");
        var window = Path.Combine(app.Folder, "window.json");
        const int frames = 420;

        var run = AppProcess.Run(app.Folder, new Dictionary<string, string?>(), "--level", "1", "--replay", input, "--record", recorded, "--prefs", prefs, "--mute", "--frames", $"{frames}", "--report", window);
        Assert.True(run.Code == 0, run.Errors);
        var w = JsonDocument.Parse(File.ReadAllText(window)).RootElement;
        var played = w.GetProperty("frames").GetInt32();

        var headless = Path.Combine(app.Folder, "headless.json");
        var replay = AppProcess.Run(app.Folder, new Dictionary<string, string?>(), "--headless", "--level", "1", "--replay", recorded, "--frames", $"{played}", "--report", headless);
        Assert.True(replay.Code == 0, replay.Errors);
        var h = JsonDocument.Parse(File.ReadAllText(headless)).RootElement;

        // The run covers the win and the Win panel's opening.
        Assert.Equal((frames, "win"), (played, w.GetProperty("outcome").GetString()));
        Assert.Equal(w.GetProperty("stateHash").GetString(), h.GetProperty("stateHash").GetString());
    }
}
