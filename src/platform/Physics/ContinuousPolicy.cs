namespace Platform.Physics;

/// <summary>Which touches get the engine's continuous collision (time of impact) in a step.</summary>
public enum ContinuousPolicy
{
    /// <summary>Moving bodies against static and kinematic ones, except touches that are too slow to get through anything.</summary>
    FastBodies,

    /// <summary>Every moving body against every static and kinematic one, every step: the engine's own rule.</summary>
    All,

    /// <summary>None: bodies only collide where they stand after each step.</summary>
    None,
}
