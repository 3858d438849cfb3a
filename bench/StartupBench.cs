using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Start-up of the packaged game against a bare Raylib-cs program (bench/BareWindow: a 540×960 window, one
/// frame, closed), both self-contained builds published with the package's own flags: from starting the
/// process to its exit after the first frame ("--frames 1", muted, a throwaway preference file, in the
/// window). The two run in pairs, alternately first; medians of the pairs. Beside them, to_play_ms: from
/// starting the package's process, with no frame limit, to its log line "Start opened" (the Start menu open and
/// taking input), after which it is stopped; timed in the same pairs. Each figure is also given as
/// min/median/max over the pairs.
/// Options: "--package DIR" (default: out/tumbleway-VERSION-linux-x64 of the repository), "--pairs N" (default 11).
/// Needs a display: run it under xvfb-run where there is none.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        var root = FindRoot();
        var package = Option(args, "--package") ?? DefaultPackage(root);
        var pairs = int.Parse(Option(args, "--pairs") ?? "11", CultureInfo.InvariantCulture);
        var app = Path.Combine(package, "Tumbleway.App");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"bench startup: no package at {package}: build it with tools/package.sh linux-x64.");
            return 2;
        }

        var bareDir = Path.Combine(Path.GetTempPath(), $"tumbleway-bare-window-{Environment.ProcessId}");
        var prefs = Path.Combine(Path.GetTempPath(), $"tumbleway-startup-{Environment.ProcessId}.json");
        try
        {
            if (!PublishBare(root, bareDir))
            {
                return 1;
            }

            var bare = Path.Combine(bareDir, "BareWindow");
            string[] appArgs = ["--frames", "1", "--mute", "--prefs", prefs];
            // One untimed run of each: the files are in the page cache for the measured ones.
            Time(app, appArgs);
            Time(bare, []);
            var ours = new List<double>();
            var bareTimes = new List<double>();
            var toPlay = new List<double>();
            // --verbose: the log line "Start opened" goes to the output the bench reads, not only to the log file.
            string[] playArgs = ["--verbose", "--mute", "--prefs", prefs];
            for (var i = 0; i < pairs; i++)
            {
                File.Delete(prefs);
                if (i % 2 == 0)
                {
                    ours.Add(Time(app, appArgs));
                    bareTimes.Add(Time(bare, []));
                    File.Delete(prefs);
                    toPlay.Add(TimeToLine(app, playArgs, "Start opened"));
                }
                else
                {
                    toPlay.Add(TimeToLine(app, playArgs, "Start opened"));
                    bareTimes.Add(Time(bare, []));
                    File.Delete(prefs);
                    ours.Add(Time(app, appArgs));
                }
            }

            var o = Median(ours);
            var b = Median(bareTimes);
            var play = Median(toPlay);
            Console.WriteLine(FormattableString.Invariant($"bench startup ours_ms={o:F0} bare_ms={b:F0} ratio={o / b:F2} to_play_ms={play:F0} to_play_ratio={play / b:F2}"));
            Console.WriteLine(FormattableString.Invariant(
                $"  ours_ms={ours.Min():F0}/{o:F0}/{ours.Max():F0} bare_ms={bareTimes.Min():F0}/{b:F0}/{bareTimes.Max():F0} to_play_ms={toPlay.Min():F0}/{play:F0}/{toPlay.Max():F0} (min/median/max of {pairs} pairs)"));
            return 0;
        }
        finally
        {
            File.Delete(prefs);
            if (Directory.Exists(bareDir))
            {
                Directory.Delete(bareDir, recursive: true);
            }
        }
    }

    internal static bool PublishBare(string root, string output)
    {
        // The same publish flags as tools/package.sh, so that both start alike.
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[]
        {
            "publish", Path.Combine(root, "bench", "BareWindow", "BareWindow.csproj"), "-c", "Release", "-r", "linux-x64", "--self-contained", "true",
            "-o", output, "-p:DebugType=none", "-p:PublishReadyToRun=true", "-nologo",
        })
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var text = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"bench startup: publishing the bare window program failed:\n{text}");
            return false;
        }

        return true;
    }

    private static double Time(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        clock.Stop();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} exited {p.ExitCode}");
        }

        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Milliseconds from starting <paramref name="program"/> to a line of its output holding <paramref name="marker"/>; then it is stopped.</summary>
    internal static double TimeToLine(string program, string[] args, string marker)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double at = -1;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains(marker, StringComparison.Ordinal))
            {
                at = clock.Elapsed.TotalMilliseconds;
                break;
            }
        }

        p.Kill();
        p.WaitForExit();
        if (at < 0)
        {
            throw new InvalidOperationException($"{program} ended without printing \"{marker}\"");
        }

        return at;
    }

    /// <summary>The repository's root folder (the one holding Tumbleway.sln).</summary>
    internal static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tumbleway.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    internal static string DefaultPackage(string root)
    {
        var csproj = File.ReadAllText(Path.Combine(root, "src", "app", "Tumbleway.App.csproj"));
        var start = csproj.IndexOf("<Version>", StringComparison.Ordinal) + "<Version>".Length;
        var version = csproj[start..csproj.IndexOf("</Version>", StringComparison.Ordinal)];
        return Path.Combine(root, "out", $"tumbleway-{version}-linux-x64");
    }

    internal static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
