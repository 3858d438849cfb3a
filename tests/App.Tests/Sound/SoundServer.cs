using System.ComponentModel;
using System.Diagnostics;

namespace App.Tests.Sound;

/// <summary>
/// The PulseAudio-speaking sound server of this machine (PulseAudio itself, or PipeWire's pulse server), as
/// seen through <c>pactl</c>. CI starts one with a null output; elsewhere the tests that need it skip.
/// </summary>
internal static class SoundServer
{
    /// <summary>Why no server can be used here, or null when one answers.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the sound server tests run on Linux";
        }

        try
        {
            var (code, output) = Pactl("info");
            return code == 0 ? null : $"no sound server answers (pactl info: {output.Trim()})";
        }
        catch (Win32Exception)
        {
            return "no sound server: pactl (Debian: pulseaudio-utils) is not installed";
        }
    }

    /// <summary>Runs pactl with the arguments; its exit code and what it printed.</summary>
    public static (int Code, string Output) Pactl(params string[] args)
    {
        var start = new ProcessStartInfo("pactl")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new Win32Exception("pactl did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult() + errors);
    }
}
