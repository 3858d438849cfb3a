namespace Trellis.TabSystem;

/// <summary>One page of a tab system and the button that shows it, as the level data gives them.</summary>
public class Tab
{
    public TabType tabName;
    public TabContainer? tabContainer;
    public TabButton? tabButton;
}
