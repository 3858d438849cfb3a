using Platform.Objects;
using System.Numerics;
using Platform.Content;

namespace Platform.Drawing;

/// <summary>
/// How a surface looks: a main colour and a repeating texture with an offset and a scale. A material is a
/// shared asset: every renderer that points at it changes with it. Use <see cref="Clone"/> for a copy of
/// one's own. Read and written on the main thread; the host reads it when drawing.
/// </summary>
public sealed class Material : Asset, IColored
{
    public Color color = Color.White;

    public Texture? texture;

    /// <summary>Offset of the texture in texture repeats; it may grow without bound, the texture repeats.</summary>
    [LevelRange(-Content.ContentLimits.WorldExtent, Content.ContentLimits.WorldExtent)]
    public Vector2 textureOffset;

    /// <summary>Texture repeats across the surface, per axis.</summary>
    [LevelRange(-100, 100)]
    public Vector2 textureScale = Vector2.One;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public Vector2 TextureOffset
    {
        get => textureOffset;
        set => textureOffset = value;
    }

    /// <summary>A new material with the same values, for one user that must not change the others. The texture stays shared.</summary>
    public Material Clone() => new()
    {
        name = name + " (Copy)",
        color = color,
        texture = texture,
        textureOffset = textureOffset,
        textureScale = textureScale,
    };

    public override string ToString() => string.IsNullOrEmpty(name) ? "Material" : name;
}
