namespace Platform.Drawing;

/// <summary>Anything drawn with one colour that code and tweens may read and set: renderers, texts, UI graphics, materials.</summary>
public interface IColored
{
    Color Color { get; set; }
}
