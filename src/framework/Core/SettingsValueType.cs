namespace Trellis.Core;

/// <summary>The player's persistent settings; the name of each member is part of its preference key.</summary>
public enum SettingsValueType
{
    SoundSfx = 0,
    SoundAmbient = 1,
    Haptic = 2,
    Hardness = 3,
    Blood = 4,

    /// <summary>Whether level starts, wins and losses are written to the local analytics log.</summary>
    Analytics = 5,

    /// <summary>Text drawn large, for readers who need it.</summary>
    TextLarge = 6,

    /// <summary>Less motion: no bobbing decorations, no scrolling background, fewer sparks.</summary>
    ReduceMotion = 7,
}
