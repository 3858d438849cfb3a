namespace Platform.Objects;

/// <summary>
/// The names of the 32 physics layers, as the content declares them (layer 0 is "Default" unless the
/// content says otherwise). Set while the content is loaded, before any scene is built; read by level
/// data and by code that makes masks from names.
/// </summary>
public sealed class LayerNames
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];

    public LayerNames() => _names[0] = "Default";

    /// <summary>The name of a layer, or null when the content gives it none.</summary>
    public string? NameOf(int layer) => layer is >= 0 and < Count ? _names[layer] : null;

    /// <summary>The number of the layer with this name, or −1 when no layer has it.</summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name);

    public void Set(int layer, string? name)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }

        _names[layer] = name;
    }

    /// <summary>Replaces every name at once: layer numbers by name.</summary>
    public void SetAll(IReadOnlyDictionary<string, int> layers)
    {
        Array.Clear(_names);
        foreach (var (name, layer) in layers)
        {
            Set(layer, name);
        }
    }

    /// <summary>A mask of the named layers; an unknown name throws, naming it.</summary>
    public LayerMask Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = IndexOf(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named \"{name}\".", nameof(names));
            }

            mask |= 1 << layer;
        }

        return new LayerMask(mask);
    }
}
