namespace Platform.Drawing;

/// <summary>
/// The size a text is drawn at, in window pixels, as the desktop host works it out: the text's own size
/// times the pixels per unit, and with large text no less than a floor that gives lower-case letters of
/// at least 12 pixels in a play column 800 pixels tall (a handheld's full screen). The font's lower-case
/// letters are <see cref="XHeight"/> of its size.
/// </summary>
public static class TextSizing
{
    /// <summary>The height of DejaVu Sans's lower-case x as a share of the font size.</summary>
    public const float XHeight = 0.547f;

    /// <summary>The smallest large UI text, in the canvas's 1920-tall reference pixels: 12 / 0.547 px of 800.</summary>
    public const float LargeUiFloor = 54f;

    /// <summary>The smallest large world text, in world units of the 10-unit-tall view: 12 / 0.547 px of 800.</summary>
    public const float LargeWorldFloor = 0.28f;

    /// <summary>The drawn size of a UI text of <paramref name="fontSize"/> reference pixels at <paramref name="pixelsPerUnit"/> window pixels a reference pixel.</summary>
    public static float UiPixels(float fontSize, float pixelsPerUnit, bool large) =>
        (large ? MathF.Max(fontSize, LargeUiFloor) : fontSize) * pixelsPerUnit;

    /// <summary>The drawn size of a world text of <paramref name="fontSize"/> world units (its object's scale applied) at <paramref name="pixelsPerUnit"/> window pixels a world unit.</summary>
    public static float WorldPixels(float fontSize, float pixelsPerUnit, bool large) =>
        (large && fontSize > 0f ? MathF.Max(fontSize, LargeWorldFloor) : fontSize) * pixelsPerUnit;
}
