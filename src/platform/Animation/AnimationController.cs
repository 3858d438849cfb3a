using Platform.Objects;

namespace Platform.Animation;

/// <summary>
/// An animation controller on a scene object: named bool and trigger parameters that drive the states
/// of its <see cref="controller"/> definition. The animation system updates it once per frame, after
/// the tweens, while it is enabled on an active object: in scaled game time (it stands still while the
/// time scale is 0) or, with <see cref="updateUnscaled"/>, in real time.
/// <para>One update: the current state's time advances by the frame's time × the state's speed; the
/// clip's pose is written to the objects its tracks name; events whose normalized time was passed are
/// called, each once per pass; the state's behaviours are told the normalized time; then the first
/// transition whose conditions hold (from any state first, then from the current state, each in
/// definition order) is taken, consuming its triggers, and the next state's first pose is set at once.
/// At most one transition per update.</para>
/// <para>Enabling the controller (again) enters the default state from its start. Disabling it clears
/// every trigger; bools keep their values. Parameters may be set at any time; they are read at the next
/// update. Without a definition the parameters are still kept and nothing plays.</para>
/// </summary>
public sealed class AnimationController : Component
{
    /// <summary>The definition to play; shared, never changed by the controller. It may be assigned or swapped at any time.</summary>
    public ControllerDefinition? controller;

    /// <summary>True to run in real time, so the controller plays on while the time scale is 0 (menus over a paused game).</summary>
    public bool updateUnscaled;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _targets = new(StringComparer.Ordinal);
    private ControllerDefinition? _bound;
    private ControllerState? _state;
    private double _time;
    private float _eventCursor;

    /// <summary>The current state's name; none without a usable definition or before the first enabling.</summary>
    public string? CurrentStateName => _state?.name;

    /// <summary>Time in the current state divided by its clip's length (1 = one pass); grows past 1.</summary>
    public float NormalizedTime => _state is null ? 0f : Normalized(_state, _time);

    public bool IsInState(string stateName) => _state is not null && _state.name == stateName;

    public void SetBool(string name, bool value)
    {
        CheckParameter(name, ParameterType.Bool);
        _bools[name] = value;
    }

    /// <summary>The bool's value: as last set, else its default in the definition, else false.</summary>
    public bool GetBool(string name) =>
        _bools.TryGetValue(name, out var v) ? v : controller?.FindParameter(name)?.defaultBool ?? false;

    public void SetTrigger(string name)
    {
        CheckParameter(name, ParameterType.Trigger);
        _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    protected internal override void OnEnabled()
    {
        Runtime.Animation.Register(this);
        Bind();
    }

    protected internal override void OnDisabled()
    {
        Runtime.Animation.Unregister(this);
        _triggers.Clear();
    }

    /// <summary>One update by <paramref name="delta"/> seconds (scaled or real, as the controller asks).</summary>
    internal void Advance(float delta)
    {
        if (!ReferenceEquals(controller, _bound))
        {
            Bind();
        }

        var state = _state;
        if (state is null || !(delta > 0f))
        {
            return;
        }

        _time += delta * (double)state.speed;
        ApplyPose(state, ClipSeconds(state, _time));
        if (!Still(state))
        {
            return;
        }

        var normalized = Normalized(state, _time);
        if (!FireEvents(state, normalized))
        {
            return;
        }

        foreach (var behaviour in state.behaviours.ToArray())
        {
            behaviour.OnStateUpdate(this, normalized);
            if (!Still(state))
            {
                return;
            }
        }

        TryTransition(state, normalized);
    }

    private static float Length(ControllerState state) => state.clip?.length ?? 1f;

    // Rounded so that frames summing to exactly one pass read as 1, not 0.99999994.
    private static float Normalized(ControllerState state, double time) => (float)Math.Round(time / Length(state), 5);

    private static float ClipSeconds(ControllerState state, double time)
    {
        var length = Length(state);
        return state.loop ? (float)(time % length) : (float)Math.Min(time, length);
    }

    private void Bind()
    {
        _bound = controller;
        _state = null;
        _targets.Clear();
        if (controller is null)
        {
            return;
        }

        var errors = controller.Validate();
        if (errors.Count > 0)
        {
            WarnOnce($"Animation controller on {SceneObject.Path} cannot play: {string.Join(" ", errors)}");
            return;
        }

        Enter(controller.DefaultState!);
    }

    private bool Still(ControllerState state) =>
        IsActiveAndEnabled && ReferenceEquals(_state, state) && ReferenceEquals(_bound, controller);

    private void Enter(ControllerState state)
    {
        _state = state;
        _time = 0;
        // Below 0, so that an event at the very start of the clip fires on the state's first update.
        _eventCursor = -1f;
        ApplyPose(state, 0f);
        foreach (var behaviour in state.behaviours.ToArray())
        {
            if (!Still(state))
            {
                return;
            }

            behaviour.OnStateEnter(this);
        }
    }

    private void ApplyPose(ControllerState state, float seconds)
    {
        if (state.clip is not { } clip)
        {
            return;
        }

        foreach (var track in clip.tracks)
        {
            if (Resolve(track.path) is not { } target)
            {
                WarnOnce($"Animation controller on {SceneObject.Path}, clip \"{clip.name}\": no object at \"{track.path}\".");
            }
            else if (!ClipSampler.Apply(track, target, seconds))
            {
                WarnOnce($"Animation controller on {SceneObject.Path}, clip \"{clip.name}\": {target.Path} has nothing to take {track.property}.");
            }

            if (!IsActiveAndEnabled)
            {
                return;
            }
        }
    }

    private SceneObject? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return SceneObject;
        }

        if (_targets.TryGetValue(path, out var cached) && !cached.IsGone)
        {
            return cached;
        }

        var found = SceneObject.Find(path);
        if (found is null)
        {
            _targets.Remove(path);
            return null;
        }

        _targets[path] = found;
        return found;
    }

    /// <summary>Calls the events passed since the last update; false when a call left the controller inactive or in another state.</summary>
    private bool FireEvents(ControllerState state, float normalized)
    {
        var from = _eventCursor;
        _eventCursor = normalized;
        if (state.clip is not { events.Count: > 0 } clip)
        {
            return true;
        }

        // A looping clip passes each event once per cycle; a long frame may cover several cycles.
        var lastCycle = state.loop ? (int)MathF.Floor(normalized) : 0;
        var firstCycle = state.loop ? Math.Max(0, Math.Max((int)MathF.Floor(from), lastCycle - 16)) : 0;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var e in clip.events.ToArray())
            {
                var at = cycle + e.time;
                if (at <= from || at > normalized)
                {
                    continue;
                }

                if (AnimationEventReceivers.Invoke(SceneObject, e.method) == 0)
                {
                    WarnOnce($"Animation event \"{e.method}\" of clip \"{clip.name}\" found no receiver on {SceneObject.Path}.");
                }

                if (!Still(state))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void TryTransition(ControllerState state, float normalized)
    {
        var definition = _bound!;
        var chosen = Pick(definition, state, normalized, anyState: true) ?? Pick(definition, state, normalized, anyState: false);
        if (chosen is null)
        {
            return;
        }

        foreach (var c in chosen.conditions)
        {
            if (definition.FindParameter(c.parameter)!.type == ParameterType.Trigger)
            {
                _triggers.Remove(c.parameter);
            }
        }

        foreach (var behaviour in state.behaviours.ToArray())
        {
            behaviour.OnStateExit(this);
            if (!Still(state))
            {
                return;
            }
        }

        Enter(definition.FindState(chosen.to)!);
    }

    private StateTransition? Pick(ControllerDefinition definition, ControllerState state, float normalized, bool anyState)
    {
        foreach (var t in definition.transitions)
        {
            var fits = anyState
                ? t.from == StateTransition.AnyState && t.to != state.name
                : t.from == state.name;
            if (fits && (!t.hasExitTime || normalized >= t.exitTime) && ConditionsHold(definition, t))
            {
                return t;
            }
        }

        return null;
    }

    private bool ConditionsHold(ControllerDefinition definition, StateTransition t)
    {
        foreach (var c in t.conditions)
        {
            var holds = definition.FindParameter(c.parameter)!.type == ParameterType.Trigger
                ? _triggers.Contains(c.parameter)
                : GetBool(c.parameter) == c.value;
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void CheckParameter(string name, ParameterType type)
    {
        if (controller is { } definition && definition.FindParameter(name)?.type != type)
        {
            WarnOnce($"Animation controller on {SceneObject.Path} has no {(type == ParameterType.Bool ? "bool" : "trigger")} parameter \"{name}\".");
        }
    }

    private void WarnOnce(string text)
    {
        if (_warnings.Add(text))
        {
            Runtime.Log.Warning(text, SceneObject);
        }
    }
}
