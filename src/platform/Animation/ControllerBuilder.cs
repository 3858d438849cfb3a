namespace Platform.Animation;

/// <summary>
/// Builds a <see cref="ControllerDefinition"/> in code:
/// <code>
/// new ControllerBuilder("Popup").Trigger("Close")
///     .State("Open", openClip).State("Closing", closeClip)
///     .Transition("Open", "Closing", TransitionCondition.Triggered("Close"))
///     .Build();
/// </code>
/// The first state added is the default unless <see cref="Default"/> names another.
/// </summary>
public sealed class ControllerBuilder
{
    private readonly ControllerDefinition _definition;

    public ControllerBuilder(string name) => _definition = new ControllerDefinition { name = name };

    public ControllerBuilder Bool(string name, bool defaultValue = false)
    {
        _definition.parameters.Add(new ControllerParameter { name = name, type = ParameterType.Bool, defaultBool = defaultValue });
        return this;
    }

    public ControllerBuilder Trigger(string name)
    {
        _definition.parameters.Add(new ControllerParameter { name = name, type = ParameterType.Trigger });
        return this;
    }

    public ControllerBuilder State(string name, AnimationClip? clip = null, bool loop = false, float speed = 1f, IEnumerable<StateBehaviour>? behaviours = null)
    {
        _definition.states.Add(new ControllerState
        {
            name = name,
            clip = clip,
            loop = loop,
            speed = speed,
            behaviours = behaviours?.ToList() ?? [],
        });
        return this;
    }

    public ControllerBuilder Default(string stateName)
    {
        _definition.defaultState = stateName;
        return this;
    }

    /// <summary>A transition taken as soon as every condition holds.</summary>
    public ControllerBuilder Transition(string from, string to, params TransitionCondition[] conditions) =>
        Add(from, to, hasExitTime: false, 1f, conditions);

    /// <summary>A transition taken once the state's normalized time reaches <paramref name="exitTime"/> and every condition holds.</summary>
    public ControllerBuilder TransitionAtExit(string from, string to, float exitTime = 1f, params TransitionCondition[] conditions) =>
        Add(from, to, hasExitTime: true, exitTime, conditions);

    /// <summary>A transition from whatever state is current (but never from <paramref name="to"/> to itself).</summary>
    public ControllerBuilder AnyStateTransition(string to, params TransitionCondition[] conditions) =>
        Add(StateTransition.AnyState, to, hasExitTime: false, 1f, conditions);

    /// <summary>The definition; throws, listing every fault, when it is not usable.</summary>
    public ControllerDefinition Build()
    {
        var errors = _definition.Validate();
        return errors.Count == 0 ? _definition : throw new InvalidOperationException(string.Join('\n', errors));
    }

    private ControllerBuilder Add(string from, string to, bool hasExitTime, float exitTime, TransitionCondition[] conditions)
    {
        _definition.transitions.Add(new StateTransition
        {
            from = from,
            to = to,
            hasExitTime = hasExitTime,
            exitTime = exitTime,
            conditions = [.. conditions],
        });
        return this;
    }
}
