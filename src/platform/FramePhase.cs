namespace Platform;

/// <summary>
/// The phases of one <see cref="Runtime.Frame"/>, in the order they run. This enum is that order: the
/// runtime raises <see cref="Runtime.PhaseStarted"/> with each value as its phase begins, and a test pins it.
/// </summary>
public enum FramePhase
{
    /// <summary>A scene load asked for last frame is put in place.</summary>
    SceneLoads,

    /// <summary>The host's input for this frame becomes current (pressed and released edges included).</summary>
    Input,

    /// <summary>The UI pointer pass: presses, releases and clicks reach UI elements.</summary>
    UiPointers,

    /// <summary>First-frame hooks of components enabled since the last frame.</summary>
    FirstFrames,

    /// <summary>As many fixed steps as scaled time owes: physics-step hooks, the engine's step, then trigger and contact reports.</summary>
    PhysicsSteps,

    /// <summary>First-frame hooks of components enabled during the physics steps.</summary>
    LateFirstFrames,

    /// <summary>Every frame hook, in enable order.</summary>
    FrameHooks,

    /// <summary>Frame routines, in start order.</summary>
    Routines,

    /// <summary>Tweens, on scaled or real time.</summary>
    Tweens,

    /// <summary>Animation controllers.</summary>
    Animation,

    /// <summary>Particle effects.</summary>
    Particles,

    /// <summary>Audio: voices that finished are let go, the ambience stream is fed.</summary>
    Audio,

    /// <summary>Objects destroyed this frame get their disabled and destroyed hooks and read as gone.</summary>
    Destruction,

    /// <summary>Changed preferences are written, at most once a frame.</summary>
    PreferenceFlush,

    /// <summary><see cref="Runtime.FrameEnded"/> is raised; the host draws after it.</summary>
    FrameEnd,
}
