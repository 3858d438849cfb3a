/*
 * Tests the command line at two levels. One test calls CommandLine.Parse directly and compares the
 * options it returns; the others run the whole app through AppRun and look at the exit code, the
 * captured output and errors, and what is on disk. AppRun makes a temporary folder, adds --prefs
 * with a path in it after the test's own arguments, and deletes the folder on disposal. The
 * preference path therefore serves as a probe: a refused run must leave it as it was.
 */
using System.Globalization;
using Tumbleway.App;

namespace App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The whole options object is compared, so an entry that also set some other property
        // would fail. "--seed -7" shows that a value may begin with a minus.
        var o = CommandLine.Parse([
            "--scene=Menu", "--headless", "--frames", "12", "--seed", "-7", "--prefs", "p.json", "--content", "c",
            "--report", "r.json", "--reset-progress", "--mute", "--replay", "in.rec", "--record=out.rec",
            "--screenshot", "s.png", "--expect", "lose", "--fullscreen", "--analytics=a.jsonl",
        ]);

        Assert.Equal(new GameOptions
        {
            Scene = "Menu", Headless = true, Frames = 12, Seed = -7, PrefsPath = "p.json", ContentDirectory = "c",
            ReportPath = "r.json", ResetProgress = true, Mute = true, ReplayPath = "in.rec", RecordPath = "out.rec",
            ScreenshotPath = "s.png", Expect = ExpectedEnd.Lose, Fullscreen = true, AnalyticsPath = "a.jsonl",
        }, o);
        // --level and --probe are read on their own because each is refused beside an option in
        // the line above: --level beside --scene, --probe beside --replay or --record.
        Assert.Equal(3, CommandLine.Parse(["--level", "3"]).Level);
        Assert.Equal(40, CommandLine.Parse(["--probe=40"]).Probe);
        Assert.True(CommandLine.Parse(["-h"]).Help);
        Assert.Equal(new GameOptions(), CommandLine.Parse([]));
    }

    /// <summary>
    /// Numbers fail in three ways: "ten" is no whole number, -1 fits an int but lies below the
    /// minimum of --frames, and 99999999999 does not fit an int, so its message gives the full
    /// range. An empty value, as in "--scene=", counts as missing.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames ten", "--frames takes a whole number, not \"ten\"")]
    [InlineData("--frames -1", "--frames takes a whole number of at least 0, not -1")]
    [InlineData("--level 0", "--level takes a whole number of at least 1, not 0")]
    [InlineData("--seed 1.5", "--seed takes a whole number, not \"1.5\"")]
    [InlineData("--seed 99999999999", "--seed takes a whole number from -2147483648 to 2147483647, not 99999999999")]
    [InlineData("--frames 99999999999", "--frames takes a whole number from 0 to 2147483647, not 99999999999")]
    [InlineData("--level -99999999999", "--level takes a whole number from 1 to 2147483647, not -99999999999")]
    [InlineData("--analytics", "--analytics needs a value")]
    [InlineData("-h=1", "unknown option -h=1")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("-x", "unknown option -x")]
    [InlineData("Start", "unexpected argument \"Start\"")]
    [InlineData("--expect draw", "--expect takes win, lose or none, not \"draw\"")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--scene Start --level 1", "--scene and --level both choose the scene")]
    [InlineData("--level 99", "--level: no scene \"Level 99\"")]
    [InlineData("--probe 0", "--probe takes a whole number of at least 1, not 0")]
    [InlineData("--probe 3 --replay in.replay", "--probe plays its own random input; it takes no --replay or --record")]
    [InlineData("--scene Nowhere", "--scene: no scene \"Nowhere\"")]
    public void A_bad_command_line_exits_with_2_names_the_option_and_writes_no_preferences(string line, string message)
    {
        using var app = new AppRun();
        // The line is split at spaces, so a case cannot hold a value with a space in it. The added
        // words matter too: a lone "--frames" is followed by --headless, which must not be taken
        // as its value, and "--frames ten" is followed by a second --frames, yet the bad number
        // must be what is reported. The shipped content supplies the scenes against which "Level
        // 99" and "Nowhere" are looked up.
        var code = app.Run([.. line.Split(' '), "--headless", "--frames", "1", "--content", AppRun.ShippedContent]);

        Assert.Equal(2, code);
        Assert.Contains(message, app.Errors, StringComparison.Ordinal);
        Assert.EndsWith("Run with --help for the options.", app.Errors.TrimEnd(), StringComparison.Ordinal);
        // AppRun makes only its top folder, so a "config" folder would mean that the run had begun
        // to write preferences.
        Assert.False(Directory.Exists(Path.GetDirectoryName(app.PrefsPath)));
    }

    /// <summary>Each case: what the folder holds ("prefs-folder": the preference path is a folder), the arguments ({0} the folder) and the message.</summary>
    [Theory]
    [InlineData("", "--content {0}/nowhere", "the content in {0}/nowhere has faults:\n{0}/nowhere:0: -: -: the content folder does not exist")]
    [InlineData("content-without-build-list", "--content {0}/content", "scenes/build.json:0: -: -: the file is missing")]
    [InlineData("", "--replay {0}/none.replay", "--replay: cannot read {0}/none.replay")]
    [InlineData("prefs-folder", "", "--prefs: {0}/config/prefs.json is a folder; give the path of a file in it, e.g. {0}/config/prefs.json/prefs.json")]
    [InlineData("", "--report {0}", "--report: {0} is a folder")]
    [InlineData("", "--record {0}/runs/", "--record: {0}/runs/ is a folder")]
    [InlineData("", "--screenshot {0}", "--screenshot: {0} is a folder")]
    [InlineData("", "--analytics {0}", "--analytics: {0} is a folder")]
    [InlineData("", "--replay {0}", "--replay: {0} is a folder, not a replay file")]
    [InlineData("file", "--content {0}/file.txt", "--content: {0}/file.txt is a file; give the content folder")]
    [InlineData("file", "--report {0}/file.txt/report.json", "--report: cannot make the folder {0}/file.txt")]
    public void A_missing_input_or_an_output_that_is_a_folder_exits_with_2_before_the_run(string setup, string arguments, string message)
    {
        using var app = new AppRun();
        if (setup == "prefs-folder")
        {
            // Makes a folder at the very path where the preference file belongs.
            Directory.CreateDirectory(app.PrefsPath);
        }
        else if (setup == "content-without-build-list")
        {
            // A scene file without scenes/build.json beside it, so that the content folder exists
            // and only the list is missing.
            app.Write("content/scenes/Start.json", """{ "objects": [] }""");
        }
        else if (setup == "file")
        {
            app.Write("file.txt", "not a folder");
        }

        // No arguments must give an empty array: splitting "" yields one empty word, which would
        // reach the app as an argument. The folder is filled in before the split, so its path must
        // hold no space.
        var args = arguments.Length == 0 ? [] : string.Format(CultureInfo.InvariantCulture, arguments, app.Folder).Split(' ');
        var code = app.Run([.. args, "--headless", "--frames", "1"]);

        Assert.Equal(2, code);
        // One expected message spans two lines, so line endings are made the same before
        // comparing.
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, message, app.Folder), app.Errors.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // File.Exists is false for a folder, so this also holds in the "prefs-folder" case. There
        // the config folder exists from the setup, and the check below allows the preference path
        // as its only entry.
        Assert.False(File.Exists(app.PrefsPath));
        var config = Path.GetDirectoryName(app.PrefsPath)!;
        Assert.False(Directory.Exists(config) && Directory.EnumerateFileSystemEntries(config).Any(p => p != app.PrefsPath), "something was written beside the preference path");
    }

    /// <summary>
    /// Each case: two outputs (or an output and the replay) on one file, written differently ({0}: the run's
    /// folder, {prefs}: its preference file; "link" makes {0}/alias a link to {0}/real and {0}/p.lnk one to the
    /// preference file). The run is refused and nothing is written.
    /// </summary>
    [Theory]
    [InlineData("", "--report {prefs}", "--prefs and --report name one file")]
    [InlineData("", "--report {0}/config/../config/prefs.json", "--prefs and --report name one file")]
    [InlineData("", "--analytics {prefs}", "--prefs and --analytics name one file")]
    [InlineData("", "--record {0}/out.txt --report {0}/out.txt", "--report and --record name one file")]
    [InlineData("", "--record {0}/x.png --screenshot {0}/x.png", "--record and --screenshot name one file")]
    [InlineData("replay", "--replay {0}/a.replay --record {0}/a.replay", "--replay and --record name one file")]
    [InlineData("link", "--report {0}/alias/r.json --record {0}/real/r.json", "--report and --record name one file")]
    [InlineData("link", "--report {0}/p.lnk", "--prefs and --report name one file")]
    public void Two_outputs_on_one_file_exit_with_2_and_write_nothing(string setup, string arguments, string message)
    {
        using var app = new AppRun();
        // The preference file exists beforehand with known text, so that overwriting it would
        // show.
        app.Write("config/prefs.json", """{ "CurrentLevelKey": 3 }""");
        if (setup == "replay")
        {
            // The replay must exist, since a missing one is refused with a different message.
            app.Write("a.replay", "# seed 1\n");
        }
        else if (setup == "link")
        {
            Directory.CreateDirectory(Path.Combine(app.Folder, "real"));
            // With "alias" linked to "real", alias/r.json and real/r.json are one file that does
            // not exist yet, so the match has to be found through the folder link. The link p.lnk
            // covers a link to an existing file.
            Directory.CreateSymbolicLink(Path.Combine(app.Folder, "alias"), Path.Combine(app.Folder, "real"));
            File.CreateSymbolicLink(Path.Combine(app.Folder, "p.lnk"), app.PrefsPath);
        }

        // Taken after the setup and sorted, because the file system promises no order. It holds
        // only paths; the text of the preference file is compared separately.
        var before = Directory.GetFileSystemEntries(app.Folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        // {prefs} is replaced first, because string.Format would throw on a placeholder that is
        // not a number.
        var args = string.Format(CultureInfo.InvariantCulture, arguments.Replace("{prefs}", app.PrefsPath, StringComparison.Ordinal), app.Folder).Split(' ');
        var code = app.Run([.. args, "--headless", "--frames", "1"]);

        Assert.Equal(2, code);
        Assert.Contains(message, app.Errors, StringComparison.Ordinal);
        Assert.Equal("""{ "CurrentLevelKey": 3 }""", File.ReadAllText(app.PrefsPath));
        Assert.Equal(before, Directory.GetFileSystemEntries(app.Folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_report_into_a_missing_folder_makes_the_folder()
    {
        using var app = new AppRun();
        // Neither "runs" nor "today" exists, so two levels of folder have to be made.
        var report = Path.Combine(app.Folder, "runs", "today", "report.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "2", "--report", report));

        Assert.Contains("\"frames\": 2", File.ReadAllText(report), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_screenshot_is_refused_on_stderr_like_every_other_message()
    {
        using var app = new AppRun();
        // The refusal does not fail the run: the exit code stays 0, and only the message and the
        // absent file show it.
        Assert.Equal(0, app.Run("--headless", "--frames", "1", "--screenshot", Path.Combine(app.Folder, "s.png")));

        Assert.Contains("tumbleway: --screenshot needs the window; a headless run draws nothing.", app.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("screenshot", app.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(app.Folder, "s.png")));
    }

    [Fact]
    public void Help_and_version_print_and_run_nothing()
    {
        using var app = new AppRun();
        // AppRun adds --prefs here as well, so help and version must be accepted beside another
        // option.
        Assert.Equal(0, app.Run("--help"));
        Assert.StartsWith("Usage: Tumbleway.App [options]", app.Output, StringComparison.Ordinal);
        // Goes through the option table, so an option added there must also appear in the help,
        // indented by two spaces.
        foreach (var option in CommandLineOptions.All)
        {
            Assert.Contains("  " + option.Synopsis, app.Output, StringComparison.Ordinal);
        }

        Assert.Contains("~/.config/tumbleway/prefs.json", app.Output, StringComparison.Ordinal);
        Assert.Contains("2 a bad command line", app.Output, StringComparison.Ordinal);
        Assert.Contains("3 --expect (or the replay's \"# expect\" line) was not met", app.Output, StringComparison.Ordinal);
        Assert.Contains("Ctrl+Q", app.Output, StringComparison.Ordinal);
        // Passing the line as the message makes a failure show which line is over 100 characters.
        Assert.All(app.Output.Split('\n'), line => Assert.True(line.Length <= 100, line));

        // A second run replaces Output, so the check below sees only the version text.
        Assert.Equal(0, app.Run("--version"));
        Assert.StartsWith("Tumbleway 0.1.0", app.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(app.PrefsPath));
    }
}
