/*
 * Delivers a named message by reflection: each live component's receiver is looked up by component
 * type, message name and argument type, then invoked.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Objects;

/// <summary>Finds, once per component type, the methods that receive a named message.</summary>
internal static class Messages
{
    /// <summary>
    /// Null results are cached too, so a type without a receiver is not searched on every send.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();

    public static void Send(SceneObject target, string method, object? argument)
    {
        // Walks a copy, since a receiver may add or remove components.
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsGone)
            {
                continue;
            }

            var receiver = Cache.GetOrAdd(
                (component.GetType(), method, argument?.GetType()),
                key => Find(key.Item1, key.Item2, key.Item3));
            // A receiver's exception reaches the caller unwrapped and ends the delivery.
            receiver?.Invoke(component, BindingFlags.DoNotWrapExceptions, null, [argument], null);
        }
    }

    private static MethodInfo? Find(Type type, string name, Type? argumentType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbing class by class lets the most derived match win and finds private base methods.
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name)
                {
                    continue;
                }

                var ps = m.GetParameters();
                // Null fits only reference-type parameters; an int fits int or object, not long.
                if (ps.Length == 1 && (argumentType is null
                        ? !ps[0].ParameterType.IsValueType
                        : ps[0].ParameterType.IsAssignableFrom(argumentType)))
                {
                    return m;
                }
            }
        }

        return null;
    }
}
