namespace Trellis.GamePlay;

/// <summary>How a hit is graded for whoever receives it; the health model itself ignores it.</summary>
public enum DamageRate
{
    None = 0,
    Good = 1,
    Bad = 2,
}
