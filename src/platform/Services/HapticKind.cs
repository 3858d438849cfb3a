namespace Platform.Services;

/// <summary>The kinds of haptic feedback the game asks for.</summary>
public enum HapticKind
{
    Selection,
    LightImpact,
    MediumImpact,
}
