using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using PrefsWriter;
using Xunit.Abstractions;

namespace Platform.Tests.Prefs;

/// <summary>
/// A process that saves preferences every frame, killed with SIGKILL at random moments, leaves a file that
/// loads and holds one whole step: the last one it reported saved, or the one it was saving (two lanes save
/// through a symbolic link, which must stay one). Four lanes run
/// side by side, each with its own file that every later trial of the lane continues from; the temporary file
/// a kill leaves behind is gone once the next writer has started. <c>TUMBLEWAY_KILL_TRIALS=N</c> runs N trials in
/// all (200 by default).
/// </summary>
public sealed class PreferenceKillTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    private const int DefaultTrials = 200;

    private static int TrialsPerLane =>
        Math.Max(1, (int.TryParse(Environment.GetEnvironmentVariable("TUMBLEWAY_KILL_TRIALS"), CultureInfo.InvariantCulture, out var n) ? n : DefaultTrials) / Lanes);

    [Fact]
    public void A_killed_writer_leaves_the_step_before_or_after_its_last_change_never_a_mix_or_nothing()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"the writer is built beside the tests: {writer}");
        var folder = Path.Combine(Path.GetTempPath(), "tumbleway-kill-" + Guid.NewGuid().ToString("N"));
        var losses = new ConcurrentBag<string>();
        var leftovers = new ConcurrentBag<string>();
        var steps = 0L;
        var killedWhileWriting = 0;
        var stopwatch = Stopwatch.StartNew();
        try
        {
            Parallel.For(0, Lanes, lane =>
            {
                var random = new Random(1000 + lane);
                // Odd lanes save through a symbolic link to a file in another folder, as a player whose
                // preferences live with their dotfiles does: the file is the link's target.
                var file = Path.Combine(folder, $"lane{lane}", "prefs.json");
                var path = file;
                if (lane % 2 == 1 && OperatingSystem.IsLinux())
                {
                    path = Path.Combine(folder, $"lane{lane}-link", "prefs.json");
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.CreateSymbolicLink(path, file);
                }

                for (var trial = 0; trial < TrialsPerLane; trial++)
                {
                    var before = Read(file);
                    var temporaries = Directory.Exists(Path.GetDirectoryName(file)) ? Directory.GetFiles(Path.GetDirectoryName(file)!, ".prefs.json.*.tmp").Length : 0;
                    if (path != file && new FileInfo(path).LinkTarget != file)
                    {
                        losses.Add($"lane {lane} trial {trial}: the link was replaced");
                    }

                    if (temporaries > 1)
                    {
                        leftovers.Add($"lane {lane} trial {trial}: {temporaries} temporary files pile up beside the preferences");
                    }

                    var (acknowledged, started) = RunAndKill(writer, path, random.Next(30, 260));
                    var after = Read(file);
                    var baseline = started ?? before.Step ?? 0;
                    var last = acknowledged ?? baseline;
                    if (after.Problem is { } problem)
                    {
                        losses.Add($"lane {lane} trial {trial}: {problem}");
                    }
                    else if (after.Step is null && before.Step is null && acknowledged is null)
                    {
                        // Killed before its first save: there was nothing, and there is nothing.
                    }
                    else if (after.Step is not { } step || (step != last && step != last + 1) || (started is null && after.Step != before.Step))
                    {
                        losses.Add($"lane {lane} trial {trial}: the file holds step {after.Step?.ToString(CultureInfo.InvariantCulture) ?? "none"}; the writer had saved {last}");
                    }
                    else
                    {
                        Interlocked.Add(ref steps, step - baseline);
                        if (step == last + 1)
                        {
                            Interlocked.Increment(ref killedWhileWriting);
                        }
                    }
                }
            });
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        var summary = $"preference kill test: {Lanes * TrialsPerLane} trials, {losses.Count} losses, {leftovers.Count} piles of temporary files, {steps} saved steps, "
            + $"{killedWhileWriting} kills after a rename but before the step was reported, {stopwatch.Elapsed.TotalSeconds:0} s";
        output.WriteLine(summary);
        Console.WriteLine(summary);
        Assert.True(losses.IsEmpty, string.Join("\n", losses));
        Assert.True(leftovers.IsEmpty, string.Join("\n", leftovers));
    }

    /// <summary>Starts the writer, kills it after <paramref name="delayMs"/>, and returns the last step it reported saved and the step it started from.</summary>
    private static (int? Acknowledged, int? Started) RunAndKill(string writer, string path, int delayMs)
    {
        int? acknowledged = null;
        int? started = null;
        var gate = new object();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(path);
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }

            lock (gate)
            {
                if (line.StartsWith("start ", StringComparison.Ordinal))
                {
                    started = int.Parse(line[6..], CultureInfo.InvariantCulture);
                }
                else if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    acknowledged = n;
                }
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Thread.Sleep(delayMs);
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.WaitForExit();
        Assert.NotEqual(1, process.ExitCode);
        lock (gate)
        {
            return (acknowledged, started);
        }
    }

    private static (int? Step, string? Problem) Read(string path)
    {
        if (!File.Exists(path))
        {
            return (null, null);
        }

        var corrupt = Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.json.corrupt-*");
        if (corrupt.Length > 0)
        {
            return (null, "the writer found the file unreadable and moved it aside");
        }

        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path));
            return stored is not null && ProgressPattern.StepOf(stored) is { } step
                ? (step, null)
                : (null, $"the file holds a mix of steps: {File.ReadAllText(path).ReplaceLineEndings(" ")}");
        }
        catch (JsonException e)
        {
            return (null, $"the file does not load: {e.Message}");
        }
    }
}
