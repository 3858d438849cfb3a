namespace Trellis.UpgradeSystem;

/// <summary>The kinds of upgrade; each member's name is its amount's preference key.</summary>
public enum UpgradeItemType
{
    Speed = 0,
    Health = 1,
}
