using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Drawing;

/// <summary>
/// A fingerprint of everything one frame's drawing sends to the GPU: every vertex, sprite, glyph and ball with
/// its texture, place and colour, mixed into one 64-bit value as the drawing goes. A pass can also be dry:
/// the drawing code runs as ever and feeds the fingerprint, but nothing reaches the GPU, so the window can
/// find that a frame would look like the last one shown and leave the window as it is. The drawing runs on
/// the window's thread alone.
/// </summary>
internal static class DrawTrace
{
    private const ulong Seed = 0x9E3779B97F4A7C15UL;

    private static ulong _hash = Seed;

    /// <summary>Whether the pass under way only fingerprints, drawing nothing.</summary>
    public static bool Dry { get; private set; }

    /// <summary>Starts a pass, dry or drawing.</summary>
    public static void Begin(bool dry)
    {
        Dry = dry;
        _hash = Seed;
    }

    /// <summary>Ends the pass and gives its fingerprint.</summary>
    public static ulong End()
    {
        Dry = false;
        return _hash;
    }

    public static void Add(ulong value) => _hash = (BitOperations.RotateLeft(_hash ^ (value * 0xBF58476D1CE4E5B9UL), 27) * 0x94D049BB133111EBUL) + 0x632BE59BD9B4E019UL;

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
