using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Desktop.Input;

/// <summary>
/// The left mouse button's messages on Windows, seen by a procedure put in front of the window's own
/// (subclassing: the window library's procedure stays behind ours and gets every message as before). The
/// messages come in the order Windows sent them, inside the window library's poll, so the pointer position
/// the library holds at each is the position of that edge. One window per process.
/// </summary>
internal static unsafe class WindowProcedureButtons
{
    private static nint _window;
    private static nint _previous;
    private static Action<bool>? _edge;

    /// <summary>Subclasses <paramref name="window"/> (a window handle); null when done, else the reason it could not.</summary>
    public static string? Install(nint window, Action<bool> edge)
    {
        if (window == 0)
        {
            return "there is no window";
        }

        var ours = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint>)&Procedure;
        _edge = edge;
        _previous = User32.GetWindowLongPtr(window, User32.WindowProcedureIndex);
        if (_previous == 0 || User32.SetWindowLongPtr(window, User32.WindowProcedureIndex, ours) == 0)
        {
            _edge = null;
            _previous = 0;
            return $"the window's procedure could not be replaced (error {Marshal.GetLastPInvokeError()})";
        }

        _window = window;
        return null;
    }

    /// <summary>Gives the window its own procedure back; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (_window == 0)
        {
            return;
        }

        User32.SetWindowLongPtr(_window, User32.WindowProcedureIndex, _previous);
        _window = 0;
        _previous = 0;
        _edge = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        // A double click's second press comes as its own message where the window's class asks for them.
        if (message is User32.LeftButtonDown or User32.LeftButtonDoubleClick)
        {
            _edge?.Invoke(true);
        }
        else if (message == User32.LeftButtonUp)
        {
            _edge?.Invoke(false);
        }

        return User32.CallWindowProc(_previous, window, message, wParam, lParam);
    }
}
