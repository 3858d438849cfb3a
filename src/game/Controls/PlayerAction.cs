namespace Tumbleway.Controls;

/// <summary>
/// What the player asks of the game, whatever the device. The play actions work in a level; confirm and
/// back work in the menus. A key or button is bound to at most one action of each group.
/// </summary>
public enum PlayerAction
{
    /// <summary>Presses the level's fan button.</summary>
    FanButton,

    /// <summary>Presses the picked piece's own button, where it has one.</summary>
    PieceButton,

    Retry,

    /// <summary>Pauses a running level and resumes a paused one.</summary>
    Pause,

    /// <summary>Runs the level faster while held.</summary>
    FastForward,

    NextPiece,

    PreviousPiece,

    SlideLeft,

    SlideRight,

    SlideUp,

    SlideDown,

    /// <summary>Presses the focused button of a menu; moves on from the Win and Lose panels.</summary>
    Confirm,

    /// <summary>Closes the menu on top.</summary>
    Back,
}
