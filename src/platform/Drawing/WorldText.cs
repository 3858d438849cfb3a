using Platform.Objects;
namespace Platform.Drawing;

/// <summary>Text drawn in the scene at its object's position, <see cref="fontSize"/> world units tall before the object's scale.</summary>
public sealed class WorldText : Renderer, IColored
{
    public string text = "";

    public Color color = Color.White;

    /// <summary>Height of a line in world units.</summary>
    [LevelRange(0, 10)]
    public float fontSize = 0.5f;

    public TextAlignment alignment = TextAlignment.Center;

    public bool bold = true;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }
}
