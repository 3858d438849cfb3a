/*
 * Plays whole levels through AppRun with a WatchingHost, whose AfterFrame callback looks at the
 * live game and presses the help actions at chosen frames. What the callback sees goes into
 * captured locals, which are checked after the run together with the report, the preferences and
 * the saved files. Two clocks are in use: the local frames counters and --frames count from the
 * start of the run, while LevelTape.Frames counts within the level being played. The callback runs
 * after each frame, so flags and null checks keep one-time steps from repeating, and the game's
 * instances are looked up afresh each time.
 */
using System.Globalization;
using System.Text.Json;
using Trellis.Core;
using Tumbleway.Core;
using Tumbleway.Help;
using Tumbleway.UI;

namespace App.Tests;

/// <summary>
/// Help in a level, played headless: a win the ghost plays earns nothing, one after taking over earns its stars
/// and marks the level helped; a try watched again and a try saved and replayed with --replay run as the try did.
/// </summary>
public sealed class HelpFlowTests
{
    private static string SolutionPath(int level) =>
        Path.Combine(AppRun.ShippedContent, "solutions", $"level-{level.ToString(CultureInfo.InvariantCulture)}.replay");

    [Fact]
    public void A_win_the_ghost_plays_earns_nothing_and_its_panel_asks_the_player_to_try()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");
        string? title = null, next = null;
        var frames = 0;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // The counter rises once per callback and equals 20 only once, so Show me is asked
                // for a single time.
                if (++frames == 20)
                {
                    Assert.True(HelpActions.ShowMe());
                }

                if (runtime.FindFirst<WinProgress>() is { title: { } t, nextLabel: { } n })
                {
                    (title, next) = (t.Text, n.Text);
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", "4", "--frames", "1500", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // The outcome is a win, yet the current level is still 4, the stars are empty and the
        // furthest level has not moved: together these show that the ghost's win was not credited.
        Assert.Equal(("win", 4), (r.GetProperty("outcome").GetString(), r.GetProperty("currentLevel").GetInt32()));
        Assert.Empty(r.GetProperty("levelStars").EnumerateObject());
        Assert.Equal(4, r.GetProperty("furthestLevel").GetInt32());
        Assert.Equal((WinProgress.GhostTitle, WinProgress.GhostNext), (title, next));
    }

    [Fact]
    public void Taking_over_half_way_and_winning_earns_the_stars_and_marks_the_best_helped()
    {
        // Level 10's solution taps the fan, taps it again, then slides the lid: the player takes over after the
        // second tap and slides the lid as the solution would, 4 frames late.
        var solution = RecordedRun.Read(SolutionPath(10), out _)!;
        // The solution's input is turned into a list of actions in playing order; index 1 is the
        // second fan tap and index 2 the lid's slide, so a changed solution for level 10 can break
        // these indexes.
        var actions = GhostActions.Of(solution.Script);
        var lid = actions[2];
        using var app = new AppRun();
        var frames = 0;
        int? loadedAt = null;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                frames++;
                if (frames == 20)
                {
                    HelpActions.ShowMe();
                }

                // Catches the first frame of the level that carries a ghost. It is only checked
                // for not being null, as proof that Show me loaded the level; the input below is
                // timed without it.
                if (loadedAt is null && LevelTape.Instance is { Ghost: not null, Frames: 1 })
                {
                    loadedAt = frames;
                }
            },
        };
        var takeOverFrame = 0;
        var script = new Platform.Input.InputScript();
        // The run's own input (the player's): T to take over once the ghost is past its second tap, then the lid.
        // Frames are counted from the run's start; the ghost's level loads a few frames after frame 20.
        script.PressKey(20 + 40 + actions[1].Frame + 10, Platform.Input.Key.T);
        // Must stay the same sum as the frame of the T press above, because the drag is placed 30
        // frames after it. With a second tap at frame 100, T would go down at 170 and the drag
        // would start at 200.
        takeOverFrame = 20 + 40 + actions[1].Frame + 10;
        script.Drag(takeOverFrame + 30, lid.From, lid.To, lid.HeldFrames);
        var replay = app.Write("player.replay", "# seed 1\n" + script.ToText());
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", "10", "--replay", replay, "--frames", "2400", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.NotNull(loadedAt);
        Assert.Equal("win", r.GetProperty("outcome").GetString());
        // levelStars is keyed by level number, and GetProperty throws when the key is missing, so
        // an uncredited win fails here as well.
        Assert.True(r.GetProperty("levelStars").GetProperty("10").GetInt32() >= 1);
        Assert.Equal(11, r.GetProperty("currentLevel").GetInt32());
        var prefs = JsonDocument.Parse(File.ReadAllText(app.PrefsPath)).RootElement;
        Assert.Equal(1, prefs.GetProperty("LevelHelped10").GetInt32());
        Assert.False(prefs.TryGetProperty("LevelBestFrames10", out _), "a helped win sets no record");
    }

    [Fact]
    public void A_try_played_after_a_retry_replays_the_same_in_the_game_and_from_its_saved_file()
    {
        // A first try of level 4 is given up with R; the second is the solution, 90 frames after the first start.
        const int offset = 90;
        var solution = RecordedRun.Read(SolutionPath(4), out _)!;
        // Space at 60 and R at 80 both come before frame 90, the offset added to the solution, so
        // the abandoned try is over before the solution's input begins.
        var played = new Platform.Input.InputScript().PressKey(60, Platform.Input.Key.Space).PressKey(80, Platform.Input.Key.R);
        foreach (var line in solution.Script.ToText().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(' ', 2);
            // Splits a line into its frame and the rest and moves the frame by the offset, so "30
            // down" becomes "120 down". The new line is joined straight onto ToText, which
            // therefore has to end in a line break.
            played = Platform.Input.InputScript.Parse($"{played.ToText()}{int.Parse(parts[0], CultureInfo.InvariantCulture) + offset} {parts[1]}\n");
        }

        using var app = new AppRun();
        var input = app.Write("played.replay", "# seed 1\n" + played.ToText());
        string? savedText = null;
        string? liveHash = null, watchedHash = null;
        int endFrame = 0;
        var frames = 0;
        var watching = false;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                frames++;
                if (LevelTape.Instance is not { Level: { } scene } tape)
                {
                    return;
                }

                // Fixes the comparison frame once, 60 tape frames after the win is first seen: a
                // win seen at 200 gives 260. The live, watched and replayed runs are all hashed at
                // this same tape frame.
                if (!watching && LevelManager.Instance is { Outcome: LevelOutcome.Win } && endFrame == 0)
                {
                    endFrame = tape.Frames + 60;
                }

                if (!watching && endFrame > 0 && tape.Frames == endFrame)
                {
                    // The hash and the text of the try are taken before ReplayLastTry, which
                    // starts the try again and would change what they are read from.
                    liveHash = runtime.StateHash.ComputeScene(scene).ToString();
                    savedText = HelpActions.LastTryText();
                    Assert.True(HelpActions.ReplayLastTry());
                    watching = true;
                }
                else if (watching && tape.Ghost is { Kind: GhostKind.OwnTry } && tape.Frames == endFrame)
                {
                    watchedHash = runtime.StateHash.ComputeScene(scene).ToString();
                    // Ends the run as soon as both hashes are known, so the 4000 frames are only
                    // an upper limit. If the replay never gets this far, watchedHash stays null
                    // and the comparison below fails.
                    runtime.QuitRequested = true;
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", "4", "--replay", input, "--frames", "4000"));
        // Without this check, two nulls would compare as equal when the level was never won.
        Assert.NotNull(liveHash);
        Assert.Equal(liveHash, watchedHash);

        // The saved try, played by --replay from the start of a run, reaches the same state of the level.
        var saved = app.Write("saved.replay", savedText!);
        string? replayedHash = null;
        var replayHost = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                if (replayedHash is null && LevelTape.Instance is { Level: { } scene, Frames: var f } && f == endFrame)
                {
                    replayedHash = runtime.StateHash.ComputeScene(scene).ToString();
                }
            },
        };
        var report1 = Path.Combine(app.Folder, "a.json");
        var report2 = Path.Combine(app.Folder, "b.json");
        // endFrame is a count of the tape and --frames one of the run, so the run gets five frames
        // more than the tape needs to show.
        Assert.Equal(0, app.Run(replayHost, "--headless", "--verbose", "--level", "4", "--replay", saved, "--frames", $"{endFrame + 5}", "--report", report1, "--expect", "win"));
        Assert.Equal(liveHash, replayedHash);
        Assert.Equal(0, app.Run("--headless", "--verbose", "--level", "4", "--replay", saved, "--frames", $"{endFrame + 5}", "--report", report2));
        // The second run has no watching host. Equal hashes in the two reports show that the saved
        // file gives the same end state with and without the callback.
        Assert.Equal(
            JsonDocument.Parse(File.ReadAllText(report1)).RootElement.GetProperty("stateHash").GetString(),
            JsonDocument.Parse(File.ReadAllText(report2)).RootElement.GetProperty("stateHash").GetString());
    }

    [Fact]
    public void Save_replay_writes_the_try_in_the_replays_folder_and_says_where()
    {
        using var app = new AppRun();
        var folder = Path.Combine(app.Folder, "data", "replays");
        string? path = null, fault = null;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // Fires once, on the first frame that shows a win. The fault is set even when
                // saving succeeds, as an empty string, so neither a success nor a failure is tried
                // again.
                if (LevelTape.Instance is { } tape && path is null && fault is null && LevelManager.Instance is { Outcome: LevelOutcome.Win })
                {
                    // Has to be set before SaveLastTry, so that the replay lands in this test's
                    // own folder.
                    tape.ReplayFolder = folder;
                    path = HelpActions.SaveLastTry(out var why);
                    fault = why;
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", "1", "--replay", SolutionPath(1), "--frames", "600"));

        Assert.Equal("", fault);
        Assert.StartsWith(Path.Combine(folder, "level-1-"), path);
        Assert.Single(Directory.GetFiles(folder));
        var saved = RecordedRun.Parse(File.ReadAllText(path!), path!);
        // The input recorded while the solution was played must give back the solution's own text,
        // so recording, writing and parsing are checked in one comparison.
        Assert.Equal(RecordedRun.Read(SolutionPath(1), out _)!.Script.ToText(), saved.Script.ToText());
        Assert.Contains($"Replay saved: {path}", app.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_lose_panel_offers_show_me_after_the_second_loss_and_skip_after_the_third_and_skip_moves_on()
    {
        using var app = new AppRun();
        var offers = new List<string>();
        var loseShown = false;
        var skipped = false;
        // Holds the level scene whose loss was already answered. The old scene can still be seen
        // for some frames after a restart, and without this the same loss would be counted twice.
        Platform.Scenes.Scene? answered = null;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // After each answer, the next try is the next level scene loaded.
                if (skipped || GameManager.Instance is not { } game || LevelTape.Instance is not { Level: { } level } tape || level == answered)
                {
                    return;
                }

                // Each try: the game starts and the fan runs at frame 30 of the level; the balls die in the pit.
                if (tape.Frames == 30 && LevelManager.Instance is { Outcome: LevelOutcome.None })
                {
                    game.StartGame();
                    runtime.FindFirst<FanActivateButton>()!.SetButton(true);
                }

                // Filters by menu because FindAll can return the offers of other menus too; null
                // means that the lose panel is not up.
                var lose = runtime.FindAll<HelpOffers>().FirstOrDefault(o => o.menu == Trellis.UI.MenuName.Lose);
                if (lose is null)
                {
                    loseShown = false;
                    return;
                }

                // The first frame with the panel only sets the flag, and the buttons are read on
                // the next one, when the panel has been up for a full frame.
                if (!loseShown)
                {
                    loseShown = true;
                    return;
                }

                // The order is Show me, Skip, Replay, so "True/False/True" after the second loss
                // means that all but Skip are offered.
                offers.Add($"{lose.showMe!.ActiveSelf}/{lose.skip!.ActiveSelf}/{lose.replay!.ActiveSelf}");
                answered = level;
                loseShown = false;
                // The first two losses are answered with a restart, which leads to the next loss;
                // the third uses Skip and ends the callback's work through skipped.
                if (offers.Count == 3)
                {
                    skipped = true;
                    Assert.True(HelpActions.Skip());
                }
                else
                {
                    game.RestartGame();
                }
            },
        };
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", "3", "--frames", "2600", "--report", report));

        Assert.Equal(["False/False/True", "True/False/True", "True/True/True"], offers);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(("Level 4", 4, 4), (r.GetProperty("activeScene").GetString(), r.GetProperty("currentLevel").GetInt32(), r.GetProperty("furthestLevel").GetInt32()));
        var prefs = JsonDocument.Parse(File.ReadAllText(app.PrefsPath)).RootElement;
        Assert.Equal(1, prefs.GetProperty("LevelSkipped3").GetInt32());
    }

    /// <summary>
    /// In the third row the stored 60 frames stand while nine actions fall to two, so only the
    /// actions are announced. In the first row nothing was stored: the records are kept, but no
    /// line is shown, as there was nothing to beat.
    /// </summary>
    [Theory]
    // stored records before the win, the Win panel's line ({0}: the win's time), the records kept (0: the win's own)
    [InlineData(null, "", 0, 2)]
    [InlineData("""{ "LevelStars4": 3, "LevelBestFrames4": 9999, "LevelFewestActions4": 9 }""", "New record: {0}, 2 actions", 0, 2)]
    [InlineData("""{ "LevelStars4": 3, "LevelBestFrames4": 60, "LevelFewestActions4": 9 }""", "New record: 2 actions", 60, 2)]
    [InlineData("""{ "LevelStars4": 3, "LevelBestFrames4": 60, "LevelFewestActions4": 1 }""", "", 60, 1)]
    public void A_win_keeps_its_records_reports_them_and_says_when_one_is_beaten(string? prefs, string expected, int keptFrames, int keptActions)
    {
        using var app = new AppRun();
        // With null no file is written, so that row starts without stored preferences.
        if (prefs is not null)
        {
            app.Write(Path.Combine("config", "prefs.json"), prefs);
        }

        var report = Path.Combine(app.Folder, "r.json");
        // The question mark tells a panel that was never found from one whose label is hidden,
        // which is recorded as an empty string below.
        var label = "?";
        var played = 0;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                if (runtime.FindFirst<WinProgress>() is { label: { } l })
                {
                    label = l.SceneObject.ActiveSelf ? l.Text : "";
                }

                if (LevelManager.Instance is { LastWin: { } win })
                {
                    played = win.Frames;
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", "4", "--replay", SolutionPath(4), "--frames", "900", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // The rows depend on this range: a win of at least 60 frames cannot beat a stored 60, and
        // one of at most 600 surely beats 9999.
        Assert.InRange(played, 60, 600);
        // A keptFrames of 0 stands for the time of this win, which is known only after the run, so
        // played is put in its place.
        Assert.Equal((keptFrames == 0 ? played : keptFrames, keptActions), (r.GetProperty("bestFrames").GetInt32(), r.GetProperty("fewestActions").GetInt32()));
        // Formatting an expected text without {0} leaves it as it is, so the rows that announce no
        // time go through the same comparison.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, expected, LevelTile.TimeOf(played)), label);
    }
}
