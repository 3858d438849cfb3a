/*
 * Runs the whole program through AppRun and checks what each run leaves behind: its exit code, the
 * JSON written for --report, the error text and the preference file. Each test creates its own
 * AppRun, writes any input files into that instance's folder first, and disposes it at the end.
 * Headless runs are used throughout, except in the test that asks for a window with no display.
 * Stored reads the preference file back for the tests that compare it whole.
 */
using System.Text.Json;

namespace App.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because a test below
/// clears DISPLAY for the whole process.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_reports_frames_scenes_warnings_and_state_hash()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "10", "--scene", "Start", "--report", report));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        // The sequences are compared in order, so adding, renaming or moving a report property
        // fails here until this list is changed too.
        Assert.Equal(
            ["frames", "scenes", "activeScene", "warnings", "hookFailures", "stateHash", "gameState", "currentLevel", "coins", "score", "bestScore", "isPaused", "timeScale",
                "openMenus", "popup", "selectedSkin", "selectedWeapon", "upgrades", "outcome", "stars", "liveBalls", "ballsInCup", "loseReason", "starSlots", "requiredBalls", "levelStars", "furthestLevel", "bestFrames", "fewestActions", "replayDivergedAt"],
            r.EnumerateObject().Select(p => p.Name));
        Assert.Equal(10, r.GetProperty("frames").GetInt32());
        Assert.Equal(["Start"], r.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("Start", r.GetProperty("activeScene").GetString());
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
        Assert.Equal(0, r.GetProperty("hookFailures").GetInt32());
        Assert.Matches("^[0-9a-f]{16}$", r.GetProperty("stateHash").GetString());
    }

    [Fact]
    public void Two_runs_with_one_seed_reach_one_state_hash()
    {
        using var app = new AppRun();
        // Both calls use one AppRun, so the second run has to reach the same hash with whatever
        // files the first left in the folder.
        string Hash(string name)
        {
            var report = Path.Combine(app.Folder, name);
            Assert.Equal(0, app.Run("--headless", "--frames", "30", "--seed", "42", "--report", report));
            return JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("stateHash").GetString()!;
        }

        Assert.Equal(Hash("a.json"), Hash("b.json"));
    }

    [Fact]
    public void Without_a_display_the_window_run_says_why_and_touches_no_preferences()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Setting null removes the variable from the process, not just from this test, so the
        // finally block must put it back even when an assertion throws.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            using var app = new AppRun();
            Assert.Equal(1, app.Run("--frames", "2"));
            Assert.Contains("--headless", app.Errors, StringComparison.Ordinal);
            Assert.False(File.Exists(app.PrefsPath));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [Fact]
    public void Broken_content_exits_with_2_naming_file_line_and_path_and_writes_no_preferences()
    {
        using var app = new AppRun();
        app.Write("content/scenes/build.json", """{ "scenes": ["Start"] }""");
        app.Write("content/scenes/Start.json", "{\n  \"objects\": [\n    { \"name\": \"Level\", \"children\": [\n      { \"name\": \"Cup\", \"rotation\": \"left\" } ] },\n    { \"name\": \"Fan\", \"components\": [ { \"$type\": \"Tumbleway.Core.Nope\" } ] } ] }");

        var code = app.Run("--headless", "--content", Path.Combine(app.Folder, "content"));

        Assert.Equal(2, code);
        // Both faults must be named after a single run, so loading cannot stop at the first one it
        // meets.
        Assert.Contains("scenes/Start.json:4: Level/Cup: rotation: expected a turn about z in degrees", app.Errors, StringComparison.Ordinal);
        Assert.Contains("scenes/Start.json:5: Fan: $type: unknown component type \"Tumbleway.Core.Nope\"", app.Errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.GetDirectoryName(app.PrefsPath)));
    }

    [Fact]
    public void Preferences_survive_a_run_and_reset_progress_empties_them()
    {
        using var app = new AppRun();
        app.Write("config/prefs.json", """{ "BestScore": 7, "CurrentLevelKey": 2 }""");

        Assert.Equal(0, app.Run("--headless", "--frames", "1"));
        // The whole dictionary is compared, so a lost key, a changed value or an unexpected extra
        // key fails; WalletCoins is there although the test never wrote it.
        Assert.Equal(new Dictionary<string, int> { ["BestScore"] = 7, ["CurrentLevelKey"] = 2, ["WalletCoins"] = 20 }, Stored(app));

        // What is left is the coins balance the game saves at quit, back at its default.
        Assert.Equal(0, app.Run("--headless", "--frames", "1", "--reset-progress"));
        Assert.Equal(new Dictionary<string, int> { ["WalletCoins"] = 20 }, Stored(app));
    }

    [Fact]
    public void A_corrupt_preference_file_is_reported_as_a_warning_in_the_run()
    {
        using var app = new AppRun();
        app.Write("config/prefs.json", "not json");
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "1", "--report", report));

        Assert.Contains("could not be read", app.Errors, StringComparison.Ordinal);
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("warnings").GetInt32());
        // The pattern needs exactly one match: the unreadable file is kept under a new name with a
        // suffix, not dropped.
        Assert.Single(Directory.GetFiles(Path.Combine(app.Folder, "config"), "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// Reads values as int, so a preference stored as text or a fraction makes this throw; it
    /// returns null only when the file holds a JSON null.
    /// </summary>
    private static Dictionary<string, int>? Stored(AppRun app) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(app.PrefsPath));
}
