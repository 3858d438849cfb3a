using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Drawing;

/// <summary>
/// A fingerprint of everything one frame's drawing sends to the GPU: every vertex, sprite, glyph and ball with
/// its texture, place and colour, mixed into one 64-bit value as the drawing goes. A pass can also be dry:
/// the drawing code runs as ever and feeds the fingerprint, but nothing reaches the GPU, so the window can
/// find that a frame would look like the last one shown and leave the window as it is. The drawing runs on
/// the window's thread alone.
/// <para>A pass may also keep a second fingerprint that leaves out what decorations draw (<see cref="Platform.Drawing.IDecoration"/>):
/// two frames alike in it differ only in looks.</para>
/// </summary>
internal static class DrawTrace
{
    private const ulong Seed = 0x9E3779B97F4A7C15UL;

    private static ulong _hash = Seed;
    private static ulong _play = Seed;
    private static bool _inLook;
    private static ulong _item = Seed;

    /// <summary>Whether the pass under way only fingerprints, drawing nothing.</summary>
    public static bool Dry { get; private set; }

    /// <summary>Whether the pass under way keeps the fingerprint without decorations as well (<see cref="Play"/>).</summary>
    public static bool SplitLooks { get; private set; }

    /// <summary>The fingerprint of the last pass without what decorations drew (the seed when the pass did not split them off).</summary>
    public static ulong Play => _play;

    /// <summary>Starts a pass, dry or drawing; with <paramref name="splitLooks"/> it also fingerprints the frame without its decorations.</summary>
    public static void Begin(bool dry, bool splitLooks = false)
    {
        Dry = dry;
        SplitLooks = splitLooks;
        _inLook = false;
        _hash = Seed;
        _play = Seed;
    }

    /// <summary>Ends the pass and gives its fingerprint.</summary>
    public static ulong End()
    {
        Dry = false;
        SplitLooks = false;
        _inLook = false;
        Muted = false;
        return _hash;
    }

    /// <summary>
    /// Within a pass, turns the drawing off (the fingerprint going on) or on again: the still layer fingerprints a
    /// frame's renderers first and draws them after (<see cref="Muted"/> then, so nothing counts twice).
    /// </summary>
    public static void Drawing(bool on) => Dry = !on;

    /// <summary>While set, the drawing goes to the GPU and leaves every fingerprint as it is.</summary>
    public static bool Muted { get; set; }

    /// <summary>Starts the fingerprint of one renderer's drawing (<see cref="ItemEnd"/> gives it).</summary>
    public static void ItemBegin() => _item = Seed;

    /// <summary>The fingerprint of what was drawn since <see cref="ItemBegin"/>.</summary>
    public static ulong ItemEnd() => _item;

    /// <summary>Marks what is drawn next as a decoration's (left out of <see cref="Play"/>) or not.</summary>
    public static void Look(bool decoration) => _inLook = decoration;

    public static void Add(ulong value)
    {
        if (Muted)
        {
            return;
        }

        _hash = Mix(_hash, value);
        _item = Mix(_item, value);
        if (!_inLook)
        {
            _play = Mix(_play, value);
        }
    }

    private static ulong Mix(ulong hash, ulong value) => (BitOperations.RotateLeft(hash ^ (value * 0xBF58476D1CE4E5B9UL), 27) * 0x94D049BB133111EBUL) + 0x632BE59BD9B4E019UL;

    public static void Add(float a, float b) => Add(((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b));

    public static void Add(Vector2 v) => Add(v.X, v.Y);

    public static void Add(Color c) => Add(((ulong)c.R << 24) | ((ulong)c.G << 16) | ((ulong)c.B << 8) | c.A);

    public static void Add(Rectangle r)
    {
        Add(r.X, r.Y);
        Add(r.Width, r.Height);
    }

    /// <summary>A textured rectangle: the texture, the part of it, where, turned how far, tinted how.</summary>
    public static void Sprite(uint texture, Rectangle source, Rectangle dest, Vector2 origin, float degrees, Color tint)
    {
        Add(0x5350u | ((ulong)texture << 32));
        Add(source);
        Add(dest);
        Add(origin);
        Add(degrees, 0f);
        Add(tint);
    }
}
