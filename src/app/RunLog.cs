using Platform.Logging;
using Platform.Services;

namespace Tumbleway.App;

/// <summary>
/// Where a run's log lines go. The console stays quiet: warnings go to standard error as one line each, and
/// info lines and failure traces only with <c>--verbose</c> (info to standard output, traces below their warning).
/// A window run also keeps every line, with its traces, in the log file of the player's data folder
/// (<see cref="DefaultPath"/>), begun afresh each run with the last run's kept beside it as <c>tumbleway.log.1</c>.
/// </summary>
public sealed class RunLog : IDisposable
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "tumbleway.log";

    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private StreamWriter? _file;

    public RunLog(TextWriter output, TextWriter errors, bool verbose)
    {
        _output = output;
        _errors = errors;
        Verbose = verbose;
    }

    public bool Verbose { get; }

    /// <summary>The log file written, once one is open.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The log file of the program's user: in <see cref="UserFolders.Data"/>.</summary>
    public static string DefaultPath(Func<string, string?>? environment = null, bool? windows = null) =>
        Path.Combine(new UserFolders(GameApp.AppFolder, environment, windows).Data, FileName);

    /// <summary>Opens the log file at <paramref name="path"/>; one that cannot be opened is said once on standard error and the run goes on without it.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            if (File.Exists(full))
            {
                File.Move(full, full + ".1", overwrite: true);
            }

            _file = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"tumbleway: the log file {path} cannot be written ({e.Message}); the run goes on without it.");
        }
    }

    /// <summary>The sinks that take the runtime's lines.</summary>
    public IEnumerable<ILogSink> Sinks()
    {
        yield return new TextLogSink(_errors, warningsOnly: true) { Traces = Verbose };
        if (Verbose)
        {
            yield return new TextLogSink(_output) { WarningsToo = false };
        }

        if (_file is { } file)
        {
            yield return new TextLogSink(TextWriter.Synchronized(file));
        }
    }

    /// <summary>
    /// Reports a failure the run did not expect: one line on standard error saying where the details are, the
    /// trace in the log file, and on standard error too with <c>--verbose</c>.
    /// </summary>
    public void Crash(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var where = Verbose ? "" : FilePath is { } path ? $" (the details are in {path})" : " (run with --verbose for the details)";
        _errors.WriteLine($"tumbleway: the run failed: {LogText.Clean(e.Message)}{where}");
        if (Verbose)
        {
            _errors.WriteLine(e.ToString());
        }

        try
        {
            _file?.WriteLine($"fail: the run failed:\n{e}");
        }
        catch (Exception again) when (again is IOException or ObjectDisposedException)
        {
            _ = again;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
