namespace Tumbleway.UI;

/// <summary>Which side of the play column a docked element goes to.</summary>
public enum DockSide
{
    Left,
    Right,
}
