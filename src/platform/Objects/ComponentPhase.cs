namespace Platform.Objects;

/// <summary>
/// Where a component stands in its lifecycle. One value instead of several flags, so that no impossible
/// mix (enabled but never created, started but never enabled) can be stored. Only
/// <see cref="ComponentDispatcher"/> moves a component from one phase to the next.
/// </summary>
public enum ComponentPhase
{
    /// <summary>On an object, but its object has not yet been active in a loaded scene: no hook has run.</summary>
    Attached,

    /// <summary>Creation ran; it is not enabled and has never had its first frame.</summary>
    Created,

    /// <summary>Enabled ran; the first-frame hook comes before its first frame or physics step.</summary>
    Enabled,

    /// <summary>Enabled, first frame done: it receives frame and physics-step hooks.</summary>
    Running,

    /// <summary>Switched off (or its object deactivated) after it had run; enabling it again skips the first frame.</summary>
    Disabled,

    /// <summary>Destroyed: it reads as gone and receives no hook again.</summary>
    Destroyed,
}
