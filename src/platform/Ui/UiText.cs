using Platform.Objects;
using Platform.Drawing;

namespace Platform.Ui;

/// <summary>
/// A text element: a string drawn in its rectangle, <see cref="fontSize"/> reference pixels tall, aligned
/// across and centred vertically, wrapped at the rectangle's width when <see cref="wrap"/> is set. Not a
/// raycast target unless asked. The host draws it; game code sets it in hooks.
/// </summary>
public sealed class UiText : UiGraphic
{
    public string text = "";

    [LevelRange(0, 1000)]
    public float fontSize = 48f;

    public TextAlignment alignment = TextAlignment.Center;

    public bool bold;

    public bool wrap = true;

    public UiText() => raycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }
}
