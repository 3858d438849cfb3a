/*
 * Declares the user32 calls and message numbers with which WindowProcedureButtons looks up a
 * window's current procedure, puts its own in front, and hands each message on to the one it
 * replaced.
 */
using System.Runtime.InteropServices;

namespace Platform.Desktop.Input;

/// <summary>The calls of Windows' user32 that subclass a window's procedure (64-bit Windows).</summary>
internal static partial class User32
{
    public const int WindowProcedureIndex = -4;
    public const uint LeftButtonDown = 0x0201;
    public const uint LeftButtonUp = 0x0202;
    public const uint LeftButtonDoubleClick = 0x0203;

    /// <summary>
    /// Returns the value it replaced, or zero on failure; SetLastError keeps the error code for
    /// Marshal.GetLastPInvokeError.
    /// </summary>
    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    public static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "GetWindowLongPtrW")]
    public static partial nint GetWindowLongPtr(nint window, int index);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    public static partial nint CallWindowProc(nint previous, nint window, uint message, nuint wParam, nint lParam);
}
