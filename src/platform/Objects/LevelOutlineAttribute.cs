namespace Platform.Objects;

/// <summary>
/// Marks a list of points that the level data must give as a closed outline that a physics shape can
/// take: at least three points, no two edges crossing and an area that is not nil
/// (<see cref="Geometry.Outline.Fault"/>). The loader refuses any other, naming file and line.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LevelOutlineAttribute : Attribute;
