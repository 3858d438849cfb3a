namespace Platform.Drawing;

/// <summary>The shapes a renderer draws, each fitted into the renderer's size (a polygon uses its own points).</summary>
public enum ShapeKind
{
    Circle,
    Box,
    RoundedBox,
    Polygon,
    Capsule,
    Star,
    Triangle,
    Ring,
    Blades,
    Bowl,
    Spikes,
    Arrow,
    Swirl,
    Image,
}
