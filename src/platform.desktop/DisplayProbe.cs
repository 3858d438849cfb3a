using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Makes sure an X display answers before raylib opens its window: raylib crashes the process when the
/// window system cannot be reached, and a virtual display that just lost its last client restarts for a
/// moment. The probe retries for a while, keeps its connection open while the window opens (so the server
/// cannot restart under it) and turns a display that never answers into a clear error.
/// </summary>
internal static partial class DisplayProbe
{
    private const int Attempts = 40;

    /// <summary>Waits for the display; the returned handle is closed once the window is open. Elsewhere than on Linux it does nothing.</summary>
    public static IDisposable Connect()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new Connection(IntPtr.Zero);
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            throw new WindowUnavailableException("The window cannot open: DISPLAY is not set (run under an X session or xvfb-run).");
        }

        try
        {
            for (var i = 0; i < Attempts; i++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    return new Connection(display);
                }

                Thread.Sleep(50);
            }
        }
        catch (DllNotFoundException)
        {
            // Without libX11 there is nothing to probe with; raylib reports what it finds.
            return new Connection(IntPtr.Zero);
        }

        throw new WindowUnavailableException($"The window cannot open: the X display \"{name}\" does not answer.");
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
                _display = IntPtr.Zero;
            }
        }
    }
}
