using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// What a screen that waits costs: the CPU share (of one core, every thread of the process counted) of the
/// packaged game left on its Start screen, against the bare Raylib-cs window program drawing one still frame at
/// 60 fps (bench/BareWindow "loop"), each measured over the same seconds after the same warm-up, in pairs taking
/// turns to go first. With "--level N", the game opens level N and is paused (Esc) before the measure instead.
/// Options: "--package DIR" (as for startup), "--pairs N" (default 5), "--seconds S" (default 10), "--warm S"
/// (default 5). Needs a display, and xdotool for "--level".
/// </summary>
public static class IdleBench
{
    public static int Run(string[] args)
    {
        var root = StartupBench.FindRoot();
        var package = StartupBench.Option(args, "--package") ?? StartupBench.DefaultPackage(root);
        var pairs = int.Parse(StartupBench.Option(args, "--pairs") ?? "5", CultureInfo.InvariantCulture);
        var seconds = double.Parse(StartupBench.Option(args, "--seconds") ?? "10", CultureInfo.InvariantCulture);
        var warm = double.Parse(StartupBench.Option(args, "--warm") ?? "5", CultureInfo.InvariantCulture);
        var level = StartupBench.Option(args, "--level");
        var app = Path.Combine(package, "Tumbleway.App");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"bench idle: no package at {package}: build it with tools/package.sh linux-x64.");
            return 2;
        }

        var bareDir = Path.Combine(Path.GetTempPath(), $"tumbleway-bare-idle-{Environment.ProcessId}");
        var prefs = Path.Combine(Path.GetTempPath(), $"tumbleway-idle-{Environment.ProcessId}.json");
        try
        {
            if (!StartupBench.PublishBare(root, bareDir))
            {
                return 1;
            }

            var bare = Path.Combine(bareDir, "BareWindow");
            // --verbose: the log line "Start opened" goes to the output the bench reads, not only to the log file.
            string[] appArgs = level is null ? ["--verbose", "--mute", "--prefs", prefs] : ["--verbose", "--mute", "--prefs", prefs, "--level", level];
            var ours = new List<double>();
            var bareShares = new List<double>();
            for (var i = 0; i < pairs; i++)
            {
                File.Delete(prefs);
                if (i % 2 == 0)
                {
                    ours.Add(Share(app, appArgs, warm, seconds, level is not null, tries: 3));
                    bareShares.Add(Share(bare, ["loop"], warm, seconds, pause: false, tries: 3));
                }
                else
                {
                    bareShares.Add(Share(bare, ["loop"], warm, seconds, pause: false, tries: 3));
                    ours.Add(Share(app, appArgs, warm, seconds, level is not null, tries: 3));
                }
            }

            var o = Median(ours);
            var b = Median(bareShares);
            var what = level is null ? "" : $" level={level} paused";
            Console.WriteLine(FormattableString.Invariant($"bench idle{what} ours_pct={o:F1} bare_pct={b:F1} ratio={o / b:F2}"));
            Console.WriteLine(FormattableString.Invariant(
                $"  ours_pct={ours.Min():F1}/{o:F1}/{ours.Max():F1} bare_pct={bareShares.Min():F1}/{b:F1}/{bareShares.Max():F1} (min/median/max of {pairs} pairs of {seconds:0.#} s)"));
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

    /// <summary>
    /// <see cref="Share(string, string[], double, double, bool)"/>, tried again (up to three times) when the program
    /// ended before its measure did: on a shared machine something else may stop it.
    /// </summary>
    private static double Share(string program, string[] args, double warm, double seconds, bool pause, int tries = 3)
    {
        for (var i = 1; ; i++)
        {
            try
            {
                return Share(program, args, warm, seconds, pause);
            }
            catch (InvalidOperationException e) when (i < tries)
            {
                Console.Error.WriteLine($"bench idle: again: {e.Message.Split('\n')[0]}");
            }
        }
    }

    /// <summary>Starts the program, waits <paramref name="warm"/> seconds (pausing the level when asked), then gives its CPU share over <paramref name="seconds"/>, in percent of one core.</summary>
    private static double Share(string program, string[] args, double warm, double seconds, bool pause)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var errors = new System.Text.StringBuilder();
        using var opened = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Start opened", StringComparison.Ordinal) == true)
            {
                opened.Set();
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            // The game's warm-up counts from its Start menu taking input (the bare window prints nothing).
            if (program.EndsWith("Tumbleway.App", StringComparison.Ordinal) && !opened.Wait(TimeSpan.FromSeconds(60)))
            {
                throw new InvalidOperationException($"{program} never opened its Start menu: {errors}");
            }

            Thread.Sleep(TimeSpan.FromSeconds(warm));
            if (pause)
            {
                // Space starts the level, Esc pauses it.
                Key("space");
                Thread.Sleep(1500);
                Key("Escape");
                Thread.Sleep(1500);
            }

            p.Refresh();
            if (p.HasExited)
            {
                throw new InvalidOperationException($"{program} ended by itself (exit {p.ExitCode}) during its warm-up: {errors}");
            }

            var before = p.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            p.Refresh();
            if (p.HasExited)
            {
                throw new InvalidOperationException($"{program} ended by itself (exit {p.ExitCode}) before its measure ended: {errors}");
            }

            var used = p.TotalProcessorTime - before;
            return 100.0 * used.TotalSeconds / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill();
            }

            p.WaitForExit();
        }
    }

    /// <summary>Focuses the game's window and presses <paramref name="key"/> through the X test extension (the window ignores sent events).</summary>
    private static void Key(string key)
    {
        Xdotool(["search", "--name", "Tumbleway", "windowactivate", "--sync"]);
        Xdotool(["key", key]);
    }

    private static void Xdotool(string[] args)
    {
        using var x = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        x.WaitForExit();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
