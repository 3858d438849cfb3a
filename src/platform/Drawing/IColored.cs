namespace Platform.Drawing;

/// <summary>
/// Anything drawn with one tint colour that tweens and animation clips may change: sprites, UI images,
/// texts and materials. Setting <see cref="Color"/> takes effect from the next drawing on.
/// </summary>
public interface IColored
{
    Color Color { get; set; }
}
