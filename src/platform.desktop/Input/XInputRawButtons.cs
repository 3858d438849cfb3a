namespace Platform.Desktop.Input;

/// <summary>
/// The mouse button's raw events from the X Input extension (version 2.2 or later), read on a display
/// connection of this program's own, next to the window library's. Raw events report every press and
/// release of a device in order, however close together, and reach each client that asked for them on the
/// root window, whichever window has the pointer or a grab; so they carry no window and no position. The
/// caller decides whether a press belongs to the game's window.
/// <para>A raw event names the physical button; the server's pointer mapping (a left-handed mouse swaps
/// the first and third) turns it into the button the player meant, as the window's own events do.</para>
/// </summary>
internal sealed unsafe class XInputRawButtons : IDisposable
{
    private const int LeftButton = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte[] _mapping;

    private XInputRawButtons(nint display, int opcode, byte[] mapping)
    {
        _display = display;
        _opcode = opcode;
        _mapping = mapping;
    }

    /// <summary>Opens the connection and asks for the raw button events; null with the reason where it cannot.</summary>
    public static XInputRawButtons? Open(out string? reason)
    {
        nint display;
        try
        {
            display = Xlib.XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X client library (libX11) is not installed";
            return null;
        }

        if (display == 0)
        {
            reason = "there is no X display to connect to";
            return null;
        }

        reason = Select(display, out var opcode);
        if (reason is not null)
        {
            Xlib.XCloseDisplay(display);
            return null;
        }

        return new XInputRawButtons(display, opcode, PointerMapping(display));
    }

    private static string? Select(nint display, out int opcode)
    {
        if (Xlib.XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            return "the X server has no input extension";
        }

        try
        {
            int major = 2, minor = 2;
            // Before 2.2 (2.1 for raw events) the server withholds raw events while another client holds a
            // grab, as the window library does from each press to its release.
            if (Xlib.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                return "the X server's input extension is older than 2.2";
            }

            var bits = stackalloc byte[(Xlib.RawButtonRelease >> 3) + 1];
            bits[Xlib.RawButtonPress >> 3] |= (byte)(1 << (Xlib.RawButtonPress & 7));
            bits[Xlib.RawButtonRelease >> 3] |= (byte)(1 << (Xlib.RawButtonRelease & 7));
            var mask = new Xlib.XIEventMask { DeviceId = Xlib.AllMasterDevices, MaskLength = (Xlib.RawButtonRelease >> 3) + 1, Mask = bits };
            Xlib.XISelectEvents(display, Xlib.XDefaultRootWindow(display), &mask, 1);
            Xlib.XFlush(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X input extension's library (libXi) is not installed";
        }
    }

    private static byte[] PointerMapping(nint display)
    {
        var map = new byte[256];
        fixed (byte* at = map)
        {
            var count = Xlib.XGetPointerMapping(display, at, map.Length);
            return map[..Math.Clamp(count, 0, map.Length)];
        }
    }

    /// <summary>
    /// Hands each left-button edge that arrived since the last call to <paramref name="edge"/> (true for a
    /// press), in order. Reads only what the connection holds already: never waits.
    /// </summary>
    public void Drain(Action<bool> edge)
    {
        Xlib.XEvent xEvent;
        while (Xlib.XPending(_display) > 0)
        {
            Xlib.XNextEvent(_display, &xEvent);
            var cookie = (Xlib.XGenericEventCookie*)&xEvent;
            if (cookie->Type != Xlib.GenericEvent || cookie->Extension != _opcode || Xlib.XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            try
            {
                if (cookie->EventType is Xlib.RawButtonPress or Xlib.RawButtonRelease
                    && LogicalButton(_mapping, ((Xlib.XIRawEvent*)cookie->Data)->Detail) == LeftButton)
                {
                    edge(cookie->EventType == Xlib.RawButtonPress);
                }
            }
            finally
            {
                Xlib.XFreeEventData(_display, cookie);
            }
        }
    }

    /// <summary>The button a physical button stands for under the server's mapping (0: none, disabled).</summary>
    public static int LogicalButton(ReadOnlySpan<byte> mapping, int physical) =>
        physical >= 1 && physical <= mapping.Length ? mapping[physical - 1] : physical;

    public void Dispose() => Xlib.XCloseDisplay(_display);
}
