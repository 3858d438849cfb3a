using Platform.Diagnostics;
using Platform.Desktop.Overlay;
using Platform.Input;
using Platform.Hosting;

namespace Platform.Desktop;

/// <summary>How <see cref="DesktopHost.Run(Runtime, DesktopHostOptions?)"/> opens and runs the window. Read once when the run starts.</summary>
public sealed record DesktopHostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The window's title: the program's name, which the program gives.</summary>
    public string Title { get; init; } = "Game";

    /// <summary>The folder name of the program's files under the user's config and data folders.</summary>
    public string AppFolder { get; init; } = "game";

    /// <summary>A PNG the window shows as its icon (taskbar, title bar); none or a missing file keeps the system's.</summary>
    public string? IconPath { get; init; }

    /// <summary>Window size in pixels at start; the window stays resizable and the play area keeps 9:16 inside it.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Start in borderless fullscreen (F11 toggles it at any time).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Stop after this many simulated frames (then quit as if the window were closed); none runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame drawn, when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// A replay fed to the runtime instead of the mouse and keyboard, and a script the host adds each frame's
    /// input to (the caller writes it out after the run, <see cref="InputScript.ToText"/>): the same input step
    /// as the headless host's.
    /// </summary>
    public ScriptedInput Input { get; init; } = new();

    /// <summary>No sound: the audio device is not opened and the runtime's audio is muted.</summary>
    public bool Mute { get; init; }

    /// <summary>Show the debug overlay from the start (F1 toggles it).</summary>
    public bool ShowDebugOverlay { get; init; }

    /// <summary>
    /// Point the runtime's analytics at the user's JSON-lines file and its browser links at the system's
    /// browser. Off for tests and benchmarks, which must not write to the user's files or open pages.
    /// </summary>
    public bool UseDesktopServices { get; init; } = true;

    /// <summary>Shapes for the debug overlay besides those of components that implement <see cref="IDebugDrawSource"/>.</summary>
    public IReadOnlyList<IDebugDrawSource> DebugSources { get; init; } = [];

    /// <summary>Replays and recordings run on the fixed frame time and the headless screen, so they repeat exactly.</summary>
    public bool IsScripted => Input.IsScripted;

    /// <summary>Called between frames with the full paths of files dropped on the window; none: drops are ignored.</summary>
    public Action<IReadOnlyList<string>>? FilesDropped { get; init; }
}
