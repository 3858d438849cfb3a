using System.Globalization;
using Tumbleway.App;

namespace App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var o = CommandLine.Parse([
            "--scene=Menu", "--headless", "--frames", "12", "--seed", "-7", "--prefs", "p.json", "--content", "c",
            "--report", "r.json", "--reset-progress", "--mute", "--replay", "in.rec", "--record=out.rec",
            "--screenshot", "s.png", "--expect", "lose", "--fullscreen",
        ]);

        Assert.Equal(new GameOptions
        {
            Scene = "Menu", Headless = true, Frames = 12, Seed = -7, PrefsPath = "p.json", ContentDirectory = "c",
            ReportPath = "r.json", ResetProgress = true, Mute = true, ReplayPath = "in.rec", RecordPath = "out.rec",
            ScreenshotPath = "s.png", Expect = ExpectedEnd.Lose, Fullscreen = true,
        }, o);
        Assert.Equal(3, CommandLine.Parse(["--level", "3"]).Level);
        Assert.Equal(40, CommandLine.Parse(["--probe=40"]).Probe);
        Assert.True(CommandLine.Parse(["-h"]).Help);
        Assert.Equal(new GameOptions(), CommandLine.Parse([]));
    }

    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames ten", "--frames takes a whole number, not \"ten\"")]
    [InlineData("--frames -1", "--frames takes a whole number of at least 0, not -1")]
    [InlineData("--level 0", "--level takes a whole number of at least 1, not 0")]
    [InlineData("--seed 1.5", "--seed takes a whole number, not \"1.5\"")]
    [InlineData("--seed 99999999999", "--seed takes a whole number")]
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
        var code = app.Run([.. line.Split(' '), "--headless", "--frames", "1", "--content", AppRun.ShippedContent]);

        Assert.Equal(2, code);
        Assert.Contains(message, app.Errors, StringComparison.Ordinal);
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
    public void A_missing_input_or_an_output_that_is_a_folder_exits_with_2_before_the_run(string setup, string arguments, string message)
    {
        using var app = new AppRun();
        if (setup == "prefs-folder")
        {
            Directory.CreateDirectory(app.PrefsPath);
        }
        else if (setup == "content-without-build-list")
        {
            app.Write("content/scenes/Start.json", """{ "objects": [] }""");
        }

        var args = arguments.Length == 0 ? [] : string.Format(CultureInfo.InvariantCulture, arguments, app.Folder).Split(' ');
        var code = app.Run([.. args, "--headless", "--frames", "1"]);

        Assert.Equal(2, code);
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, message, app.Folder), app.Errors.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.False(File.Exists(app.PrefsPath));
        var config = Path.GetDirectoryName(app.PrefsPath)!;
        Assert.False(Directory.Exists(config) && Directory.EnumerateFileSystemEntries(config).Any(p => p != app.PrefsPath), "something was written beside the preference path");
    }

    [Fact]
    public void Help_and_version_print_and_run_nothing()
    {
        using var app = new AppRun();
        Assert.Equal(0, app.Run("--help"));
        foreach (var option in new[] { "--scene", "--level", "--headless", "--frames", "--seed", "--replay", "--record", "--screenshot", "--prefs", "--reset-progress", "--mute", "--expect" })
        {
            Assert.Contains(option, app.Output, StringComparison.Ordinal);
        }

        Assert.Equal(0, app.Run("--version"));
        Assert.StartsWith("Tumbleway 0.1.0", app.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(app.PrefsPath));
    }
}
