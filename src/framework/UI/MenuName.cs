namespace Trellis.UI;

/// <summary>The keys of the menus; log lines print a menu by the name of its value.</summary>
public enum MenuName
{
    None = 0,
    Start = 1,
    Game = 2,
    Win = 3,
    Lose = 4,
    Pause = 5,
    Settings = 6,
    Shops = 7,

    /// <summary>The level select: one tile per level, opened from the start screen.</summary>
    Levels = 8,

    /// <summary>The campaign's ending: shown once the last level is won, before the level select.</summary>
    Ending = 9,

    /// <summary>The controls: which key and gamepad button does what, opened from Settings.</summary>
    Controls = 10,

    /// <summary>The player's own levels: play, edit, make new ones.</summary>
    MyLevels = 20,
}
