using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Start-up of the packaged game against a bare Raylib-cs program (bench/BareWindow: a 540×960 window, one
/// frame, closed), both self-contained builds published with the package's own flags: from starting the
/// process to its exit after the first frame ("--frames 1", muted, a throwaway preference file, in the
/// window). The two run in pairs, alternately first; medians of the pairs.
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
            for (var i = 0; i < pairs; i++)
            {
                File.Delete(prefs);
                if (i % 2 == 0)
                {
                    ours.Add(Time(app, appArgs));
                    bareTimes.Add(Time(bare, []));
                }
                else
                {
                    bareTimes.Add(Time(bare, []));
                    ours.Add(Time(app, appArgs));
                }
            }

            var o = Median(ours);
            var b = Median(bareTimes);
            Console.WriteLine(FormattableString.Invariant($"bench startup ours_ms={o:F0} bare_ms={b:F0} ratio={o / b:F2}"));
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

    private static bool PublishBare(string root, string output)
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

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tumbleway.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    private static string DefaultPackage(string root)
    {
        var csproj = File.ReadAllText(Path.Combine(root, "src", "app", "Tumbleway.App.csproj"));
        var start = csproj.IndexOf("<Version>", StringComparison.Ordinal) + "<Version>".Length;
        var version = csproj[start..csproj.IndexOf("</Version>", StringComparison.Ordinal)];
        return Path.Combine(root, "out", $"tumbleway-{version}-linux-x64");
    }

    private static string? Option(string[] args, string name)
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
