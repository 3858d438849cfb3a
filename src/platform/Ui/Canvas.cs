using System.Numerics;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// The root of a UI tree. It lays its elements out in reference units (1080×1920 by default) and scales
/// them to the play area, keeping the whole reference area visible: the scale is the smaller of the two
/// ratios, and the canvas grows in the other direction. Its object is placed so that world coordinates in
/// the tree are screen pixels (origin at the bottom-left, y up). Canvases draw and catch pointers in
/// ascending <see cref="sortingOrder"/>, equal orders in the order they were enabled. A canvas inside
/// another canvas's tree adds nothing of its own. Placement happens in the UI layout pass.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    public Vector2 referenceResolution = new(1080f, 1920f);

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.Screen;
            var rx = referenceResolution.X > 0f ? screen.Width / referenceResolution.X : 1f;
            var ry = referenceResolution.Y > 0f ? screen.Height / referenceResolution.Y : 1f;
            return MathF.Min(rx, ry);
        }
    }

    /// <summary>The canvas's size in reference units: the play area divided by the scale.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = Runtime.Screen;
            var s = ScaleFactor;
            return new Vector2(screen.Width / s, screen.Height / s);
        }
    }

    /// <summary>True for a canvas with no canvas above it: one that lays out and sorts its tree.</summary>
    public bool IsRoot => SceneObject.Parent?.GetInParent<Canvas>() is null;

    /// <summary>The top canvas above (or on) <paramref name="obj"/>, if any.</summary>
    public static Canvas? RootOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            found = o.Get<Canvas>() ?? found;
        }

        return found;
    }

    /// <summary>Puts the canvas's object at the centre of the play area, scaled to screen pixels.</summary>
    internal void Place()
    {
        var screen = Runtime.Screen;
        var s = ScaleFactor;
        var t = Transform;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, t.Position.Z);
        if (t.Position != position)
        {
            t.Position = position;
        }

        var scale = new Vector3(Safe(s, parentScale.X), Safe(s, parentScale.Y), Safe(1f, parentScale.Z));
        if (t.LocalScale != scale)
        {
            t.LocalScale = scale;
        }
    }

    protected internal override void OnEnabled()
    {
        Runtime.Ui.Register(this);
        Place();
    }

    protected internal override void OnDisabled() => Runtime.Ui.Unregister(this);

    private static float Safe(float value, float by) => by == 0f ? value : value / by;
}
