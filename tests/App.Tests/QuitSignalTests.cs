using System.Text.Json;

namespace App.Tests;

/// <summary>A run ended by a signal quits as a closed window does: quit hooks, saved progress, written record and report, exit 0.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-signal-" + Guid.NewGuid().ToString("N"));

    public QuitSignalTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_signal_quits_at_the_end_of_the_frame_and_writes_everything(string signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var prefs = Path.Combine(_folder, "prefs.json");
        var report = Path.Combine(_folder, "out", "report.json");
        var record = Path.Combine(_folder, "out", "run.replay");
        File.WriteAllText(prefs, """{ "CurrentLevelKey": 2 }""");
        using var app = AppProcess.Start(_folder, new Dictionary<string, string?>(), "--verbose", "--headless", "--frames", "100000000", "--level", "1", "--seed", "4", "--prefs", prefs, "--report", report, "--record", record);
        app.WaitForFirstLine();

        app.Signal(signal);
        var code = app.WaitForExit();

        Assert.True(code == 0, $"exit {code}: {app.Errors}");
        Assert.Contains($"SIG{signal}: quitting at the end of the frame", app.Errors, StringComparison.Ordinal);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.InRange(doc.RootElement.GetProperty("frames").GetInt32(), 0, 99_999_999);
        Assert.StartsWith("# seed 4\n", File.ReadAllText(record), StringComparison.Ordinal);

        // The quit hooks ran: the game manager saved the coins balance, and --level's reached level is stored.
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(prefs))!;
        Assert.Equal(1, saved["CurrentLevelKey"]);
        Assert.True(saved.ContainsKey("WalletCoins"), File.ReadAllText(prefs));
    }

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(150)]
    public void A_signal_while_the_game_starts_ends_it_cleanly(int delayMs)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent with kill(2)");
        var report = Path.Combine(_folder, "report.json");
        using var app = AppProcess.Start(_folder, new Dictionary<string, string?>(), "--headless", "--frames", "100000000", "--level", "1", "--report", report);
        // The program catches SIGHUP last of its three signals, first thing in Main: once the kernel shows SIGHUP caught
        // (bit 0 of SigCgt), the signal is the program's. Waiting for that, not for a time, holds on a loaded machine.
        var status = $"/proc/{app.Id}/status";
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!CatchesHangUp(status) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }

        Thread.Sleep(delayMs);
        app.Signal("TERM");
        var code = app.WaitForExit();

        Assert.True(code == 0, $"exit {code}: {app.Errors}");
        var lines = app.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Either the run had begun, and it quit with its outputs, or nothing ran yet and one line says so.
        if (File.Exists(report))
        {
            Assert.Contains("SIGTERM: quitting at the end of the frame", app.Errors, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(["tumbleway: SIGTERM: quit before the game started; nothing ran."], lines);
        }
    }

    private static bool CatchesHangUp(string status)
    {
        try
        {
            var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigCgt:", StringComparison.Ordinal));
            return line is not null && (Convert.ToUInt64(line["SigCgt:".Length..].Trim(), 16) & 1) != 0;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
