using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button, in order, also when both fall between two frames.
/// Raylib keeps only the button's state at each poll, so a press and a release inside one frame (a
/// touchpad tap, a quick click) leave no trace there. The window library inside raylib's native library
/// reports each edge to a callback; this class puts its own callback in front of raylib's (which it then
/// calls, so raylib sees everything as before) and queues the edges with the pointer position of each.
/// <para>The window library's setter is not exported by the native library, so it is reached at its place
/// in the one build this program ships (Raylib-cs 7.0.2, raylib 5.5, linux-x64), and only after the code
/// at the exported <c>IsMouseButtonDown</c> and at the setter has been checked byte for byte against that
/// build. Any other build (a newer package, Windows) is left alone: the input then falls back to the
/// button's state at each poll, and <see cref="Install"/> says why.</para>
/// One window per process: the queue is the process's.
/// </summary>
internal static class MouseButtonEdges
{
    private const int LeftButton = 0;
    private const int Press = 1;

    // Offsets in the shipped libraylib.so (linux-x64) of the exported IsMouseButtonDown and of the window
    // library's glfwSetMouseButtonCallback, and the code found at each.
    private const long IsMouseButtonDownAt = 0xda2e0;
    private const long SetMouseButtonCallbackAt = 0x19aeb0;
    private static readonly byte[] IsMouseButtonDownCode = Convert.FromHexString(
        "f30f1efa488d15953714004863ffb80100000080bc3af807000001740b80bc3a72070000010f94c0c3");

    private static readonly byte[] SetMouseButtonCallbackCode = Convert.FromHexString(
        "f30f1efa488d0565eb08008b0085c0740f488b87180300004889b718030000c34883ec0831c031f6bf01000100e86ed8ffff31c04883c408c3");

    private static readonly Queue<(bool Down, Vector2 Position)> Edges = new();
    private static nint _window;
    private static nint _setter;
    private static nint _raylibCallback;

    /// <summary>Whether every edge reaches the queue; false before <see cref="Install"/> or where it could not hook in.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Hooks in for the open window. Returns null when installed, else the reason it could not.</summary>
    public static unsafe string? Install()
    {
        Uninstall();
        Edges.Clear();
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return "the native library of this system has no known place for the mouse callback";
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "IsMouseButtonDown", out var exported))
        {
            return "the native library could not be opened";
        }

        var setter = exported - (nint)IsMouseButtonDownAt + (nint)SetMouseButtonCallbackAt;
        if (!CodeAt(exported, IsMouseButtonDownCode) || !CodeAt(setter, SetMouseButtonCallbackCode))
        {
            return "the native library is not the build this program knows";
        }

        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            return "there is no window";
        }

        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setter;
        var ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        _raylibCallback = set(window, ours);
        _window = window;
        _setter = setter;
        IsInstalled = true;
        return null;
    }

    /// <summary>Gives raylib its callback back; call before the window closes.</summary>
    public static unsafe void Uninstall()
    {
        if (!IsInstalled)
        {
            return;
        }

        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)_setter;
        set(_window, _raylibCallback);
        IsInstalled = false;
        _window = 0;
        Edges.Clear();
    }

    /// <summary>The next edge not yet handed on, or none.</summary>
    public static bool TryTake(out bool down, out Vector2 windowPosition)
    {
        if (Edges.TryDequeue(out var edge))
        {
            (down, windowPosition) = edge;
            return true;
        }

        (down, windowPosition) = (false, default);
        return false;
    }

    private static bool CodeAt(nint address, byte[] code)
    {
        var found = new byte[code.Length];
        Marshal.Copy(address, found, 0, found.Length);
        return found.AsSpan().SequenceEqual(code);
    }

    // Runs inside raylib's event poll, in the order the window system sent the events; the pointer
    // position raylib holds at that moment is the position of this edge.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action <= Press)
        {
            Edges.Enqueue((action == Press, Raylib.GetMousePosition()));
        }

        if (_raylibCallback != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_raylibCallback)(window, button, action, mods);
        }
    }
}
