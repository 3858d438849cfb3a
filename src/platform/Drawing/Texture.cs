using Platform.Objects;
using System.Numerics;
using Platform.Content;

namespace Platform.Drawing;

/// <summary>
/// A named picture: one of the procedural kinds the host draws itself ("none", "gradient", "dots",
/// "stripes", "grid", "noise") or the path of an image file. It only describes the picture; the host
/// turns it into pixels when drawing, so it is free to read and change at any time on the main thread.
/// </summary>
public sealed class Texture : Asset
{
    /// <summary>The procedural kinds; any other source is taken as a file path.</summary>
    public static readonly IReadOnlyList<string> ProceduralKinds = ["none", "gradient", "dots", "stripes", "grid", "noise"];

    /// <summary>A procedural kind or an image file path.</summary>
    public string source = "none";

    /// <summary>First colour of a procedural picture (the bottom of a gradient, the background of a pattern).</summary>
    public Color colorA = Color.White;

    /// <summary>Second colour of a procedural picture (the top of a gradient, the pattern's marks).</summary>
    public Color colorB = Color.Clear;

    /// <summary>How many pattern cells one texture repeat holds, per axis.</summary>
    [LevelRange(1, 256)]
    public Vector2 cells = new(8f, 8f);

    public bool IsNone => string.IsNullOrEmpty(source) || source == "none";

    public bool IsProcedural => IsNone || ProceduralKinds.Contains(source);

    public bool IsFile => !IsProcedural;
}
