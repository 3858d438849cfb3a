namespace Platform.Content;

/// <summary>
/// Named assets (materials, clips, pictures, data assets), by kind and name, so that level data can point
/// at them as <c>"$material:BallRed"</c>. Layers register the assets they make in code before the content
/// is loaded; the loader adds the assets of the content's asset files once the content has loaded without
/// a fault. A registered asset is shared by every holder, never copied.
/// </summary>
public sealed class AssetRegistry
{
    // By kind, then by name: dictionaries of strings alone, whose code is compiled ahead with the runtime's.
    private readonly Dictionary<string, Dictionary<string, Asset>> _assets = [];

    /// <summary>Registers an asset under its own name.</summary>
    public void Register(string kind, Asset asset) => Register(kind, asset.name, asset);

    public void Register(string kind, string name, Asset asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        if (!_assets.TryGetValue(kind, out var named))
        {
            named = [];
            _assets[kind] = named;
        }

        if (!named.TryAdd(name, asset))
        {
            throw new InvalidOperationException($"An asset \"{kind}:{name}\" is registered already.");
        }
    }

    public Asset? Find(string kind, string name) =>
        _assets.TryGetValue(kind, out var named) && named.TryGetValue(name, out var asset) ? asset : null;

    public T? Find<T>(string kind, string name) where T : Asset => Find(kind, name) as T;

    /// <summary>The names registered under a kind, in ordinal order; for error messages.</summary>
    public IReadOnlyList<string> NamesOf(string kind) =>
        _assets.TryGetValue(kind, out var named) ? [.. named.Keys.Order(StringComparer.Ordinal)] : [];

    public IReadOnlyList<string> Kinds => [.. _assets.Keys.Order(StringComparer.Ordinal)];
}
