using Platform;
using Platform.Hosting;
using Platform.Desktop;
using Platform.Services;

namespace Tumbleway.App;

/// <summary>The game in a real window: hands the run to the desktop host with the command line's choices.</summary>
public sealed class DesktopGameHost : IGameHost
{
    /// <summary>The window's icon, beside the program.</summary>
    public static string IconPath => Path.Combine(AppContext.BaseDirectory, "tumbleway.png");

    /// <summary>Whether a window can open here; on Linux the X display must be named.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no display: DISPLAY is not set. Run it in a desktop session, under xvfb-run, or with --headless.";
            return false;
        }

        return true;
    }

    /// <summary>Takes the files dropped on the window; none: drops are ignored.</summary>
    public Action<IReadOnlyList<string>>? FilesDropped { get; set; }

    public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
    {
        var frames = 0;
        runtime.FrameEnded += () => frames++;

        // The app has pointed the analytics where this run's go (nowhere for a replay); links open in the browser.
        runtime.Browser.Launcher = new DesktopBrowserLauncher();
        var code = DesktopHost.Run(runtime, new DesktopHostOptions
        {
            Title = GameApp.Title,
            AppFolder = GameApp.AppFolder,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Input = input,
            Mute = options.Mute,
            Fullscreen = options.Fullscreen,
            UseDesktopServices = false,
            IconPath = IconPath,
            FilesDropped = FilesDropped,
        });
        return new HostResult(frames, code);
    }
}
