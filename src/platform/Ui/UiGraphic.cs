using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// Something the UI draws in its object's <see cref="UiElement"/> rectangle: an image or a text. It draws
/// with its colour, times a button's state tint and the alpha of the canvas groups above it. A raycast
/// target catches pointers over its rectangle; others let them through. A graphic without a UI element on
/// its object is neither drawn nor hit.
/// </summary>
public abstract class UiGraphic : Component, IColored
{
    public Color color = Color.White;

    public bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public UiElement? Element => SceneObject.Get<UiElement>();

    /// <summary>The tint a button puts on its target graphic to show pressed or disabled; white otherwise.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour the host draws with.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color.Multiply(color, StateTint);
            return c.WithAlpha(c.A * CanvasGroup.AlphaOf(SceneObject));
        }
    }
}
