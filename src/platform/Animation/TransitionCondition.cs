namespace Platform.Animation;

/// <summary>
/// A test on one parameter: a bool must equal <see cref="value"/>; a trigger must be set (and is
/// consumed when the transition is taken). Plain data.
/// </summary>
public sealed class TransitionCondition
{
    public string parameter = "";

    /// <summary>The value a bool parameter must have; not used for triggers.</summary>
    public bool value = true;

    public static TransitionCondition Is(string boolParameter, bool value) => new() { parameter = boolParameter, value = value };

    public static TransitionCondition Triggered(string trigger) => new() { parameter = trigger };
}
