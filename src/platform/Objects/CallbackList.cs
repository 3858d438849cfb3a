using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Platform.Objects;

/// <summary>
/// A configurable callback list: callbacks set in the level data (target, method, argument), invoked in
/// order, then any listeners added by code. A target that is gone is skipped.
/// </summary>
public sealed class CallbackList
{
    private static readonly ConcurrentDictionary<(Type, string, int), MemberInfo?> Members = new();

    public List<CallbackEntry> entries = [];

    private readonly List<Action<object?>> _listeners = [];

    public int Count => entries.Count + _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(_ => listener());

    public void AddListener(Action<object?> listener) => _listeners.Add(listener);

    /// <summary>Invokes every callback; dynamic ones receive nothing.</summary>
    public void Invoke() => Invoke(null);

    /// <summary>Invokes every callback; dynamic ones receive <paramref name="dynamicValue"/>.</summary>
    public void Invoke(object? dynamicValue)
    {
        foreach (var e in entries.ToArray())
        {
            var target = e.Target;
            if (target is null || target is Component { IsGone: true } || target is SceneObject { IsGone: true })
            {
                continue;
            }

            var arity = e.argument == CallbackArgument.None ? 0 : 1;
            var member = Resolve(target.GetType(), e.method, arity)
                ?? throw new InvalidOperationException($"{target.GetType().Name} has no method \"{e.method}\" taking {arity} argument(s).");
            var arg = e.argument switch
            {
                CallbackArgument.Static => e.value,
                CallbackArgument.Dynamic => dynamicValue,
                _ => null,
            };
            Call(member, target, arity, arg);
        }

        foreach (var l in _listeners.ToArray())
        {
            l(dynamicValue);
        }
    }

    /// <summary>Whether <paramref name="type"/> has a method (or settable property) of that name taking that many arguments.</summary>
    public static bool CanBind(Type type, string method, int arity) => Resolve(type, method, arity) is not null;

    /// <summary>The method (or settable property) a callback of that name and arity calls on <paramref name="type"/>; null when none.</summary>
    public static MemberInfo? FindMember(Type type, string method, int arity) => Resolve(type, method, arity);

    private static MemberInfo? Resolve(Type type, string name, int arity) =>
        Members.GetOrAdd((type, name, arity), key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
            var method = key.Item1.GetMethods(flags).FirstOrDefault(m => m.Name == key.Item2 && m.GetParameters().Length == key.Item3);
            if (method is not null)
            {
                return method;
            }

            var property = key.Item3 == 1 ? key.Item1.GetProperty(key.Item2, flags) : null;
            return property is { CanWrite: true } && property.SetMethod is { IsPublic: true } ? property : null;
        });

    private static void Call(MemberInfo member, object target, int arity, object? arg)
    {
        switch (member)
        {
            case MethodInfo m:
                m.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arity == 0 ? [] : [Convert(arg, m.GetParameters()[0].ParameterType)], null);
                break;
            case PropertyInfo p:
                p.SetValue(target, Convert(arg, p.PropertyType), BindingFlags.DoNotWrapExceptions, null, null, null);
                break;
        }
    }

    private static object? Convert(object? value, Type to)
    {
        if (value is null)
        {
            return to.IsValueType ? Activator.CreateInstance(to) : null;
        }

        if (to.IsInstanceOfType(value))
        {
            return value;
        }

        return to.IsEnum ? Enum.ToObject(to, System.Convert.ToInt32(value, CultureInfo.InvariantCulture))
            : System.Convert.ChangeType(value, to, CultureInfo.InvariantCulture);
    }
}
