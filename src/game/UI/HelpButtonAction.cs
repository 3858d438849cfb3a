namespace Tumbleway.UI;

/// <summary>What a help button does.</summary>
public enum HelpButtonAction
{
    ShowMe,
    Skip,
    Replay,
    SaveReplay,
    Hint,
}
