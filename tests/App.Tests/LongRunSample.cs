using System.Collections;
using System.Reflection;
using Platform;
using Trellis.Core;

namespace App.Tests;

/// <summary>What a long run holds after one cycle: the counts that must stay flat and the managed memory after a full collection.</summary>
internal sealed record LongRunSample(int Cycle, int LevelLoads, int SceneObjects, int Routines, int RoutineSlots, int Tweens, int TweenSlots,
    int ManagerSubscriptions, int RuntimeSubscriptions, long Memory)
{
    /// <summary>The counts alone, for comparing two cycles.</summary>
    public string Counts =>
        $"objects {SceneObjects}, routines {Routines} ({RoutineSlots} kept), tweens {Tweens} ({TweenSlots} kept), "
        + $"manager subscriptions {ManagerSubscriptions}, runtime subscriptions {RuntimeSubscriptions}";

    public static LongRunSample Take(Runtime runtime, int cycle, int levelLoads)
    {
        var objects = runtime.Scenes.LoadedScenes.Append(runtime.Scenes.Persistent).Sum(s => s.AllObjects.Count());
        var manager = GameManager.Instance!;
        var managerSubscriptions = manager.SceneObject.Components.Sum(Subscriptions);
        var runtimeSubscriptions = Subscriptions(runtime) + Subscriptions(runtime.Scenes);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var memory = GC.GetTotalMemory(forceFullCollection: true);
        return new LongRunSample(cycle, levelLoads, objects, runtime.Routines.Count, Kept(runtime.Routines), runtime.Tweens.ActiveCount, Kept(runtime.Tweens),
            managerSubscriptions, runtimeSubscriptions, memory);
    }

    /// <summary>The handlers on every event of <paramref name="owner"/> (its delegate fields, inherited ones included).</summary>
    private static int Subscriptions(object owner)
    {
        var count = 0;
        for (var type = owner.GetType(); type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(owner) is Delegate d)
                {
                    count += d.GetInvocationList().Length;
                }
            }
        }

        return count;
    }

    /// <summary>The entries an engine keeps in its private lists, finished ones included: they must not pile up either.</summary>
    private static int Kept(object engine) =>
        engine.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic)
            .Select(f => f.GetValue(engine))
            .OfType<ICollection>()
            .Sum(c => c.Count);
}
