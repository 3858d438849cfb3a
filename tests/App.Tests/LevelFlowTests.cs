/*
 * Plays whole levels headless through AppRun and judges them by the exit code, the JSON report,
 * the logged text or the last state of the Win menu. Each test makes its own AppRun, writes the
 * replay and any saved prefs into that run's folder before starting it, and opens the report only
 * once the exit code has proved to be 0. Most of the checks need nothing but the report; WinOf
 * also hooks into the frames, because the menu's texts are read from the live scene.
 */
using System.Text.Json;
using Trellis.Core;
using Tumbleway.UI;

namespace App.Tests;

/// <summary>
/// The keys and ends of a level, played headless from the shipped solutions with a few key presses added,
/// and read back from the run report and the log.
/// </summary>
public sealed class LevelFlowTests
{
    /// <summary>
    /// Returns the text and not the path, so that key lines can be added before the replay is
    /// written out. They are glued straight onto the end, so the shipped file has to end with a
    /// line break.
    /// </summary>
    private static string Solution(string name) => File.ReadAllText(Path.Combine(AppRun.ShippedContent, "solutions", name));

    /// <summary>
    /// The key goes up one frame after it goes down: Key(30, "Space") gives "30 key Space down" and
    /// "31 key Space up". Both lines end with a line break, so calls can be chained.
    /// </summary>
    private static string Key(int frame, string key) => $"{frame} key {key} down\n{frame + 1} key {key} up\n";

    /// <summary>
    /// The first row has only a seed line before its key, so Space is the sole input. The two R
    /// rows are a pair: after a win the key must change nothing, after a loss it must restart. Each
    /// frame limit leaves time after the last key for its effect to show, as with Enter at 480 in a
    /// run of 640 frames.
    /// </summary>
    public static TheoryData<string, int, string, int, string, string, string, bool> Runs => new()
    {
        // case, level, replay, frames, expected active scene, outcome, open menus, restarted
        { "Space before the start starts the game and runs the fan", 1, "# seed 1\n" + Key(30, "Space"), 400, "Level 1", "win", "Game Win", false },
        { "R on the Win menu does not replay the won level", 1, Solution("level-1.replay") + Key(480, "R") + Key(520, "R"), 600, "Level 1", "win", "Game Win", false },
        { "Enter on the Win menu moves on", 1, Solution("level-1.replay") + Key(480, "Enter"), 640, "Level 2", "none", "Start", false },
        { "R on the Lose menu retries", 3, Solution("level-3-button-only.replay") + Key(560, "R"), 700, "Level 3", "none", "Start", true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Keys_on_a_level_act_like_its_buttons(string name, int level, string replay, int frames, string scene, string outcome, string menus, bool restarted)
    {
        // The name only labels the case in the test list; the discard counts as its use.
        _ = name;
        using var app = new AppRun();
        var script = app.Write("run.replay", replay);
        var report = Path.Combine(app.Folder, "r.json");

        // The invariant culture keeps the numbers on the command line the same on every machine.
        // The output of this run is searched for ACTION lines below.
        Assert.Equal(0, app.Run("--headless", "--verbose", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--replay", script, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // One tuple compares all four values at once, so a failure shows them together. The menu
        // names are joined in report order, which makes that order part of the check.
        Assert.Equal(
            (scene, outcome, menus, restarted),
            (r.GetProperty("activeScene").GetString(), r.GetProperty("outcome").GetString(), string.Join(' ', r.GetProperty("openMenus").EnumerateArray().Select(e => e.GetString())), app.Output.Contains("ACTION (Restart Game)", StringComparison.Ordinal)));
        // This holds for the rows that end on a retried or a next level too: those rest at the
        // Start menu, so only the first start is logged.
        Assert.Equal(1, Count(app.Output, "ACTION (Start Game)"));
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
    }

    [Fact]
    public void A_won_level_reports_its_stars_and_balls_and_keeps_its_best_and_the_next_level_open()
    {
        using var app = new AppRun();
        var script = app.Write("run.replay", Solution("level-4.replay"));
        var report = Path.Combine(app.Folder, "r.json");

        // The run stops at the level's end because of --expect, so no frame count is given, and
        // exit code 0 already means a win.
        Assert.Equal(0, app.Run("--headless", "--level", "4", "--replay", script, "--expect", "win", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(("win", 3), (r.GetProperty("outcome").GetString(), r.GetProperty("stars").GetInt32()));
        Assert.Equal(r.GetProperty("liveBalls").GetInt32(), r.GetProperty("ballsInCup").GetInt32());
        // Level 4 is opened directly, so the earlier levels have no entry; the keys are level
        // numbers as text.
        Assert.Equal(new Dictionary<string, int> { ["4"] = 3 }, r.GetProperty("levelStars").Deserialize<Dictionary<string, int>>());
        // Winning level 4 opens the one after it, 4 + 1 = 5.
        Assert.Equal(5, r.GetProperty("furthestLevel").GetInt32());
    }

    [Fact]
    public void A_fresh_start_reports_no_end_no_stars_and_level_1_as_the_furthest()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");

        // Without a level, a replay or saved prefs, this is what a new player has after 200 frames
        // of no input.
        Assert.Equal(0, app.Run("--headless", "--frames", "200", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(("none", 0, 1), (r.GetProperty("outcome").GetString(), r.GetProperty("stars").GetInt32(), r.GetProperty("furthestLevel").GetInt32()));
        Assert.Empty(r.GetProperty("levelStars").EnumerateObject());
        Assert.Equal(5, r.GetProperty("liveBalls").GetInt32());
        Assert.Equal(0, r.GetProperty("ballsInCup").GetInt32());
    }

    [Theory]
    [InlineData("Level 2", "Start")]
    [InlineData("Sandbox Fan", "")]
    [InlineData("Sandbox Stars", "")]
    [InlineData("Sandbox", "")]
    [InlineData("Sample", "")]
    public void The_start_overlay_shows_beside_levels_only(string scene, string menus)
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run("--headless", "--scene", scene, "--frames", "60", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // An empty list of menus joins to "", which is what the sandbox and sample rows expect.
        Assert.Equal(menus, string.Join(' ', r.GetProperty("openMenus").EnumerateArray().Select(e => e.GetString())));
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
    }

    /// <summary>
    /// The solution takes three stars. A saved 1 is beaten and gives the text; a saved 3 is only
    /// equalled and gives none; null writes no prefs, and a first win has no older best to name.
    /// </summary>
    [Theory]
    [InlineData("""{ "LevelStars4": 1 }""", "New best: 3 stars (was 1)")]
    [InlineData("""{ "LevelStars4": 3 }""", "")]
    [InlineData(null, "")]
    public void The_win_menu_says_when_the_level_s_best_is_beaten(string? prefs, string expected)
    {
        var (label, title, next, level, report) = WinOf(4, prefs);

        Assert.Equal((expected, "Level won!", "Next level"), (label, title, next));

        // It names the level just won, though the stored level has moved on.
        Assert.Equal(("Level 4", 5), (level, report.GetProperty("currentLevel").GetInt32()));
    }

    [Fact]
    public void After_the_last_level_the_win_menu_shows_every_level_done_with_all_stars_and_moves_on_to_level_1()
    {
        // Worked out from the shipped scene names, so the test follows when a level is added.
        var last = GameManager.CountLevels([.. Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "scenes"), "Level *.json").Select(f => Path.GetFileNameWithoutExtension(f)!)]);

        // The saved star for level 1 shows that the total adds up over levels: if the last level
        // earns 2, the label must begin with 3.
        var (label, title, next, _, report) = WinOf(last, """{ "LevelStars1": 1 }""");

        var stars = report.GetProperty("stars").GetInt32();
        Assert.Matches($"^Stars in all levels: {1 + stars} of [0-9]+$", label);
        Assert.True(int.Parse(label.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture) >= 1 + stars);
        Assert.Equal((WinProgress.EndingTitle, WinProgress.EndingNext), (title, next));
        Assert.Equal(1, report.GetProperty("currentLevel").GetInt32());
        // The current level wraps round to 1, but the furthest stays at the last level and does
        // not go one past it.
        Assert.Equal(last, report.GetProperty("furthestLevel").GetInt32());
    }

    // Plays the level's solution and reads the Win menu's progress line, title and move-on label as last shown.
    private static (string Label, string Title, string Next, string Level, JsonElement Report) WinOf(int level, string? prefs)
    {
        using var app = new AppRun();
        // The prefs must be in place before the run starts. With null there is no file, and the
        // run begins from an empty save.
        if (prefs is not null)
        {
            app.Write(Path.Combine("config", "prefs.json"), prefs);
        }

        var script = app.Write("run.replay", Solution($"level-{level.ToString(System.Globalization.CultureInfo.InvariantCulture)}.replay"));
        var report = Path.Combine(app.Folder, "r.json");
        (string, string, string, string) seen = ("?", "?", "?", "?");
        // The "?" values stay if the menu is never found. An empty string could not show that, as
        // it is a valid result for the label.
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // Matches only when the component and all four labels are there. Each matching
                // frame overwrites the last, so the values left are the final ones.
                if (runtime.FindFirst<WinProgress>() is { label: { } l, title: { } t, nextLabel: { } n, levelLabel: { } v })
                {
                    // A hidden label may still hold text, so it is read as empty.
                    seen = (l.SceneObject.ActiveSelf ? l.Text : "", t.Text, n.Text, v.Text);
                }
            },
        };

        // A late level wins later and pays out a gate's dozen balls one by one, so the run allows for both.
        Assert.Equal(0, app.Run(host, "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--replay", script, "--frames", "1800", "--report", report));

        // The Win menu opens once the cup has paid out, later than --expect would stop the run.
        Assert.Equal("win", JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("outcome").GetString());
        // The clone no longer depends on its JsonDocument, so the caller can keep it.
        return (seen.Item1, seen.Item2, seen.Item3, seen.Item4, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    /// <summary>
    /// Counts matches by searching on from one character past the last hit, so overlapping ones
    /// count too: "aa" is found twice in "aaa". The text looked for must not be empty.
    /// </summary>
    private static int Count(string text, string what)
    {
        var n = 0;
        for (var at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + 1, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
