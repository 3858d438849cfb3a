using System.Collections.Concurrent;
using System.Reflection;
using Platform.Objects;

namespace Platform.Animation;

/// <summary>Finds, once per component type, the public method without arguments that an animation event names.</summary>
internal static class AnimationEventReceivers
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Calls <paramref name="method"/> on every component of <paramref name="target"/> that has it; returns how many did.</summary>
    public static int Invoke(SceneObject target, string method)
    {
        var calls = 0;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsGone)
            {
                continue;
            }

            var receiver = Cache.GetOrAdd((component.GetType(), method), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes));
            if (receiver is not null)
            {
                receiver.Invoke(component, BindingFlags.DoNotWrapExceptions, null, null, null);
                calls++;
            }
        }

        return calls;
    }
}
