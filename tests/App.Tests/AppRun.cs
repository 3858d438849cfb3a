using Trellis.Core;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// Runs the app in this process in a temporary folder, with its own preference file, and keeps what it
/// printed. Each run starts as a fresh process would: its managers belong to its own runtime, so runs on
/// different threads may go side by side.
/// </summary>
internal sealed class AppRun : IDisposable
{
    public AppRun() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tumbleway-app-" + Guid.NewGuid().ToString("N"));

    public string PrefsPath => Path.Combine(Folder, "config", "prefs.json");

    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public string Output { get; private set; } = "";

    public string Errors { get; private set; } = "";

    public int Run(params string[] args) => Run(null, args);

    public int Run(IGameHost? host, params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = GameApp.Run([.. args, "--prefs", PrefsPath], output, errors, host);
        Output = output.ToString();
        Errors = errors.ToString();
        return code;
    }

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
