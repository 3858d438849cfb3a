using Platform.Objects;
namespace Platform.Ui;

/// <summary>
/// A UI image: a picture (<see cref="sprite"/>, a picture name or file path) or, without one, a
/// <see cref="shape"/> filled with its colour. <see cref="fillAmount"/> (0 to 1) shows only part of it along
/// <see cref="fillMethod"/>, as a progress bar does. The host draws it; game code sets it in hooks.
/// </summary>
public sealed class UiImage : UiGraphic
{
    [LevelRange(0, 1)]
    public float fillAmount = 1f;

    public UiFillMethod fillMethod = UiFillMethod.Horizontal;

    /// <summary>The picture to show; empty for none (the shape is drawn).</summary>
    public string sprite = "";

    public UiShape shape = UiShape.Rect;

    /// <summary>Corner radius of a rounded rectangle, in reference pixels.</summary>
    [LevelRange(0, 10000)]
    public float cornerRadius = 24f;

    /// <summary>Keep the picture's or icon's proportions inside the rectangle.</summary>
    public bool preserveAspect;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public string Sprite
    {
        get => sprite;
        set => sprite = value ?? "";
    }
}
