/*
 * Keeps the editor's levels on disk and runs this program as a child process to test them. Edits
 * go to an autosave until a save writes the level and removes it. Imports pass through one routine
 * that writes the level, refuses it with a notice, or parks it until the player answers whether to
 * replace. Test-play and the probe return at once and work in background tasks; callers poll for
 * the state or figure. The fields these tasks share with callers are read and written under one
 * lock, which is not held during file work or child runs.
 */
using System.Diagnostics;
using System.Globalization;
using Tumbleway.Editor;

namespace Tumbleway.App.PlayerLevels;

/// <summary>
/// The editor's files and runs on this machine: levels in the player's levels folder, an autosave of each in
/// <c>.autosave/</c> beside them, shared files in <c>shared/</c>, and child runs of this program for a test-play
/// (a window of its own, recorded, ending two seconds after the level ends) and for the random-play probe.
/// </summary>
public sealed class LevelWorkshop(string folder, string contentFolder, Func<string, IReadOnlyList<string>> faultsOf) : ILevelWorkshop
{
    public const int ProbeRuns = 40;

    private readonly object _gate = new();
    /// <summary>
    /// A name is absent before its first probe, maps to null while one runs, and then holds the
    /// finished text.
    /// </summary>
    private readonly Dictionary<string, string?> _probes = new(StringComparer.Ordinal);
    private string? _notice;
    private TestPlayState _testPlay;
    /// <summary>
    /// The import that met an existing level of the same name; null when no question is open.
    /// </summary>
    private (string Path, string Name)? _pending;

    public string Folder { get; } = folder;

    public TestPlayState TestPlay
    {
        get
        {
            lock (_gate)
            {
                return _testPlay;
            }
        }
    }

    public string LevelPath(string name) => Path.Combine(Folder, name + ".json");

    private string AutosavePath(string name) => Path.Combine(Folder, ".autosave", name + ".json");

    /// <summary>
    /// The file itself is read first, so a missing or unreadable one throws PlayerLevelException
    /// even when an autosave exists.
    /// </summary>
    public (string Name, string Text, bool Recovered) Open(string file)
    {
        var level = PlayerLevelFile.Read(file);
        var autosave = AutosavePath(level.Name);
        // Save deletes the autosave, so a newer one holds edits that were never saved. With equal
        // times the saved file is used.
        if (File.Exists(autosave) && File.GetLastWriteTimeUtc(autosave) > File.GetLastWriteTimeUtc(file))
        {
            return (level.Name, PlayerLevelFile.Read(autosave).LevelText, true);
        }

        return (level.Name, level.LevelText, false);
    }

    /// <summary>
    /// Finds an autosave whose level was never saved. Names are tried in ordinal order ("Level 10"
    /// before "Level 2"), and unreadable ones are passed over.
    /// </summary>
    public (string Name, string Text)? Unsaved()
    {
        var folder = Path.Combine(Folder, ".autosave");
        if (!Directory.Exists(folder))
        {
            return null;
        }

        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (PlayerLevelFile.IsValidName(name) && !File.Exists(LevelPath(name)))
            {
                try
                {
                    return (name, PlayerLevelFile.Read(path).LevelText);
                }
                catch (PlayerLevelException)
                {
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Autosaves count as taken too; otherwise a new level would overwrite another's unsaved work.
    /// With "Level 1" saved and "Level 2" only autosaved, the result is "Level 3".
    /// </summary>
    public string FreeName()
    {
        for (var n = 1; ; n++)
        {
            var name = "Level " + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(LevelPath(name)) && !File.Exists(AutosavePath(name)))
            {
                return name;
            }
        }
    }

    /// <summary>
    /// Leaves any solution file alone: once the text differs, its hash no longer matches and the
    /// level stops being proved.
    /// </summary>
    public string Save(string name, string text)
    {
        Check(name);
        Directory.CreateDirectory(Folder);
        var path = LevelPath(name);
        Platform.Files.AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text));
        // Deleted only after the level is written, so a write that throws leaves the autosave to
        // recover from.
        var autosave = AutosavePath(name);
        if (File.Exists(autosave))
        {
            File.Delete(autosave);
        }

        return path;
    }

    public void Autosave(string name, string text)
    {
        Check(name);
        var path = AutosavePath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Platform.Files.AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Judges the saved text, not the autosave. The existence test comes first because Read throws
    /// on a missing file.
    /// </summary>
    public bool IsProved(string name) => File.Exists(LevelPath(name)) && PlayerLevelFile.Read(LevelPath(name)).Proved;

    /// <summary>
    /// Shares the level as last saved, without autosaved edits; the solution goes along only when
    /// it proves that text.
    /// </summary>
    public string Export(string name)
    {
        var level = PlayerLevelFile.Read(LevelPath(name));
        var path = Path.Combine(Folder, "shared", name + PlayerLevelFile.ShareExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Platform.Files.AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(level.ToShared()));
        Notice($"Exported to {path}" + (level.Proved ? "" : " (not proved yet)"));
        return path;
    }

    /// <summary>
    /// Imports a shared file (or a level file) into the folder after checking that it reads as a level; a level of
    /// the same name is replaced only when <paramref name="replace"/> says so. Returns the name, or null when it
    /// was refused or waits for the player's answer (the notice says which).
    /// </summary>
    public string? Import(string path, bool replace)
    {
        PlayerLevelFile level;
        try
        {
            level = PlayerLevelFile.Read(path);
        }
        catch (PlayerLevelException e)
        {
            Notice("Not imported: " + e.Message);
            return null;
        }

        // A shared file's name was already checked while reading, but a plain level file takes its
        // name from the path unchecked, and the name becomes a file name here.
        if (!PlayerLevelFile.IsValidName(level.Name))
        {
            Notice($"Not imported: {path}: a level's name has 1 to 40 letters, digits, spaces, '-' or '_'");
            return null;
        }

        var faults = faultsOf(level.LevelText);
        if (faults.Count > 0)
        {
            Notice($"Not imported: {faults[0]}");
            return null;
        }

        // Reached only by a level without faults, so the player is never asked about a file that
        // would then be refused for them.
        if (File.Exists(LevelPath(level.Name)) && !replace)
        {
            lock (_gate)
            {
                _pending = (path, level.Name);
            }

            return null;
        }

        // Also deletes an existing solution when the imported level has none, so the replaced
        // level's replay does not stay beside the new text.
        level.WriteTo(Folder);
        Notice($"Imported \"{level.Name}\"" + (level.Proved ? ", proved" : ", not proved yet"));
        return level.Name;
    }

    /// <summary>Imports every file dropped on the window, one after the other; one that would replace a level waits for the answer.</summary>
    public void ImportDropped(IReadOnlyList<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var path in paths)
        {
            Import(path, replace: false);
        }
    }

    /// <summary>
    /// Imports the shared files (<c>*.level.json</c>) put in the levels folder itself; each one imported is removed,
    /// one that would replace a level waits for the answer, one that is refused stays with the notice saying why.
    /// </summary>
    public void ImportFromFolder()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }

        foreach (var path in Directory.GetFiles(Folder, "*" + PlayerLevelFile.ShareExtension).Order(StringComparer.Ordinal))
        {
            lock (_gate)
            {
                // This file's question is still open; importing it again would only ask the same
                // thing.
                if (_pending?.Path == path)
                {
                    continue;
                }
            }

            // A name comes back only after the level was written, so refused and waiting files are
            // not deleted.
            if (Import(path, replace: false) is not null)
            {
                File.Delete(path);
            }
        }
    }

    public string? PendingReplace
    {
        get
        {
            lock (_gate)
            {
                return _pending?.Name;
            }
        }
    }

    public void AnswerReplace(bool replace)
    {
        (string Path, string Name)? pending;
        // Taking and clearing the question in one step means an answer is used once; the import
        // then runs outside the lock.
        lock (_gate)
        {
            pending = _pending;
            _pending = null;
        }

        if (pending is { } p)
        {
            if (replace)
            {
                // The file is read and checked afresh, so it can still be refused and is then
                // kept. After success it is deleted only if it lies directly in the levels folder;
                // a file dropped from elsewhere stays where it was.
                if (Import(p.Path, replace: true) is not null && Path.GetDirectoryName(Path.GetFullPath(p.Path)) == Path.GetFullPath(Folder))
                {
                    File.Delete(p.Path);
                }
            }
            else
            {
                // A shared file put in the folder is kept, out of the way, in shared/: it would ask again.
                if (Path.GetDirectoryName(Path.GetFullPath(p.Path)) == Path.GetFullPath(Folder))
                {
                    var aside = Path.Combine(Folder, "shared", Path.GetFileName(p.Path));
                    Directory.CreateDirectory(Path.GetDirectoryName(aside)!);
                    File.Move(p.Path, aside, overwrite: true);
                }

                Notice($"Kept your \"{p.Name}\"; the other level was not imported");
            }
        }
    }

    /// <summary>
    /// One test-play at a time: a call during a run does nothing. Testing and setting the state
    /// under the same lock keeps two calls from both starting.
    /// </summary>
    public void StartTestPlay(string name)
    {
        lock (_gate)
        {
            if (_testPlay == TestPlayState.Running)
            {
                return;
            }

            _testPlay = TestPlayState.Running;
        }

        var level = LevelPath(name);
        // The process id keeps two running copies of the program from sharing a recording; "Level
        // 1" ends as "Level_1.replay".
        var record = Path.Combine(Path.GetTempPath(), $"tumbleway-test-{Environment.ProcessId}-{name.Replace(' ', '_')}.replay");
        _ = Task.Run(() =>
        {
            // Only exit code 0 is a win; a failed start or a timeout gives -1 and counts as not
            // won.
            var won = Run(["--play-level", level, "--record", record, "--expect", "win", "--content", contentFolder], TimeSpan.FromHours(2)) == 0;
            if (won && File.Exists(record))
            {
                var text = PlayerLevelFile.Read(level).LevelText;
                // Stamps the recording with the hash of the level text, which Proved later
                // compares; a replay without that line proves nothing.
                var solution = PlayerLevelFile.WithLevelHash(File.ReadAllText(record), PlayerLevelFile.HashOf(text));
                Platform.Files.AtomicFile.Write(Path.ChangeExtension(level, PlayerLevelFile.SolutionExtension), System.Text.Encoding.UTF8.GetBytes(solution));
            }

            if (File.Exists(record))
            {
                File.Delete(record);
            }

            // Set last, so whoever sees Won finds the solution already in place.
            lock (_gate)
            {
                _testPlay = won ? TestPlayState.Won : TestPlayState.NotWon;
            }
        });
    }

    /// <summary>
    /// Setting null first hides an earlier figure while the new probe runs.
    /// </summary>
    public void StartProbe(string name)
    {
        lock (_gate)
        {
            _probes[name] = null;
        }

        var level = LevelPath(name);
        _ = Task.Run(() =>
        {
            var output = new List<string>();
            Run(["--play-level", level, "--probe", ProbeRuns.ToString(CultureInfo.InvariantCulture), "--content", contentFolder], TimeSpan.FromMinutes(5), output);
            // The exit code is ignored; only the output counts. A line with "won 6 (15%)" gives
            // "random play wins 15% of 40 runs"; with no such line the text says there is no
            // figure.
            var line = output.FirstOrDefault(l => l.Contains("won", StringComparison.Ordinal)) ?? "";
            var won = System.Text.RegularExpressions.Regex.Match(line, @"won \d+ \(([\d.]+)%\)");
            var figure = won.Success ? $"random play wins {won.Groups[1].Value}% of {ProbeRuns.ToString(CultureInfo.InvariantCulture)} runs" : "random play: no figure";
            lock (_gate)
            {
                _probes[name] = figure;
            }
        });
    }

    public string? ProbeFigure(string name)
    {
        lock (_gate)
        {
            return _probes.GetValueOrDefault(name);
        }
    }

    /// <summary>
    /// Reading and clearing together hands out each notice once.
    /// </summary>
    public string? TakeNotice()
    {
        lock (_gate)
        {
            var notice = _notice;
            _notice = null;
            return notice;
        }
    }

    /// <summary>
    /// Holds one notice: a new one replaces any not yet taken.
    /// </summary>
    public void Notice(string text)
    {
        lock (_gate)
        {
            _notice = text;
        }
    }

    private static void Check(string name)
    {
        if (!PlayerLevelFile.IsValidName(name))
        {
            throw new ArgumentException($"\"{name}\" is no level name: 1 to 40 letters, digits, spaces, '-' or '_'", nameof(name));
        }
    }

    /// <summary>
    /// Returns the child's exit code, or -1 when it could not be started or ran past the limit.
    /// </summary>
    private static int Run(IEnumerable<string> arguments, TimeSpan limit, List<string>? output = null)
    {
        try
        {
            using var process = Process.Start(ProofChecks.ThisProgram(arguments));
            if (process is null)
            {
                return -1;
            }

            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && output is not null)
                {
                    lock (output)
                    {
                        output.Add(line);
                    }
                }
            };
            // Both streams are drained while the child runs, since a full pipe would block it.
            process.BeginOutputReadLine();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(limit))
            {
                process.Kill(entireProcessTree: true);
                return -1;
            }

            // The wait with a limit can return before the last output lines are delivered; this
            // one waits for them, so the list is complete on return.
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return -1;
        }
    }
}
