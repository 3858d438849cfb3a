using System.Collections;
using Platform.Objects;

namespace Platform.Routines;

/// <summary>Advances every running frame routine once per frame, after the frame hooks, in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<FrameRoutine> _running = [];

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count(r => r.IsRunning);

    internal FrameRoutine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new FrameRoutine(owner, body);
        if (!owner.CheckUsable($"{owner.GetType().Name}.StartRoutine"))
        {
            routine.Stop();
            return routine;
        }

        if (!owner.SceneObject.ActiveInHierarchy)
        {
            // An inactive object cannot run routines, as with any engine of this kind.
            _runtime.Log.Warning($"Routine not started: {owner.SceneObject.Path} is inactive.", owner.SceneObject);
            routine.Stop();
            return routine;
        }

        (owner.Routines ??= []).Add(routine);
        _running.Add(routine);
        routine.Step(_runtime.Time, firstStep: true);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        if (owner.Routines is null)
        {
            return;
        }

        foreach (var r in owner.Routines)
        {
            r.Stop();
        }

        owner.Routines.Clear();
    }

    internal void Advance()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            Guarded.Run(
                _runtime,
                (Routine: _running[i], Runtime: _runtime),
                static s => s.Routine.Step(s.Runtime.Time, firstStep: false),
                static (s, e) =>
                {
                    // A failing routine ends; its owner's other routines and hooks go on.
                    s.Routine.Stop();
                    var owner = s.Routine.Owner;
                    var origin = $"{owner.GetType().Name} routine";
                    s.Runtime.Log.Failure(e, origin,
                        $"{origin} failed on {owner.SceneObject.Path}: {e.GetType().Name}: {e.Message}", owner.SceneObject);
                });
        }

        // A routine that ended (by itself or stopped) leaves its owner's list and the running list.
        for (var i = 0; i < _running.Count; i++)
        {
            if (!_running[i].IsRunning)
            {
                _running[i].Owner.Routines?.Remove(_running[i]);
            }
        }

        _running.RemoveAll(static r => !r.IsRunning);
    }
}
