namespace Platform.Drawing;

/// <summary>Horizontal placement of text about its anchor point (world text) or within its rectangle (UI text).</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
