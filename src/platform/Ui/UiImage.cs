using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>A UI image: colour, fill amount (0 to 1, filled horizontally) and whether it is a raycast target. (Filled in by the UI layer.)</summary>
public sealed class UiImage : Component
{
    public Color color = Color.White;
    public float fillAmount = 1f;
    public bool raycastTarget = true;
}
