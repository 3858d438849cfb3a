namespace Platform.Drawing;

/// <summary>A flat 2D picture or shape drawn with a tint colour; its tint is what colour tweens change.</summary>
public sealed class SpriteRenderer : ShapeRenderer
{
}
