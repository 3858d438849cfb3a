using System.Numerics;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// A rectangle of the UI, laid out against its parent rectangle (that of the nearest ancestor element, or
/// the canvas): its anchors mark a point or an area of the parent (0 to 1 on each axis), its pivot the
/// point of its own rectangle that sits at <see cref="anchoredPosition"/> from there, and its size is the
/// anchored area plus <see cref="sizeDelta"/>, in reference units. The element keeps its object's local
/// position in step, so the object's world position is in screen pixels and its scale and rotation apply
/// to drawing and hit tests. Moving the object's transform moves the element; when both the field and the
/// transform were changed since the last layout pass, the transform wins. The properties apply at once;
/// plain field writes apply at the next layout pass (each frame before pointers and before drawing).
/// </summary>
public sealed class UiElement : Component, Tweens.IAnchored
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    [LevelRange(-100000, 100000)]
    public Vector2 anchoredPosition;
    [LevelRange(-100000, 100000)]
    public Vector2 sizeDelta = new(100f, 100f);

    private bool _placed;
    private Vector2 _placedLocal;

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }

        set
        {
            Sync();
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The anchored position with the object's local depth as z, which is kept as given.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            Sync();
            return new Vector3(anchoredPosition, Transform.LocalPosition.Z);
        }

        set
        {
            Sync();
            anchoredPosition = new Vector2(value.X, value.Y);
            var local = Transform.LocalPosition;
            if (local.Z != value.Z)
            {
                Transform.LocalPosition = local with { Z = value.Z };
            }

            Place();
        }
    }

    /// <summary>Width and height in reference units. Setting it changes <see cref="sizeDelta"/>, anchors unchanged.</summary>
    public Vector2 Size
    {
        get => OwnCanvas is { } c ? c.Size : (ParentFrame().Size * (anchorMax - anchorMin)) + sizeDelta;
        set
        {
            sizeDelta = value - (ParentFrame().Size * (anchorMax - anchorMin));
            Place();
        }
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetAndPlace(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetAndPlace(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetAndPlace(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetAndPlace(ref sizeDelta, value);
    }

    /// <summary>The rectangle in the element's own units, around its pivot (the object's origin).</summary>
    public UiRect LocalRect
    {
        get
        {
            var size = Size;
            var p = OwnCanvas is null ? pivot : new Vector2(0.5f);
            return new UiRect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the element is on the screen in pixels: the bounds of its corners, scale and rotation included.</summary>
    public UiRect ScreenRect
    {
        get
        {
            SyncChain();
            Span<Vector2> corners = stackalloc Vector2[4];
            WriteCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>The same rectangle as <see cref="ScreenRect"/> in the canvas's reference units, from the canvas's bottom-left corner.</summary>
    public UiRect Rect => ScreenRect.Scaled(1f / (Canvas.RootOf(SceneObject)?.ScaleFactor ?? 1f));

    /// <summary>The corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] ScreenCorners()
    {
        SyncChain();
        var corners = new Vector2[4];
        WriteCorners(corners);
        return corners;
    }

    /// <summary>Whether a screen point lies on the element as drawn; an element scaled to nothing contains nothing.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        SyncChain();
        return ContainsLaidOut(screenPoint);
    }

    internal bool ContainsLaidOut(Vector2 screenPoint)
    {
        var scale = Transform.LossyScale;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, Transform.Position.Z));
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Brings the object's local position and the anchored position into step (see the type's rule).</summary>
    internal void Sync()
    {
        if (SceneObject.IsGone || OwnCanvas is not null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (_placed && Vector2.DistanceSquared(new Vector2(local.X, local.Y), _placedLocal) > 1e-8f)
        {
            var frame = ParentFrame();
            anchoredPosition = PositionInFrame(frame) - AnchorReference(frame);
        }

        Place();
    }

    /// <summary>Lays out every element from the top canvas down to this one.</summary>
    internal void SyncChain()
    {
        var chain = new List<SceneObject>();
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            chain.Add(o);
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i].Get<Canvas>() is { IsRoot: true } c)
            {
                c.Place();
            }

            chain[i].Get<UiElement>()?.Sync();
        }
    }

    protected internal override void OnCreate() => Sync();

    private Canvas? OwnCanvas => SceneObject.Get<Canvas>() is { IsRoot: true } c ? c : null;

    /// <summary>Writes the object's local position from the fields.</summary>
    internal void Place()
    {
        if (SceneObject.IsGone || OwnCanvas is not null)
        {
            return;
        }

        var frame = ParentFrame();
        var p = AnchorReference(frame) + anchoredPosition;
        var t = Transform;
        var local = t.LocalPosition;
        Vector2 target;
        if (frame.Owner is null || frame.Owner == SceneObject.Parent)
        {
            target = p;
        }
        else
        {
            var world = frame.Owner.Transform.TransformPoint(new Vector3(p, 0f));
            var inParent = t.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
            target = new Vector2(inParent.X, inParent.Y);
        }

        if (local.X != target.X || local.Y != target.Y)
        {
            t.LocalPosition = new Vector3(target, local.Z);
        }

        _placedLocal = target;
        _placed = true;
    }

    private Vector2 PositionInFrame(Frame frame)
    {
        if (frame.Owner is null || frame.Owner == SceneObject.Parent)
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }

        var inOwner = frame.Owner.Transform.InverseTransformPoint(Transform.Position);
        return new Vector2(inOwner.X, inOwner.Y);
    }

    private Vector2 AnchorReference(Frame frame)
    {
        var parentMin = -frame.Pivot * frame.Size;
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentMin + (frame.Size * anchor);
    }

    /// <summary>The parent rectangle: the nearest ancestor element, else the top canvas, else the play area in pixels.</summary>
    private Frame ParentFrame()
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.Get<Canvas>() is { IsRoot: true } canvas)
            {
                return new Frame(o, canvas.Size, new Vector2(0.5f));
            }

            if (o.Get<UiElement>() is { } element)
            {
                return new Frame(o, element.Size, element.pivot);
            }
        }

        var screen = Runtime.Screen;
        return new Frame(null, new Vector2(screen.Width, screen.Height), Vector2.Zero);
    }

    private void WriteCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var t = Transform;
        corners[0] = Flat(t.TransformPoint(new Vector3(r.X, r.Y, 0f)));
        corners[1] = Flat(t.TransformPoint(new Vector3(r.X, r.Y + r.Height, 0f)));
        corners[2] = Flat(t.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f)));
        corners[3] = Flat(t.TransformPoint(new Vector3(r.X + r.Width, r.Y, 0f)));
    }

    private void SetAndPlace(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Place();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private readonly record struct Frame(SceneObject? Owner, Vector2 Size, Vector2 Pivot);
}
