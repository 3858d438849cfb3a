namespace Platform.Objects;

/// <summary>
/// The values the level data may give a number field: from <see cref="Min"/> to <see cref="Max"/>, both
/// included. On a vector field every component is held to the range, on a list or an array every item.
/// The loader refuses a value outside it, naming file and line; code that sets the field is not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LevelRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
