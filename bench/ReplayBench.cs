using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Bench;

/// <summary>
/// Long replays through the whole app, each in a process of its own (<c>--headless --level 1 --replay FILE</c>):
/// a replay of a few lines (the yardstick), one of 1 million lines in frame order (four changes a frame), one of
/// 50,000 lines all in frame 0, and one just under the 16 MiB cap. For each: the wall time from start to exit and
/// the process's peak resident memory (VmHWM, read from /proc while it runs). Linux only.
/// Options: "--app DLL" (default: the Tumbleway.App.dll beside the bench).
/// </summary>
public static class ReplayBench
{
    public static int Run(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("bench replay: reads the peak memory from /proc; Linux only.");
            return 2;
        }

        var app = Option(args, "--app") ?? Path.Combine(AppContext.BaseDirectory, "Tumbleway.App.dll");
        var folder = Path.Combine(Path.GetTempPath(), $"tumbleway-replay-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            var cases = new (string Name, string Path, int Frames)[]
            {
                ("short", Write(folder, "short.replay", w => w.Write("0 mouse 540 960\n10 down\n14 up\n")), 600),
                ("1M lines", Write(folder, "million.replay", Million), 250_000),
                ("50k at frame 0", Write(folder, "crowd.replay", Crowd), 400),
                ("16 MiB", Write(folder, "cap.replay", NearCap), 400),
            };
            Console.WriteLine("case\tlines\tbytes\tframes\twall_s\tpeak_mib\texit");
            foreach (var (name, path, frames) in cases)
            {
                var lines = File.ReadLines(path).LongCount();
                var (seconds, peak, code) = Measure(app, ["--headless", "--level", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--replay", path]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}\t{lines}\t{new FileInfo(path).Length}\t{frames}\t{seconds:F2}\t{peak / 1024.0:F1}\t{code}"));
            }

            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Million(TextWriter w)
    {
        for (var n = 0; n < 1_000_000; n++)
        {
            var frame = n / 4;
            w.Write(n % 2 == 0
                ? string.Create(CultureInfo.InvariantCulture, $"{frame} mouse {frame % 900} {frame % 999}\n")
                : string.Create(CultureInfo.InvariantCulture, $"{frame} {(n % 4 == 1 ? "down" : "up")}\n"));
        }
    }

    // Lines a replay refuses (fingers past the tenth): the check reads them all and lists the first few.
    private static void Crowd(TextWriter w)
    {
        for (var n = 0; n < 50_000; n++)
        {
            w.Write(string.Create(CultureInfo.InvariantCulture, $"0 finger {(n % 10) + 1} {n % 1000} 200\n"));
        }
    }

    private static void NearCap(TextWriter w)
    {
        long written = 9;
        for (var frame = 0; written < (16L * 1024 * 1024) - 64; frame++)
        {
            var line = string.Create(CultureInfo.InvariantCulture, $"{frame} mouse 540 960\n");
            w.Write(line);
            written += line.Length;
        }
    }

    private static string Write(string folder, string name, Action<TextWriter> body)
    {
        var path = Path.Combine(folder, name);
        using var writer = new StreamWriter(path, false, new UTF8Encoding(false), 1 << 16);
        writer.Write("# seed 1\n");
        body(writer);
        return path;
    }

    private static (double Seconds, long PeakKib, int Code) Measure(string app, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(app);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        while (!process.WaitForExit(10))
        {
            peak = Math.Max(peak, PeakOf(process.Id));
        }

        process.WaitForExit();
        return (clock.Elapsed.TotalSeconds, peak, process.ExitCode);
    }

    private static long PeakOf(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process ended between two looks.
        }

        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
