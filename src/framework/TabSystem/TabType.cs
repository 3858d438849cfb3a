namespace Trellis.TabSystem;

/// <summary>The identities of a tab system's pages.</summary>
public enum TabType
{
    Tab1 = 0,
    Tab2 = 1,
    Tab3 = 2,
}
