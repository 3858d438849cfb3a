using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace App.Tests;

/// <summary>
/// Ctrl+Q in the window quits as closing it does: the report is written and progress saved, exit 0. Needs a
/// display and xdotool, which sends the keys to the game's own window (found by its process); without them it
/// is skipped.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class QuitKeyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-quitkey-" + Guid.NewGuid().ToString("N"));

    public QuitKeyTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Ctrl_q_quits_the_window_through_the_quit_hooks()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is unset): run the window tests under xvfb-run");
        Skip.If(Xdotool("version") is null, "xdotool is not installed: it sends the window Ctrl+Q");

        var prefs = Path.Combine(_folder, "prefs.json");
        var report = Path.Combine(_folder, "report.json");
        using var app = AppProcess.Start(_folder, new Dictionary<string, string?>(), "--verbose", "--mute", "--prefs", prefs, "--report", report, "--analytics", Path.Combine(_folder, "a.jsonl"));
        app.WaitForFirstLine();
        var window = "";
        for (var tries = 0; tries < 200 && window.Length == 0; tries++)
        {
            window = (Xdotool("search", "--pid", app.Id.ToString(CultureInfo.InvariantCulture)) ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        }

        Assert.True(window.Length > 0, "the game's window was not found");
        // Held, not tapped: a press and release inside one frame is no press to the window's key state.
        Xdotool("keydown", "--window", window, "ctrl");
        Xdotool("keydown", "--window", window, "q");
        var code = app.WaitForExit();

        Assert.True(code == 0, $"exit {code}: {app.Errors}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.True(File.Exists(prefs), "the quit hooks saved nothing");
    }

    /// <summary>Runs xdotool and returns what it printed; null when it is not installed or failed.</summary>
    private static string? Xdotool(params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
