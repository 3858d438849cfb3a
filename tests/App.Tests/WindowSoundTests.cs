/*
 * Starts the built game as a child process in a real window and judges its sound from outside. One
 * test replays level 1 into a private null sink while a recorder listens to that sink's monitor,
 * then searches the samples for the win notes, or for near silence when muted. The other points
 * the game at a sound server socket in its own temporary folder and checks the printed lines. Both
 * skip, rather than fail, where the machine lacks what they need.
 */
using App.Tests.Sound;
using Platform.Audio;
using Platform.Desktop.Audio;

namespace App.Tests;

/// <summary>
/// The game's real sound path, in a window: played into a sound server's null output and recorded from its
/// monitor, and without any device at all. The game runs as a child process, as a player starts it.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class WindowSoundTests
{
    // The Win sound is a rising C–E–G arpeggio, a note every 0.11 s, before its closing chord.
    private static readonly float[] WinNotes = [SoundSynth.Frequency(72), SoundSynth.Frequency(76), SoundSynth.Frequency(79)];

    private static string Solution => Path.Combine(AppRun.ShippedContent, "solutions", "level-1.replay");

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_sound_reaches_the_sound_server_and_mute_silences_it(bool mute)
    {
        SkipWithoutDisplay();
        // Asked before the sink is made, because NullSink's constructor throws where pactl is
        // absent or fails, which would fail the test instead of skipping it.
        var missing = SoundServer.Missing();
        Skip.If(missing is not null, missing);

        using var folder = new AppRun();
        using var sink = new NullSink();
        short[] samples;
        ChildRun run;
        // Recording starts before the game and stops only after it has exited, so the samples span
        // the whole run. The recorder is disposed before the sink it listens to is unloaded.
        using (var recording = new MonitorRecording(sink.Monitor))
        {
            string[] args = ["--level", "1", "--replay", Solution, "--expect", "win", "--prefs", folder.PrefsPath];
            run = ChildRun.Start(ChildRun.Game, sink.Environment, mute ? [.. args, "--mute"] : args);
            samples = recording.Stop();
        }

        Assert.True(run.ExitCode == 0, $"the replay wins in the window (exit {run.ExitCode}): {run.Errors}");
        // A game without a device would be silent too, so the muted case proves something only if
        // this warning is absent.
        Assert.DoesNotContain(DesktopAudio.NoDeviceWarning, run.Errors + run.Output, StringComparison.Ordinal);
        Assert.True(samples.Length > MonitorRecording.Rate, $"the monitor was heard for {samples.Length} samples only");
        // At 0.11 s a note, 0.11 × 22050 / 256 ≈ 9.47 rounds to 9 analysis steps between notes.
        var win = NoteRun.Find(samples, MonitorRecording.Rate, WinNotes, 0.11f, level: 500f);
        if (mute)
        {
            Assert.Null(win);
            Assert.True(NoteRun.Peak(samples) <= 2, $"a muted game is silent, but the output peaked at {NoteRun.Peak(samples)}");
        }
        else
        {
            Assert.True(win is not null, $"the Win arpeggio is not in {samples.Length / (double)MonitorRecording.Rate:F1} s of output (peak {NoteRun.Peak(samples)})");
        }
    }

    [SkippableFact]
    public void Without_a_sound_device_the_window_run_is_silent_says_so_once_and_prints_no_library_noise()
    {
        SkipWithoutDisplay();
        Skip.IfNot(OperatingSystem.IsLinux(), "the sound library's own messages come from libasound on Linux");
        Skip.If(HasSoundCard(), "this machine has a sound card: ALSA would open it");

        using var folder = new AppRun();
        var environment = new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:" + Path.Combine(folder.Folder, "no-server") };
        var run = ChildRun.Start(ChildRun.Game, environment, "--frames", "5", "--prefs", folder.PrefsPath);

        Assert.Equal(0, run.ExitCode);
        var lines = (run.Output + run.Errors).Split('\n');
        Assert.Single(lines, l => l.Contains(DesktopAudio.NoDeviceWarning, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    private static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is unset): run the window tests under xvfb-run");

    /// <summary>
    /// A missing cards file counts as no sound card.
    /// </summary>
    private static bool HasSoundCard() =>
        File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
}
