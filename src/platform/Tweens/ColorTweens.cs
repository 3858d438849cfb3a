using Platform.Drawing;
using Platform.Objects;

namespace Platform.Tweens;

/// <summary>
/// Colour and alpha tweens of anything <see cref="IColored"/>. The target is the coloured object itself.
/// A component (sprite, image, text) runs them on its own runtime; a material, which belongs to no
/// runtime, is tweened through an engine: <c>Runtime.Tweens.DoColor(material, …)</c>.
/// </summary>
public static class ColorTweens
{
    /// <summary>Blends all four channels to <paramref name="end"/>.</summary>
    public static Tween DoColor(this TweenEngine engine, IColored target, Color end, float duration) =>
        engine.To(target, () => target.Color, c => target.Color = c, end, duration);

    /// <summary>Fades the alpha to <paramref name="alpha"/>; red, green and blue are left as they are at each step.</summary>
    public static Tween DoFade(this TweenEngine engine, IColored target, float alpha, float duration) =>
        engine.To(target, () => target.Color.A, a => target.Color = target.Color with { A = a }, alpha, duration);

    public static Tween DoColor<T>(this T target, Color end, float duration)
        where T : Component, IColored => target.Runtime.Tweens.DoColor(target, end, duration);

    public static Tween DoFade<T>(this T target, float alpha, float duration)
        where T : Component, IColored => target.Runtime.Tweens.DoFade(target, alpha, duration);
}
