using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Objects;

/// <summary>Which repeating hooks a component type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (bool Frame, bool Physics)> Cache = new();
    private static readonly ConcurrentDictionary<Type, ReportHooks> Reports = new();

    public static (bool Frame, bool Physics) For(Type type) => Cache.GetOrAdd(type, t =>
        (Overrides(t, nameof(Component.OnFrame)), Overrides(t, nameof(Component.OnPhysicsStep))));

    /// <summary>The report hooks <paramref name="type"/> overrides, with <see cref="ReportHooks.Known"/>.</summary>
    public static ReportHooks ReportsFor(Type type) => Reports.GetOrAdd(type, static t =>
        ReportHooks.Known
        | (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Physics.Collider2D)) ? ReportHooks.TriggerEnter : ReportHooks.None)
        | (Overrides(t, nameof(Component.OnTriggerStay), typeof(Physics.Collider2D)) ? ReportHooks.TriggerStay : ReportHooks.None)
        | (Overrides(t, nameof(Component.OnTriggerLeave), typeof(Physics.Collider2D)) ? ReportHooks.TriggerLeave : ReportHooks.None)
        | (Overrides(t, nameof(Component.OnContact), typeof(Physics.Contact2D)) ? ReportHooks.Contact : ReportHooks.None)
        | (Overrides(t, nameof(Component.OnContactStay), typeof(Physics.Contact2D)) ? ReportHooks.ContactStay : ReportHooks.None));

    /// <summary>Whether <paramref name="type"/> overrides the hook of that name taking <paramref name="parameters"/> (none: a hook without any).</summary>
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
