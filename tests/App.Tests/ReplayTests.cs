/*
 * Runs the app headless on small replay scripts and judges it by its exit code, its error output
 * and the JSON report it writes. Each test makes its own AppRun, whose folder holds the replays,
 * recordings and reports. Two runs count as the same when their reports carry the same state hash,
 * which is how recording, line ends, line order, seeds and key bindings are compared. In these
 * tests exit code 0 is a completed run, 2 a refused replay and 3 an expected level end that did
 * not come.
 */
using System.Text.Json;
using Tumbleway.App;

namespace App.Tests;

public sealed class ReplayTests
{
    private const string TapScript = "# seed 5\n30 mouse 540 400\n30 down\n34 up\n60 key Space down\n61 key Space up\n";

    private static string HashOf(string report)
    {
        // The hash is a string of its own, so it stays valid after the document is disposed.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("stateHash").GetString()!;
    }

    /// <summary>
    /// Plays the script while recording it, then plays the recording. Equal hashes show that the
    /// recording lost nothing that matters to the state.
    /// </summary>
    [Fact]
    public void A_recorded_run_replays_to_the_same_state_with_its_seed()
    {
        using var app = new AppRun();
        var replay = app.Write("tap.replay", TapScript);
        var recorded = Path.Combine(app.Folder, "again.replay");
        var first = Path.Combine(app.Folder, "first.json");
        var second = Path.Combine(app.Folder, "second.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "90", "--replay", replay, "--record", recorded, "--report", first));
        // The second run is given no --seed, so the recording itself has to carry the seed.
        Assert.StartsWith("# seed 5", File.ReadAllText(recorded), StringComparison.Ordinal);
        Assert.Equal(0, app.Run("--headless", "--frames", "90", "--replay", recorded, "--report", second));

        Assert.Equal(HashOf(first), HashOf(second));
    }

    /// <summary>Each case: the line ends the file is written with, and whether a byte-order mark leads it; every one feeds the same input.</summary>
    [Theory]
    [InlineData("\r", false)]
    [InlineData("\r\n", false)]
    [InlineData("\n\r\n", false)]
    [InlineData("\r\n", true)]
    public void A_replay_reads_alike_whatever_its_line_ends(string lineEnd, bool byteOrderMark)
    {
        using var app = new AppRun();
        var plain = app.Write("tap.replay", TapScript);
        var other = app.Write("tap-other.replay", (byteOrderMark ? "\uFEFF" : "") + TapScript.Replace("\n", lineEnd, StringComparison.Ordinal));
        // Same seed, no input. Its hash must differ from the others, or equal hashes would also
        // come out of replays whose input was ignored.
        var idle = app.Write("idle.replay", "# seed 5\n");
        string Hash(string replay, string name)
        {
            var report = Path.Combine(app.Folder, name);
            Assert.Equal(0, app.Run("--headless", "--frames", "90", "--replay", replay, "--report", report));
            return HashOf(report);
        }

        // The LF CR LF case puts an empty line after each line, so it also shows that empty lines
        // change nothing.
        var expected = Hash(plain, "plain.json");
        Assert.Equal(expected, Hash(other, "other.json"));
        Assert.NotEqual(expected, Hash(idle, "idle.json"));
    }

    /// <summary>Each case: the replay's text ({big}: a file over the size limit) and what the refusal says ({0}: the file).</summary>
    [Theory]
    [InlineData("# seed abc\n10 up\n", "{0}:1: the seed must be a whole number from -2147483648 to 2147483647, not \"abc\"")]
    [InlineData("# seed 1\n# check 30\n", "{0}:2: a check line is \"# check FRAME PART=HASH …\"")]
    [InlineData("# seed 1\n# check 30 Start=12ab\n", "{0}:2: \"Start=12ab\" is no PART=HASH")]
    [InlineData("# seed 99999999999\n", "{0}:1: the seed must be a whole number")]
    [InlineData("# comment\r# seed\r", "{0}:2: the seed must be a whole number")]
    [InlineData("# seed 1\n# seed 2\n", "{0}:2: a second seed line; the seed is given on line 1")]
    [InlineData("# seed 1\n# expect draw\n", "{0}:2: # expect takes win, lose or none, not \"draw\"")]
    [InlineData("# seed 1\r\n10 mouse 540\r\n", "{0}:2: expected \"mouse X Y\" with two numbers")]
    [InlineData("{big}", "{0} is 16777217 bytes; a replay file holds at most 16 MiB")]
    [InlineData("# seed 1\n0 finger 10 5 5\n0 finger 11 5 5\n", "{0}:3: expected \"finger ID X Y\" or \"finger ID up\" with an identifier from 1 to 10 in \"0 finger 11 5 5\"")]
    public void A_replay_with_a_bad_line_is_refused_naming_file_and_line(string text, string message)
    {
        using var app = new AppRun();
        var path = Path.Combine(app.Folder, "bad.replay");
        if (text == "{big}")
        {
            // SetLength makes the file one byte too long, 16777217 against 16777216 for 16 MiB,
            // without the test building that much text.
            using var file = File.Create(path);
            file.SetLength(ReplayFile.MaxBytes + 1);
        }
        else
        {
            File.WriteAllText(path, text);
        }

        // Exit code 2 and no prefs file: the replay is refused before the run gets as far as
        // writing its preferences.
        Assert.Equal(2, app.Run("--headless", "--frames", "5", "--replay", path));

        Assert.Contains(message.Replace("{0}", path, StringComparison.Ordinal), app.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(app.PrefsPath));
    }

    /// <summary>
    /// Three runs: one with a rebound key that is recorded, one that plays the recording, and one
    /// that plays the recording stripped of its control line. The first two must agree and the
    /// third must not.
    /// </summary>
    [Fact]
    public void A_replay_plays_with_the_bindings_it_was_recorded_with_and_a_recording_keeps_them()
    {
        using var app = new AppRun();
        // The fan button moved to J: Space does nothing and J taps the button. The player's own file says
        // otherwise, and the replay's bindings hold over it.
        app.Write("config/prefs.json", "{\"ControlKeyFanButton\": 1}");
        var keys = app.Write("keys.replay", "# seed 1\n# control ControlKeyFanButton 31\n20 key Space down\n21 key Space up\n30 key J down\n31 key J up\n");
        var recorded = Path.Combine(app.Folder, "recorded.replay");
        var first = Path.Combine(app.Folder, "first.json");
        var second = Path.Combine(app.Folder, "second.json");

        // Passing the error output as the assertion message makes a failed run explain itself,
        // which a bare exit code would not.
        Assert.True(app.Run("--headless", "--level", "1", "--replay", keys, "--record", recorded, "--expect", "win", "--frames", "900", "--report", first) == 0, app.Errors);
        Assert.Contains("# control ControlKeyFanButton 31\n", File.ReadAllText(recorded), StringComparison.Ordinal);
        // With the prefs file gone, the second run can take the changed binding only from the
        // recording.
        File.Delete(app.PrefsPath);
        Assert.Equal(0, app.Run("--headless", "--level", "1", "--replay", recorded, "--expect", "win", "--frames", "900", "--report", second));
        Assert.Equal(StateHash(first), StateHash(second));

        // Without its control line the same keys mean the defaults: Space taps the button 10 frames early.
        var bare = app.Write("bare.replay", string.Join("\n", File.ReadAllLines(recorded).Where(l => !l.StartsWith("# control", StringComparison.Ordinal))));
        var third = Path.Combine(app.Folder, "third.json");
        // No --expect here: only the state matters, and the earlier tap may well change how the
        // level goes.
        Assert.Equal(0, app.Run("--headless", "--level", "1", "--replay", bare, "--frames", "900", "--report", third));
        // If these were equal, the control line would have had no effect and the match above would
        // prove nothing about it.
        Assert.NotEqual(StateHash(first), StateHash(third));
    }

    /// <summary>
    /// The cases are a name that is no control key, a value that is no number, and the same control
    /// given twice.
    /// </summary>
    [Theory]
    [InlineData("# control Volume 3", "a control line is")]
    [InlineData("# control ControlKeyFanButton many", "a control line is")]
    [InlineData("# control ControlKeyRetry 5\n# control ControlKeyRetry 6", "a second control line for ControlKeyRetry")]
    public void A_faulty_control_line_is_refused_with_its_line(string lines, string expected)
    {
        using var app = new AppRun();
        // The faulty lines sit between a good seed line and a good input line, so nothing else in
        // the file can cause the refusal.
        var replay = app.Write("bad.replay", $"# seed 1\n{lines}\n10 key Space down\n");

        Assert.Equal(2, app.Run("--headless", "--replay", replay));

        Assert.Contains(expected, app.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Feeds two megabytes of noise to the reader. CR and LF are 2 of the 256 byte values, so the
    /// noise breaks into roughly 16,000 lines, far more than may be listed.
    /// </summary>
    [Fact]
    public void A_binary_replay_is_refused_with_a_bounded_list_of_faults()
    {
        using var app = new AppRun();
        // This is well under the 16 MiB limit, so the lines are refused for their content and not
        // the file for its size.
        var bytes = new byte[2 * 1024 * 1024];
        // The fixed seed gives the same noise on each run.
        new Random(7).NextBytes(bytes);
        var path = Path.Combine(app.Folder, "noise.replay");
        File.WriteAllBytes(path, bytes);

        Assert.Equal(2, app.Run("--headless", "--frames", "5", "--replay", path));

        var lines = app.Errors.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // At least a first fault, one more and the closing count; at most the listed faults, the
        // count and one line to spare.
        Assert.InRange(lines.Length, 3, ReplayFile.MaxListedFaults + 2);
        Assert.Matches("^and [0-9]+ more faults$", lines[^1]);
        // The quoted noise has to be shortened and its control characters kept out, or the list
        // could flood or garble a terminal.
        Assert.All(lines[1..^1], l => Assert.True(l.Length < 400 && !l.Any(c => char.IsControl(c)), l));
    }

    [Fact]
    public void A_replay_whose_lines_are_out_of_frame_order_plays_as_sorted()
    {
        using var app = new AppRun();
        var ordered = app.Write("ordered.replay", TapScript);
        var lines = TapScript.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // After the seed line the frames run 60, 61, 30, 30, 34. The two lines of frame 30 keep
        // their order, since the mouse must move before the button goes down.
        var shuffled = app.Write("shuffled.replay", string.Join('\n', lines[0], lines[4], lines[5], lines[1], lines[2], lines[3]) + "\n");
        var (first, second) = (Path.Combine(app.Folder, "a.json"), Path.Combine(app.Folder, "b.json"));

        Assert.Equal(0, app.Run("--headless", "--frames", "90", "--replay", ordered, "--report", first));
        Assert.Equal(0, app.Run("--headless", "--frames", "90", "--replay", shuffled, "--report", second));

        Assert.Equal(HashOf(first), HashOf(second));
    }

    /// <summary>
    /// One finger per line is put down in frame 0 and none is lifted. Only identifiers 1 to 10 are
    /// accepted, so the other 49,990 lines are faults.
    /// </summary>
    [Fact]
    public void Fifty_thousand_fingers_held_at_once_are_refused_listing_the_first_faults()
    {
        using var app = new AppRun();
        var text = new System.Text.StringBuilder("# seed 1\n");
        for (var i = 1; i <= 50_000; i++)
        {
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"0 finger {i} 100 200\n");
        }

        var path = app.Write("crowd.replay", text.ToString());

        Assert.Equal(2, app.Run("--headless", "--frames", "400", "--replay", path));

        var faults = app.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"tumbleway: --replay: {path}:12: expected \"finger ID X Y\"", faults[0], StringComparison.Ordinal);
        // The listed faults take indexes 0 to MaxListedFaults - 1, which puts the count of the
        // rest at index MaxListedFaults.
        Assert.Equal($"and {50_000 - 10 - ReplayFile.MaxListedFaults} more faults", faults[ReplayFile.MaxListedFaults]);
    }

    /// <summary>Each case: the seed given with --seed (none: not given) and whether the replay's seed 5 is said to replace it.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("5", false)]
    [InlineData("9", true)]
    public void The_replay_seed_replaces_a_different_seed_on_the_command_line_and_says_so_once(string? seed, bool said)
    {
        using var app = new AppRun();
        var replay = app.Write("tap.replay", TapScript);
        var withSeed = Path.Combine(app.Folder, "seeded.json");
        var plain = Path.Combine(app.Folder, "plain.json");
        string[] seedArgs = seed is null ? [] : ["--seed", seed];

        Assert.Equal(0, app.Run([.. seedArgs, "--headless", "--frames", "40", "--replay", replay, "--report", withSeed]));
        var notice = $"--seed {seed} is replaced by the replay's seed 5 ({replay}:1).";
        // Counting lines, instead of searching for the text, catches a notice that is printed
        // twice. Giving the same seed, 5, must print none.
        Assert.Equal(said ? 1 : 0, app.Errors.Split('\n').Count(l => l.Contains("is replaced by the replay's seed", StringComparison.Ordinal)));
        if (said)
        {
            Assert.Contains(notice, app.Errors, StringComparison.Ordinal);
        }

        Assert.Equal(0, app.Run("--headless", "--frames", "40", "--replay", replay, "--report", plain));
        // Equal hashes show that the replay's seed was really used, and not just announced: with
        // --seed 9 in force the state could differ.
        Assert.Equal(HashOf(plain), HashOf(withSeed));
    }

    /// <summary>Each case: the replay's expect line, the --expect given (none: not given), the exit code and what stderr says.</summary>
    [Theory]
    [InlineData("win", null, 3, ":2: # expect win: the level did not end within 30 frames.")]
    [InlineData("none", null, 0, "")]
    [InlineData("win", "none", 0, "--expect none is checked instead of the replay's \"# expect win\"")]
    [InlineData("none", "win", 3, "--expect win: the level did not end")]
    public void The_replay_expect_line_is_checked_unless_expect_is_given(string written, string? given, int code, string message)
    {
        using var app = new AppRun();
        var replay = app.Write("idle.replay", $"# seed 1\n# expect {written}\n");
        string[] expectArgs = given is null ? [] : ["--expect", given];

        // The Start scene is left idle for 30 frames, so no level ends: "none" holds with exit
        // code 0 and "win" fails with 3. The last two cases give both expectations with opposite
        // outcomes, so the exit code tells which one was checked.
        Assert.Equal(code, app.Run([.. expectArgs, "--headless", "--frames", "30", "--scene", "Start", "--replay", replay]));
        Assert.Contains(message, app.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_replay_is_refused_with_its_file_and_line_before_anything_runs()
    {
        using var app = new AppRun();
        var replay = app.Write("bad.replay", "10 mouse 540 960\n12 wiggle\n");

        Assert.Equal(2, app.Run("--headless", "--replay", replay));

        Assert.Contains("bad.replay", app.Errors, StringComparison.Ordinal);
        Assert.Contains("2", app.Errors, StringComparison.Ordinal);
        // A prefs file would show that the run had gone on past the refusal.
        Assert.False(File.Exists(app.PrefsPath));
    }

    /// <summary>
    /// Both outcomes are tried because a run that ends with neither must fail the one as well as
    /// the other.
    /// </summary>
    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    public void Expecting_an_end_that_never_comes_exits_non_zero(string expected)
    {
        using var app = new AppRun();

        Assert.Equal(3, app.Run("--headless", "--frames", "30", "--scene", "Start", "--expect", expected));

        Assert.Contains("did not end", app.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts straight at level 3 and reads the level back from the report, where progress would
    /// otherwise have to be played up to.
    /// </summary>
    [Fact]
    public void Opening_a_level_makes_it_the_reached_level()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "5", "--level", "3", "--report", report));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(3, doc.RootElement.GetProperty("currentLevel").GetInt32());
    }

    /// <summary>
    /// The counterpart of the test above: in the same idle scene, "none" is met and the exit code
    /// is 0.
    /// </summary>
    [Fact]
    public void Expecting_no_end_passes_when_nothing_is_won_or_lost()
    {
        using var app = new AppRun();

        Assert.Equal(0, app.Run("--headless", "--frames", "30", "--scene", "Start", "--expect", "none"));
    }

    /// <summary>Each case: a change to the recording's input or to one of its check lines, and what the replay must then say.</summary>
    [Theory]
    [InlineData("", null, null)]
    [InlineData("60 key Space down", "60 key Space down\n200 key Space up\n200 key Space down", 210)]
    [InlineData("# check 120 ", "# check 120 x", 120)]
    public void A_recording_checks_its_state_every_half_second_and_a_replay_names_where_it_first_differs(string from, string? to, int? diverged)
    {
        using var app = new AppRun();
        var tap = app.Write("tap.replay", "# seed 2\n30 mouse 310 653\n30 down\n34 up\n60 key Space down\n61 key Space up\n");
        var recorded = Path.Combine(app.Folder, "recorded.replay");
        // The run is 300 frames long, so the check lines fall at frames 30, 60 and so on to 300.
        Assert.Equal(0, app.Run("--headless", "--level", "2", "--frames", "300", "--replay", tap, "--record", recorded));
        var text = File.ReadAllText(recorded);
        // Ten check lines, one for each 30 frames. The frames expected below rest on this spacing.
        Assert.Equal(10, text.Split('\n').Count(l => l.StartsWith("# check ", StringComparison.Ordinal)));
        if (to is not null)
        {
            // A changed hash keeps its length: the first digit of the check line's first hash is swapped.
            text = to.EndsWith('x') ? SwapFirstHashDigit(text, from) : text.Replace(from, to, StringComparison.Ordinal);
        }

        var replay = app.Write("changed.replay", text);
        var report = Path.Combine(app.Folder, "r.json");
        // The exit code stays 0 even when the replay differs: a divergence is reported, not
        // treated as a failed run.
        Assert.Equal(0, app.Run("--headless", "--level", "2", "--frames", "300", "--replay", replay, "--report", report));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var at = doc.RootElement.GetProperty("replayDivergedAt");
        if (diverged is null)
        {
            Assert.Equal(JsonValueKind.Null, at.ValueKind);
            Assert.DoesNotContain("differs from the recording", app.Errors, StringComparison.Ordinal);
            return;
        }

        // A key changed at frame 200 shows at the next check, 210, after a match at 180. The
        // altered hash at 120 shows at 120 itself, after a match at 90.
        Assert.Equal(diverged, at.GetInt32());
        Assert.Contains($"changed.replay:", app.Errors, StringComparison.Ordinal);
        Assert.Contains($"the run differs from the recording at frame {diverged}; it matched at frame {diverged - 30}: ", app.Errors, StringComparison.Ordinal);
        Assert.Contains("the scene \"Level 2\" differs.", app.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes one hash digit in the first line starting with the prefix: "Start=12ab" becomes
    /// "Start=02ab", and a leading 0 becomes 1, so the result differs from what was there. The
    /// prefix must occur in the text; if not, the search for '=' starts at -1 and throws.
    /// </summary>
    private static string SwapFirstHashDigit(string text, string linePrefix)
    {
        var at = text.IndexOf(linePrefix, StringComparison.Ordinal);
        var digit = text.IndexOf('=', at) + 1;
        return text[..digit] + (text[digit] == '0' ? '1' : '0') + text[(digit + 1)..];
    }

    /// <summary>
    /// Check lines are optional: without them there is nothing to compare, so the report gives no
    /// divergence and the error output does not mention the replay.
    /// </summary>
    [Fact]
    public void A_replay_without_check_lines_plays_as_before()
    {
        using var app = new AppRun();
        var replay = app.Write("tap.replay", TapScript);
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "90", "--replay", replay, "--report", report));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("replayDivergedAt").ValueKind);
        Assert.DoesNotContain("--replay", app.Errors, StringComparison.Ordinal);
    }

    private static string StateHash(string report) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("stateHash").GetString()!;
}
