namespace Trellis.Core;

/// <summary>The in-game currencies; the name of each member is part of its wallet's preference key.</summary>
public enum WalletType
{
    Coins = 0,
    Energy = 1,
}
