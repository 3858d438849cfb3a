namespace Platform.Desktop.Tests.Window;

/// <summary>raylib holds one window per process: tests that open one never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";

    /// <summary>Windowed tests need an X display (run them under xvfb-run); without one they do nothing.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
