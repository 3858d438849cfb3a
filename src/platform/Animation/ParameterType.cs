namespace Platform.Animation;

/// <summary>The kinds of animation-controller parameter.</summary>
public enum ParameterType
{
    /// <summary>A flag that stays as set until set again.</summary>
    Bool,

    /// <summary>A flag that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
