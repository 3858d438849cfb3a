/*
 * Plays the shipped solution replays headless, often with extra input added, and checks how each
 * level starts and ends. Replay text is put together from Solution, Key and Tap; Play runs it and
 * returns the JSON report and the verbose log, in which Count counts the logged actions. Where a
 * test needs the words on screen, a WatchingHost callback copies them after each frame instead.
 * The frame numbers are tied to the shipped solutions: if a replay or the game's timing changes,
 * they have to be worked out again.
 */
using System.Globalization;
using System.Text.Json;
using CsCheck;

namespace App.Tests;

/// <summary>A level's rules on screen and in the report, one end per level, one clean start per level.</summary>
public sealed class FairPlayTests
{
    // Level 1's fan button, in reference pixels.
    private const string FanButton = "310 653";

    private static string Solution(string name) => File.ReadAllText(Path.Combine(AppRun.ShippedContent, "solutions", name));

    /// <summary>
    /// Presses on the given frame and releases on the next: Key(230, "R") gives "230 key R down"
    /// and "231 key R up". The closing line break lets pieces be joined, so text placed before one
    /// must end its line too.
    /// </summary>
    private static string Key(int frame, string key) => $"{frame} key {key} down\n{frame + 1} key {key} up\n";

    /// <summary>
    /// Moves the pointer before pressing on the same frame, so the press lands on the target, and
    /// releases two frames later: a tap at 230 ends at 232.
    /// </summary>
    private static string Tap(int frame, string at) => $"{frame} mouse {at}\n{frame} down\n{frame + 2} up\n";

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each call has its own AppRun, so no preferences carry over from another run. The folder is
    /// deleted on return, which is why the report is read and the output taken here. --verbose is
    /// needed because the counted action lines are info lines. The exit code must be 0 even where
    /// the expected outcome is a loss.
    /// </summary>
    private static (JsonElement Report, string Log) Play(int level, string replay, int frames, string? expect = null)
    {
        using var app = new AppRun();
        var script = app.Write("run.replay", replay);
        var report = Path.Combine(app.Folder, "r.json");
        string[] args = ["--headless", "--verbose", "--level", N(level), "--replay", script, "--frames", N(frames), "--report", report];
        var code = app.Run(expect is null ? args : [.. args, "--expect", expect]);
        Assert.True(code == 0, $"exit {code}: {app.Errors}");
        return (JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone(), app.Output);
    }

    /// <summary>
    /// Splitting gives one part more than there are matches: two matches make three parts. The text
    /// sought must not be empty.
    /// </summary>
    private static int Count(string text, string what) => text.Split(what).Length - 1;

    /// <summary>
    /// Joins the names in report order, so the comparisons below check the order of the open menus
    /// as well as their names.
    /// </summary>
    private static string Menus(JsonElement r) => string.Join(' ', r.GetProperty("openMenus").EnumerateArray().Select(e => e.GetString()));

    [Theory]
    [InlineData("level-10.replay", 10, "win", "none", 3, 3)]
    [InlineData("level-1.replay", 1, "win", "none", 1, 0)]
    [InlineData("level-2.replay", 2, "win", "none", 1, 0)]
    [InlineData("level-5-door-first.replay", 5, "lose", "ballsGone", 3, 0)]
    [InlineData("level-19.replay", 19, "win", "none", 2, 0)]
    [InlineData("level-16-door-in-the-wind.replay", 16, "lose", "stranded", 3, 0)]
    [InlineData("level-20-door-while-turning.replay", 20, "lose", "stranded", 3, 0)]
    public void The_report_names_the_end_its_reason_the_star_slots_and_the_balls_needed(string replay, int level, string outcome, string reason, int slots, int needed)
    {
        var (r, log) = Play(level, Solution(replay), 3600, outcome);

        Assert.Equal(
            (outcome, reason, slots, needed),
            (r.GetProperty("outcome").GetString(), r.GetProperty("loseReason").GetString(), r.GetProperty("starSlots").GetInt32(), r.GetProperty("requiredBalls").GetInt32()));
        // The action for the actual end is logged exactly once and the other one not at all, so a
        // level cannot both win and lose.
        Assert.Equal(outcome == "lose" ? 1 : 0, Count(log, "ACTION (Lose Game)"));
        Assert.Equal(outcome == "win" ? 1 : 0, Count(log, "ACTION (Win Game)"));
    }

    [Theory]
    [InlineData("a tap on the fan button", "tap")]
    [InlineData("Space", "space")]
    [InlineData("R", "r")]
    public void Input_between_the_win_and_its_panel_starts_nothing_and_the_next_level_starts_on_Space(string name, string input)
    {
        // The name just labels the case in the test results.
        _ = name;
        // Level 1 is won at frame 208 and its Win panel opens at 317.
        var between = input switch
        {
            "tap" => Tap(230, FanButton) + Tap(280, FanButton),
            "space" => Key(230, "Space"),
            _ => Key(230, "R"),
        };
        // The extra input falls between the win at 208 and the panel at 317. Enter at 480 then
        // leaves the open panel for Level 2, and Space at 620 starts it, which accounts for the
        // two Start Game actions expected below.
        var replay = Solution("level-1.replay") + between + Key(480, "Enter") + Key(620, "Space");

        var (r, log) = Play(1, replay, 700);

        Assert.Equal(("Level 2", 2, "Game"), (r.GetProperty("activeScene").GetString(), r.GetProperty("currentLevel").GetInt32(), Menus(r)));
        Assert.Equal("InGame", r.GetProperty("gameState").GetString());
        Assert.Equal(2, Count(log, "ACTION (Start Game)"));
        Assert.Equal(0, Count(log, "ACTION (Restart Game)"));
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
    }

    [Fact]
    public void After_a_retry_the_touch_that_closes_the_title_also_drags_and_the_level_is_won()
    {
        // A first try that taps the fan button and is retried; then the whole solution, from its first drag.
        var solution = Solution("level-2.replay").Split('\n')
            .Where(l => l.Length > 0 && char.IsDigit(l[0]))
            .Select(l => l.Split(' ', 2))
            .Select(p => $"{int.Parse(p[0], CultureInfo.InvariantCulture) + 200} {p[1]}");
        // The filter above kept just the lines that begin with a frame number, so a seed line is
        // written anew. Each frame moved by 200 ("12 down" becomes "212 down"), which puts the
        // whole solution after the tap at 20 and the R at 60.
        var replay = "# seed 1\n" + Tap(20, "828 384") + Key(60, "R") + string.Join('\n', solution) + "\n";

        var (r, log) = Play(2, replay, 1400, "win");

        Assert.Equal(("Level 2", "win"), (r.GetProperty("activeScene").GetString(), r.GetProperty("outcome").GetString()));
        Assert.Equal(2, Count(log, "ACTION (Start Game)"));
    }

    [Fact]
    public void Restarts_and_taps_around_the_win_never_part_the_open_level_from_the_stored_one()
    {
        // R somewhere in the last frames before Level 1's win (frame 208) or just after it, and a tap on the
        // fan button somewhere before the Win panel opens (frame 317; a tap there then falls on its Next button), or none.
        var inputs = Gen.Select(Gen.Int[185, 230], Gen.Int[190, 315], Gen.Bool);
        inputs.Sample(
            input =>
            {
                var (rFrame, tapFrame, tap) = input;
                // The added lines need not be in frame order: an R at 230 may be followed in the
                // text by a tap at 190.
                var replay = Solution("level-1.replay") + Key(rFrame, "R") + (tap ? Tap(tapFrame, FanButton) : "");
                var (r, log) = Play(1, replay, 640);

                // By frame 640 the Win panel of a won run is open, so the list of menus tells the
                // two permitted endings apart.
                var won = Menus(r).Contains("Win", StringComparison.Ordinal);
                var stars = r.GetProperty("levelStars");
                Assert.Equal("Level 1", r.GetProperty("activeScene").GetString());
                if (won)
                {
                    // One win counted: the stored level moved on with its stars. A restart came before it (the
                    // tap then played the reloaded level) or not at all (the R waited for the panel).
                    Assert.Equal(2, r.GetProperty("currentLevel").GetInt32());
                    Assert.Equal(1, stars.GetProperty("1").GetInt32());
                    Assert.Equal(1, Count(log, "ACTION (Win Game)"));
                    var restart = log.IndexOf("ACTION (Restart Game)", StringComparison.Ordinal);
                    // IndexOf gives -1 when there was no restart. Otherwise the restart must stand
                    // earlier in the log than the win, and the level was started twice.
                    Assert.True(restart < 0 || restart < log.IndexOf("ACTION (Win Game)", StringComparison.Ordinal), "a restart after the win");
                    Assert.Equal(restart < 0 ? 1 : 2, Count(log, "ACTION (Start Game)"));
                }
                else
                {
                    // The restart came first: no win was counted and Level 1 is open again, stored as Level 1.
                    Assert.Equal(1, r.GetProperty("currentLevel").GetInt32());
                    Assert.Empty(stars.EnumerateObject());
                    Assert.Equal(0, Count(log, "ACTION (Win Game)"));
                    Assert.Equal(1, Count(log, "ACTION (Restart Game)"));
                }
            },
            iter: 30,
            threads: 1);
    }

    [Fact]
    public void After_the_last_level_Enter_opens_the_ending_and_Enter_there_the_level_select()
    {
        // The last level is counted from the scene files, so adding a level also calls for a
        // solution replay with its number.
        var last = Trellis.Core.GameManager.CountLevels([.. Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "scenes"), "Level *.json").Select(f => Path.GetFileNameWithoutExtension(f)!)]);
        var solution = Solution($"level-{N(last)}.replay").Replace("# expect win", "", StringComparison.Ordinal);
        string? starsLine = null;
        string? leftLine = null;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // Copies the texts while the ending exists, since they are checked after the run
                // is over. If it never appears, both stay null and the checks at the end fail.
                if (runtime.FindFirst<Tumbleway.UI.CampaignEnding>() is { stars: { } s, left: { } l })
                {
                    (starsLine, leftLine) = (s.Text, l.Text);
                }
            },
        };

        using var app = new AppRun();
        // Both replays are the same up to the Enter at 1040. The first run stops at 1090 with the
        // ending open; the second presses Enter again at 1100 and stops at 1150.
        var ending = app.Write("ending.replay", solution + Key(1040, "Enter"));
        var select = app.Write("select.replay", solution + Key(1040, "Enter") + Key(1100, "Enter"));
        var report = Path.Combine(app.Folder, "r.json");
        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", N(last), "--replay", ending, "--frames", "1090", "--report", report));
        // Has to be read before the second run, which writes its report to the same path.
        var atEnding = JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
        Assert.Equal(0, app.Run("--headless", "--verbose", "--level", N(last), "--replay", select, "--frames", "1150", "--report", report));
        var atSelect = JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();

        Assert.Equal("Game Win Ending", Menus(atEnding));
        Assert.Equal("Game Win Ending Levels", Menus(atSelect));
        Assert.Equal($"Level {N(last)}", atSelect.GetProperty("activeScene").GetString());
        Assert.Matches($"^Stars found: {atEnding.GetProperty("stars").GetInt32()} of [0-9]+$", starsLine);
        Assert.StartsWith("Stars left in Levels 1, 2, 3, 4, 5, 6 and ", leftLine, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, "Level 1", "Tap the fan button to start", "", "")]
    [InlineData(2, "Level 2", "Touch a piece to start", "", "")]
    [InlineData(10, "Level 10", "Touch a piece to start", "3 balls needed", "4 left, 3 needed")]
    public void The_title_names_the_level_invites_to_what_it_offers_and_states_the_balls_it_needs(int level, string title, string hint, string rule, string hud)
    {
        (string Title, string Hint, string Rule, string Hud) seen = ("?", "?", "?", "?");
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                var menus = Trellis.UI.UIManager.Instance?.SceneObject;
                // Frames without the menus or the title leave seen as it was, so it holds the last
                // frame that had both.
                if (menus is null || runtime.FindFirst<Tumbleway.UI.LevelTitle>() is not { } t)
                {
                    return;
                }

                var balls = menus.Find("MENU (Game)/Balls")!.Get<Tumbleway.UI.BallsNeeded>()!;
                // A hidden rule or ball count is recorded as empty text, whatever its label still
                // holds, which is what the rows for Levels 1 and 2 expect.
                seen = (t.title!.Text, t.hint!.Text, t.rule!.ActiveSelf ? t.ruleText!.Text : "", balls.content!.ActiveSelf ? balls.label!.Text : "");
            },
        };

        using var app = new AppRun();
        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", N(level), "--frames", "40"));
        var (shownTitle, shownHint, shownRule, _) = seen;
        Assert.Equal((title, hint, rule), (shownTitle, shownHint, shownRule));

        // In play the HUD keeps the count of live balls against those needed.
        var script = app.Write("run.replay", Solution($"level-{N(level)}.replay"));
        // Clears what the first run left, so the HUD check cannot pass on old values; "?" matches
        // none of the expected texts.
        seen = ("?", "?", "?", "?");
        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", N(level), "--replay", script, "--frames", "100"));
        Assert.Equal(hud, seen.Hud);
    }
}
