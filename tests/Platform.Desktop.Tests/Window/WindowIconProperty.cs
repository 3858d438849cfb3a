/*
 * Asks the X server itself which icon a window carries, through hand-declared libX11 imports.
 * OfWindowTitled opens a connection, lets Find walk the window tree from the root until a title
 * matches, then reads the start of that window's icon property. Memory that Xlib hands out belongs
 * to the caller, so each list, name and property buffer is released with XFree, and the connection
 * is closed last.
 */
using System.Runtime.InteropServices;

namespace Platform.Desktop.Tests.Window;

/// <summary>
/// Reads the icon size a window announces to the window manager (<c>_NET_WM_ICON</c>) through an X
/// connection of its own. The window is found by its title among the top-level windows (raylib's handle on
/// Linux is not the X window).
/// </summary>
internal static unsafe partial class WindowIconProperty
{
    /// <summary>Width and height of the first icon of the window titled <paramref name="title"/>, or none when it has no icon.</summary>
    public static (long Width, long Height)? OfWindowTitled(string title)
    {
        // A null name makes Xlib take the display from the DISPLAY variable.
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            throw new InvalidOperationException("the X display does not answer");
        }

        try
        {
            var window = Find(display, XDefaultRootWindow(display), title)
                ?? throw new InvalidOperationException($"no window is titled \"{title}\"");
            var atom = XInternAtom(display, "_NET_WM_ICON", onlyIfExists: 0);
            // Offset and length count 32-bit units, so 0 and 2 fetch just the width and height
            // that precede the pixels. A requested type of 0 accepts whatever type the property
            // has. A window without the property yields no items, which becomes null below.
            var status = XGetWindowProperty(display, window, atom, 0, 2, delete: 0, requestedType: 0,
                out _, out var format, out var items, out _, out var data);
            try
            {
                // Format 32 properties come as C longs, one per item.
                return status == 0 && format == 32 && items >= 2 && data != 0
                    ? (Marshal.ReadInt64(data), Marshal.ReadInt64(data, 8))
                    : null;
            }
            finally
            {
                if (data != 0)
                {
                    _ = XFree(data);
                }
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null. It descends below the root's
    /// direct children because a window manager may wrap a program's window in a frame of its own.
    /// The parent passed in is not itself compared.
    /// </summary>
    private static nint? Find(nint display, nint parent, string title)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
        {
            return null;
        }

        try
        {
            var list = (nint*)children;
            for (var i = 0u; i < count; i++)
            {
                if (XFetchName(display, list[i], out var name) != 0 && name != 0)
                {
                    // The name is turned into a managed string and compared before it is freed,
                    // and freed whether or not it matches.
                    var matches = Marshal.PtrToStringUTF8(name) == title;
                    _ = XFree(name);
                    if (matches)
                    {
                        return list[i];
                    }
                }

                if (Find(display, list[i], title) is { } inner)
                {
                    return inner;
                }
            }

            return null;
        }
        finally
        {
            if (children != 0)
            {
                _ = XFree(children);
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// C's long and unsigned long are pointer-sized on Linux, hence nint and nuint for the offset,
    /// length and counts.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint requestedType, out nint actualType, out int format, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
