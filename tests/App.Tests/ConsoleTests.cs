/*
 * Checks exit codes and the exact text on both output streams. The first two tests run the game
 * inside the test process through AppRun, which captures the streams and adds the preference file
 * itself. The last two start a child process, because they need a DISPLAY or data folder of their
 * own; there AppRun supplies just the temporary folder, and --prefs is passed by hand.
 */
using Platform;
using Platform.Hosting;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// The console of a run that goes well stays empty; warnings and errors go to standard error one line each, info
/// lines and traces only with --verbose, and whatever fails ends with one line saying what and what to do.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class ConsoleTests
{
    [Fact]
    public void A_healthy_run_prints_nothing_and_verbose_prints_the_info_lines()
    {
        using var app = new AppRun();

        Assert.Equal(0, app.Run("--headless", "--frames", "60", "--level", "1"));
        Assert.Equal(("", ""), (app.Output, app.Errors));

        // Each run replaces Output and Errors, so the checks below see this run alone.
        Assert.Equal(0, app.Run("--headless", "--frames", "60", "--level", "1", "--verbose"));
        Assert.Contains("info f0: ", app.Output, StringComparison.Ordinal);
        Assert.Equal("", app.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failure_nobody_planned_for_ends_in_one_line_and_its_trace_only_with_verbose(bool verbose)
    {
        using var app = new AppRun();
        string[] args = ["--headless", "--frames", "5"];

        Assert.Equal(1, app.Run(new FailingHost(), verbose ? [.. args, "--verbose"] : args));

        var lines = app.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("tumbleway: the run failed: the disk went away" + (verbose ? "" : " (run with --verbose for the details)"), lines[0]);
        // Stack trace lines start with "at " once trimmed, which is how the trace is recognised.
        Assert.Equal(verbose, lines.Any(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal)));
        Assert.True(verbose || lines.Length == 1, app.Errors);
    }

    [SkippableFact]
    public void A_display_that_does_not_answer_is_said_in_one_line()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X displays are Linux's");
        // Picks the first number from 190 to 198 without an X socket file, so no server listens
        // there: if X190 exists, the child gets :191. First throws if all nine are taken.
        var display = Enumerable.Range(190, 9).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        using var folder = new AppRun();

        var run = Sound.ChildRun.Start(Sound.ChildRun.Game, new Dictionary<string, string?> { ["DISPLAY"] = $":{display}" }, "--frames", "5", "--mute", "--prefs", folder.PrefsPath);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("", run.Output);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"tumbleway: The window cannot open: the X display \":{display}\" does not answer. Run it in a desktop session, under xvfb-run, or with --headless.", line);
    }

    [SkippableFact]
    public void A_window_run_prints_nothing_and_keeps_its_lines_in_the_log_file()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is unset): run the window tests under xvfb-run");
        using var folder = new AppRun();
        // Sends the child's data to the temporary folder, so the log read below comes from this
        // run and is deleted with the folder.
        var data = Path.Combine(folder.Folder, "data");

        var run = Sound.ChildRun.Start(Sound.ChildRun.Game, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data }, "--frames", "60", "--mute", "--prefs", folder.PrefsPath);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(("", ""), (run.Output, run.Errors));
        Assert.Contains("info f", File.ReadAllText(Path.Combine(data, "tumbleway", RunLog.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Throws before any frame runs; its message is the text the test above expects after "the run
    /// failed:".
    /// </summary>
    private sealed class FailingHost : IGameHost
    {
        public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input) => throw new InvalidOperationException("the disk went away");
    }
}
