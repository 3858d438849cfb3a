using Platform.Objects;
using System.Numerics;

namespace Platform.Drawing;

/// <summary>
/// A renderer that draws one shape of <see cref="size"/> world units, centred on its object and scaled and
/// turned with it, filled with a tint colour and an optional outline. A polygon draws <see cref="points"/>
/// (local units, around the object's origin) instead of the size.
/// </summary>
public abstract class ShapeRenderer : Renderer, IColored
{
    /// <summary>The widest outline level data may give: a tenth of the screen's height, far past any outline drawn.</summary>
    public const float MaxOutlineWidth = 1f;

    public ShapeKind shape = ShapeKind.Box;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    [LevelRange(0, Content.ContentLimits.WorldExtent)]
    public Vector2 size = Vector2.One;

    /// <summary>The tint the shape is drawn with.</summary>
    public Color color = Color.White;

    /// <summary>Corner radius of a rounded box, in world units.</summary>
    [LevelRange(0, Content.ContentLimits.WorldExtent)]
    public float cornerRadius = 0.1f;

    /// <summary>Corners of a polygon, in local units, in order.</summary>
    [LevelRange(-Content.ContentLimits.WorldExtent, Content.ContentLimits.WorldExtent)]
    public List<Vector2> points = [];

    /// <summary>The picture drawn by <see cref="ShapeKind.Image"/>: a procedural kind or a file path.</summary>
    public string image = "";

    public Color outlineColor = Color.Clear;

    /// <summary>Outline thickness in world units, at most <see cref="MaxOutlineWidth"/>; 0 draws none.</summary>
    [LevelRange(0, MaxOutlineWidth)]
    public float outlineWidth;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour the host fills the shape with.</summary>
    public virtual Color DrawColor => color;

    /// <summary>The texture the host lays over the fill, if any.</summary>
    public virtual Material? DrawMaterial => null;
}
