namespace Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken at the first update in which every
/// condition holds and, with <see cref="hasExitTime"/>, the state's normalized time has reached
/// <see cref="exitTime"/>. The switch is instant. Plain data.
/// </summary>
public sealed class StateTransition
{
    /// <summary>The value of <see cref="from"/> for a transition from any state (never to the state itself).</summary>
    public const string AnyState = "*";

    public string from = AnyState;

    public string to = "";

    public List<TransitionCondition> conditions = [];

    public bool hasExitTime;

    /// <summary>Normalized time of the source state from which the transition may be taken (1: one full pass of its clip).</summary>
    public float exitTime = 1f;
}
