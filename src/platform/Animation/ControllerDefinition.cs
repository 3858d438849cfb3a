/*
 * Holds a state machine as public lists whose entries refer to one another by name, and reports
 * what is wrong with them. Transitions name their source and target states, and conditions name
 * parameters, so a rename must be made at both ends. Nothing is checked while the lists are
 * filled; Validate walks parameters, states with their clips, then transitions, and gathers
 * messages in one list instead of throwing. ControllerBuilder.Build runs it last and turns a
 * non-empty result into an exception. Data filled in by hand needs the same call after its last
 * change.
 */
using Platform.Content;

namespace Platform.Animation;

/// <summary>
/// An animation controller as data: parameters, states and transitions. Assigned to
/// <see cref="AnimationController.controller"/> and shared by reference between every controller using
/// it. Build one in code with <see cref="ControllerBuilder"/> or fill the fields from level data, then
/// check it with <see cref="Validate"/>. Plain data.
/// </summary>
public sealed class ControllerDefinition : Asset
{
    public List<ControllerParameter> parameters = [];

    /// <summary>
    /// Order matters when defaultState is empty: the first entry is then the one entered.
    /// </summary>
    public List<ControllerState> states = [];

    public List<StateTransition> transitions = [];

    /// <summary>The state entered when a controller is enabled; empty for the first state.</summary>
    public string defaultState = "";

    /// <summary>
    /// Matches exact, case-sensitive names and skips null entries, so it can run on data that has
    /// not passed validation. With duplicate names the first one wins and later ones can't be
    /// reached by name.
    /// </summary>
    public ControllerState? FindState(string stateName) => states.Find(s => s is not null && s.name == stateName);

    public ControllerParameter? FindParameter(string parameterName) => parameters.Find(p => p is not null && p.name == parameterName);

    /// <summary>The state a controller enters when enabled: the named default, or the first state.</summary>
    public ControllerState? DefaultState => string.IsNullOrEmpty(defaultState) ? states.FirstOrDefault() : FindState(defaultState);

    /// <summary>Every fault of the definition, each naming the controller and the part at fault; empty when it is usable.</summary>
    public IReadOnlyList<string> Validate()
    {
        var errors = new List<string>();
        // Prefix that the checks extend as they go deeper, so a message reads like: Animation
        // controller "Menu", state "Open", clip "Menu Open": length must be above 0 seconds, not
        // 0.
        var where = $"Animation controller \"{name}\"";
        // The only fault that ends validation early, because the checks below read all three lists
        // without testing for null.
        if (parameters is null || states is null || transitions is null)
        {
            errors.Add($"{where}: its parameters, states and transitions must all be lists (empty ones are fine).");
            return errors;
        }

        CheckParameters(where, errors);
        CheckStates(where, errors);
        // An empty state list is already reported by CheckStates, so it isn't reported again as a
        // missing default.
        if (states.Count > 0 && DefaultState is null)
        {
            errors.Add($"{where}: the default state \"{defaultState}\" does not exist.");
        }

        CheckTransitions(where, errors);
        return errors;
    }

    private void CheckParameters(string where, List<string> errors)
    {
        // Add returns false for a name already in the set, so a name used three times gives two
        // messages.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p is null || string.IsNullOrEmpty(p.name))
            {
                errors.Add($"{where}: parameter {i} has no name.");
            }
            else if (!seen.Add(p.name))
            {
                errors.Add($"{where}: parameter \"{p.name}\" is defined twice.");
            }
        }
    }

    private void CheckStates(string where, List<string> errors)
    {
        if (states.Count == 0)
        {
            errors.Add($"{where}: it has no states.");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s is null || string.IsNullOrEmpty(s.name))
            {
                errors.Add($"{where}: state {i} has no name.");
                continue;
            }

            // A duplicate is still checked further, so faults in its speed, behaviours or clip
            // show up in the same pass.
            if (!seen.Add(s.name))
            {
                errors.Add($"{where}: state \"{s.name}\" is defined twice.");
            }

            // NaN needs its own test because NaN < 0 is false. Zero is allowed.
            if (float.IsNaN(s.speed) || float.IsInfinity(s.speed) || s.speed < 0f)
            {
                errors.Add($"{where}, state \"{s.name}\": speed must be 0 or more, not {s.speed}.");
            }

            if (s.behaviours is null || s.behaviours.Exists(b => b is null))
            {
                errors.Add($"{where}, state \"{s.name}\": a behaviour is missing.");
            }

            // A state without a clip is valid: it only waits.
            if (s.clip is not null)
            {
                CheckClip($"{where}, state \"{s.name}\", clip \"{s.clip.name}\"", s.clip, errors);
            }
        }
    }

    private static void CheckClip(string where, AnimationClip clip, List<string> errors)
    {
        if (float.IsNaN(clip.length) || float.IsInfinity(clip.length) || clip.length <= 0f)
        {
            errors.Add($"{where}: length must be above 0 seconds, not {clip.length}.");
        }

        // Ends this clip's check only, since both loops below need the lists; the remaining states
        // are still checked.
        if (clip.tracks is null || clip.events is null)
        {
            errors.Add($"{where}: its tracks and events must be lists (empty ones are fine).");
            return;
        }

        for (var i = 0; i < clip.tracks.Count; i++)
        {
            var track = clip.tracks[i];
            if (track is null || track.path is null)
            {
                errors.Add($"{where}: track {i} has no path (use \"\" for the object itself).");
                continue;
            }

            // An enum field can hold a number with no named member, which ClipSampler.Apply would
            // answer with false, setting nothing.
            if (!Enum.IsDefined(track.property))
            {
                errors.Add($"{where}, track {i} (\"{track.path}\"): unknown property {(int)track.property}.");
            }

            // ClipSampler.Evaluate reads the first and last key without checking the count, so an
            // empty list would throw there.
            if (track.keys is null || track.keys.Count == 0 || track.keys.Exists(k => k is null))
            {
                errors.Add($"{where}, track {i} (\"{track.path}\" {track.property}): it needs at least one key and no empty ones.");
                continue;
            }

            for (var k = 1; k < track.keys.Count; k++)
            {
                // Written as a negated >= so that a NaN time on either side also counts as a
                // fault. Equal times pass and make a jump: with keys at 0, 1, 1 and 2 seconds,
                // sampling at 1 starts from the second of the pair.
                if (!(track.keys[k].time >= track.keys[k - 1].time))
                {
                    errors.Add($"{where}, track {i} (\"{track.path}\" {track.property}): key {k} comes before key {k - 1} in time.");
                }
            }
        }

        for (var i = 0; i < clip.events.Count; i++)
        {
            var e = clip.events[i];
            if (e is null || string.IsNullOrEmpty(e.method))
            {
                errors.Add($"{where}: event {i} names no method.");
            }
            else if (float.IsNaN(e.time) || e.time < 0f)
            {
                errors.Add($"{where}: event {i} (\"{e.method}\") needs a normalized time of 0 or more, not {e.time}.");
            }
        }
    }

    private void CheckTransitions(string where, List<string> errors)
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t is null)
            {
                errors.Add($"{where}: transition {i} is empty.");
                continue;
            }

            var label = $"{where}, transition {i} (\"{t.from}\" to \"{t.to}\")";
            // The any-state marker "*" is not a state name, so it skips the lookup; the target
            // below must always be a real state.
            if (t.from != StateTransition.AnyState && FindState(t.from) is null)
            {
                errors.Add($"{label}: no state \"{t.from}\" to start from.");
            }

            if (FindState(t.to) is null)
            {
                errors.Add($"{label}: no state \"{t.to}\" to go to.");
            }

            // The exit time is ignored unless hasExitTime is set, so a leftover value there is no
            // fault.
            if (t.hasExitTime && (float.IsNaN(t.exitTime) || t.exitTime < 0f))
            {
                errors.Add($"{label}: the exit time must be 0 or more, not {t.exitTime}.");
            }

            if (t.conditions is null)
            {
                errors.Add($"{label}: its conditions must be a list (an empty one is fine).");
                continue;
            }

            // With no conditions, "every condition holds" is true from the first update, so the
            // source state would be left immediately.
            if (!t.hasExitTime && t.conditions.Count == 0)
            {
                errors.Add($"{label}: it has neither conditions nor an exit time, so it would be taken at once.");
            }

            foreach (var c in t.conditions)
            {
                // A null condition is reported here too, with an empty name in its message.
                if (c is null || FindParameter(c.parameter) is null)
                {
                    errors.Add($"{label}: the condition on \"{c?.parameter}\" names no parameter of the controller.");
                }
            }
        }
    }
}
