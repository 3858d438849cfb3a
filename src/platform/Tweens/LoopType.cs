namespace Platform.Tweens;

/// <summary>How a repeated tween starts each further cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Back and forth: odd cycles run forwards, even ones backwards along the same eased path.</summary>
    Yoyo,
}
