using Raylib_cs;

namespace Platform.Desktop.Tests.Window;

/// <summary>
/// raylib holds one window per process: tests that open one never run side by side; and they hold the
/// display (<see cref="TestSupport.DisplayLock"/>) so that no other test process's windows take their focus.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<TestSupport.DisplayLock>
{
    public const string Name = "Window";

    public const string NoDisplay = "no X display (DISPLAY is unset): run the window tests under xvfb-run";

    /// <summary>Windowed tests need an X display (run them under xvfb-run).</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Without a display a window test reports Skipped with the reason, so a green run says what it did not check.</summary>
    public static void SkipWithoutDisplay() => Skip.IfNot(HasDisplay, NoDisplay);

    /// <summary>Opens raylib's window for a test (skipped without a display), quiet but for warnings; disposing closes it.</summary>
    public static IDisposable OpenWindow(int width, int height, string title)
    {
        SkipWithoutDisplay();
        using (DisplayProbe.Connect())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(width, height, title);
        }

        return new OpenedWindow();
    }

    private sealed class OpenedWindow : IDisposable
    {
        public void Dispose() => Raylib.CloseWindow();
    }
}
