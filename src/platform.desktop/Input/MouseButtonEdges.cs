using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button, in order, also when both fall between two frames.
/// Raylib keeps only the button's state at each poll, so a press and a release inside one frame (a
/// touchpad tap, a quick click) leave no trace there; each system's own documented interface reports them:
/// <list type="bullet">
/// <item>X11: the X Input extension's raw button events (<see cref="XInputRawButtons"/>), on a display
/// connection of this program's own. They carry no window, so a press counts only while the pointer is over
/// the game's window (raylib follows it in and out), and a release always, so that no press stays held.</item>
/// <item>Windows: the window's procedure, subclassed (<see cref="WindowProcedureButtons"/>).</item>
/// </list>
/// Elsewhere, or where the route is missing (a Wayland session without X, an X server without the
/// extension), <see cref="Install"/> says why and the input falls back to the button's state at each poll.
/// One window per process: the queue is the process's.
/// </summary>
internal static class MouseButtonEdges
{
    private static readonly Queue<(bool Down, Vector2 Position)> Edges = new();
    private static readonly Action<bool> OnRawEdge = RawEdge;
    private static readonly Action<bool> OnWindowEdge = down => Edges.Enqueue((down, Raylib.GetMousePosition()));
    private static XInputRawButtons? _raw;
    private static bool _subclassed;

    /// <summary>Whether every edge reaches the queue; false before <see cref="Install"/> or where it could not hook in.</summary>
    public static bool IsInstalled => _raw is not null || _subclassed;

    /// <summary>Hooks in for the open window. Returns null when installed, else the reason it could not.</summary>
    public static unsafe string? Install()
    {
        Uninstall();
        if (OperatingSystem.IsWindows())
        {
            var reason = WindowProcedureButtons.Install((nint)Raylib.GetWindowHandle(), OnWindowEdge);
            _subclassed = reason is null;
            return reason;
        }

        if (OperatingSystem.IsLinux())
        {
            _raw = XInputRawButtons.Open(out var reason);
            return reason;
        }

        return "this system has no route here for every edge of the mouse button";
    }

    /// <summary>Lets go of the window's events; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (_subclassed)
        {
            WindowProcedureButtons.Uninstall();
            _subclassed = false;
        }

        _raw?.Dispose();
        _raw = null;
        Edges.Clear();
    }

    /// <summary>
    /// Drops every edge waiting; call in frames the game does not read (a minimised window), so that clicks made
    /// elsewhere meanwhile do not arrive once the pointer is back over the window.
    /// </summary>
    public static void Forget()
    {
        _raw?.Drain(static _ => { });
        Edges.Clear();
    }

    /// <summary>The next edge not yet handed on, or none; call after the window's poll of the frame.</summary>
    public static bool TryTake(out bool down, out Vector2 windowPosition)
    {
        _raw?.Drain(OnRawEdge);
        if (Edges.TryDequeue(out var edge))
        {
            (down, windowPosition) = edge;
            return true;
        }

        (down, windowPosition) = (false, default);
        return false;
    }

    // Raw edges arrive after the window's poll, so the pointer raylib holds is where it is now.
    private static void RawEdge(bool down)
    {
        if (!down || Raylib.IsCursorOnScreen())
        {
            Edges.Enqueue((down, Raylib.GetMousePosition()));
        }
    }
}
