using System.Reflection;

namespace Platform.Content;

/// <summary>
/// The types that level data may name, found by full name across the registered assemblies. The app
/// registers the platform's, the framework's and the game's assemblies before loading the content.
/// </summary>
public sealed class TypeRegistry
{
    private readonly List<Assembly> _assemblies = [];
    private readonly Dictionary<string, Type?> _byName = new(StringComparer.Ordinal);

    public TypeRegistry Register(Assembly assembly)
    {
        if (!_assemblies.Contains(assembly))
        {
            _assemblies.Add(assembly);
            _byName.Clear();
        }

        return this;
    }

    /// <summary>
    /// The type with this full name, or null; a name that is no type name at all (empty, with an assembly part,
    /// malformed generic brackets) is none too. Two assemblies defining it is an error of the build, reported here.
    /// </summary>
    public Type? Find(string fullName)
    {
        if (_byName.TryGetValue(fullName, out var known))
        {
            return known;
        }

        var found = string.IsNullOrWhiteSpace(fullName) ? [] : _assemblies.Select(a => Lookup(a, fullName)).Where(t => t is not null).Distinct().ToArray();
        if (found.Length > 1)
        {
            throw new InvalidOperationException($"Type \"{fullName}\" is defined in more than one registered assembly.");
        }

        var type = found.Length == 1 ? found[0] : null;
        _byName[fullName] = type;
        return type;
    }

    private static Type? Lookup(Assembly assembly, string fullName)
    {
        try
        {
            return assembly.GetType(fullName, throwOnError: false);
        }
        catch (Exception e) when (e is ArgumentException or FileLoadException or FileNotFoundException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }

    /// <summary>Full names of registered types whose short name is <paramref name="shortName"/>; for "did you mean" hints.</summary>
    public IReadOnlyList<string> FullNamesOf(string shortName) =>
        [.. _assemblies.SelectMany(SafeTypes).Where(t => t.Name == shortName && t.FullName is not null).Select(t => t.FullName!).Order(StringComparer.Ordinal)];

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
