using System.Collections.Concurrent;
using System.Diagnostics;
using Tumbleway.Core;

namespace Tumbleway.App.PlayerLevels;

/// <summary>
/// Checks, apart from the game's run, that a proved level's solution still wins it: each level (by its file and
/// the hash of its text) is played once by a child process of this program (<c>--check-level FILE</c>, headless,
/// a few seconds at most), so that the check can neither slow the window nor meet the game's own managers. The
/// answers are kept for the life of the program; a tile shows "checking" until its answer comes.
/// </summary>
public sealed class ProofChecks(Func<string, ProcessStartInfo> command)
{
    private readonly ConcurrentDictionary<(string File, string Hash), bool?> _answers = new();
    private readonly ConcurrentDictionary<string, string> _hashes = new(StringComparer.Ordinal);

    /// <summary>The command that starts this very program with <paramref name="arguments"/>.</summary>
    public static ProcessStartInfo ThisProgram(IEnumerable<string> arguments)
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(process) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(ProofChecks).Assembly.Location);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    /// <summary>Starts the check of <paramref name="file"/> as it is now, unless it has been made already.</summary>
    public void Check(string file, string hash)
    {
        _hashes[file] = hash;
        if (!_answers.TryAdd((file, hash), null))
        {
            return;
        }

        _ = Task.Run(() => _answers[(file, hash)] = Run(file));
    }

    /// <summary>The entry with what the check found: the solution holds, fails, or is still being checked.</summary>
    public PlayerLevelEntry Apply(PlayerLevelEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!entry.Proved)
        {
            return entry;
        }

        return _hashes.TryGetValue(entry.File, out var hash) && _answers.TryGetValue((entry.File, hash), out var holds) ? entry with { ProofHolds = holds } : entry;
    }

    /// <summary>Waits until no check is running; for tests and the command line.</summary>
    public void WaitAll(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (_answers.Values.Any(v => v is null) && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }
    }

    private bool? Run(string file)
    {
        try
        {
            using var process = Process.Start(command(file));
            if (process is null)
            {
                return null;
            }

            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }

            return process.ExitCode switch { 0 => true, GameApp.ExpectationFailed => false, _ => null };
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
