using System.Diagnostics;
using System.Text;

namespace App.Tests;

/// <summary>
/// The app as a real child process (<c>dotnet Tumbleway.App.dll</c> beside the tests), with its own working
/// folder and environment; keeps what it prints, can wait for its first line and can be sent a signal.
/// </summary>
internal sealed class AppProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();
    private readonly SemaphoreSlim _firstLine = new(0);

    private AppProcess(Process process) => _process = process;

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    public static AppProcess Start(string workingFolder, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = workingFolder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tumbleway.App.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment)
        {
            info.Environment[key] = value;
        }

        var app = new AppProcess(new Process { StartInfo = info });
        app._process.OutputDataReceived += (_, e) => app.Keep(app._output, e.Data, signalFirst: true);
        app._process.ErrorDataReceived += (_, e) => app.Keep(app._errors, e.Data, signalFirst: false);
        app._process.Start();
        app._process.BeginOutputReadLine();
        app._process.BeginErrorReadLine();
        return app;
    }

    /// <summary>Runs the app to its end and returns its exit code.</summary>
    public static (int Code, string Output, string Errors) Run(string workingFolder, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var app = Start(workingFolder, environment, args);
        var code = app.WaitForExit();
        return (code, app.Output, app.Errors);
    }

    /// <summary>Waits until the app has printed its first line of output (its first scene is open and frames run).</summary>
    public void WaitForFirstLine() => Assert.True(_firstLine.Wait(Patience), $"the app printed nothing: {Errors}");

    public int Id => _process.Id;

    /// <summary>Sends the signal INT, TERM or HUP (Linux only).</summary>
    public void Signal(string name)
    {
        var signal = name switch
        {
            "INT" => Tmds.Linux.LibC.SIGINT,
            "TERM" => Tmds.Linux.LibC.SIGTERM,
            "HUP" => Tmds.Linux.LibC.SIGHUP,
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "INT, TERM or HUP"),
        };
        Assert.Equal(0, Tmds.Linux.LibC.kill(_process.Id, signal));
    }

    /// <summary>Kills the app outright (SIGKILL on Linux), as a crash or the system would, and waits for it to be gone.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill();
            Assert.Fail($"the app did not end: {Errors}");
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }

        _process.Dispose();
        _firstLine.Dispose();
    }

    private void Keep(StringBuilder into, string? line, bool signalFirst)
    {
        if (line is null)
        {
            return;
        }

        bool first;
        lock (into)
        {
            first = into.Length == 0;
            into.Append(line).Append('\n');
        }

        if (first && signalFirst)
        {
            _firstLine.Release();
        }
    }
}
