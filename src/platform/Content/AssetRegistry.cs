namespace Platform.Content;

/// <summary>
/// Named assets (materials, clips, pictures, data assets), by kind and name, so that level data can point
/// at them as <c>"$material:BallRed"</c>. Layers register the assets they make in code before the content
/// is loaded; the loader adds the assets of the content's asset files once the content has loaded without
/// a fault. A registered asset is shared by every holder, never copied.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<(string Kind, string Name), Asset> _assets = [];

    /// <summary>Registers an asset under its own name.</summary>
    public void Register(string kind, Asset asset) => Register(kind, asset.name, asset);

    public void Register(string kind, string name, Asset asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        if (!_assets.TryAdd((kind, name), asset))
        {
            throw new InvalidOperationException($"An asset \"{kind}:{name}\" is registered already.");
        }
    }

    public Asset? Find(string kind, string name) => _assets.GetValueOrDefault((kind, name));

    public T? Find<T>(string kind, string name) where T : Asset => Find(kind, name) as T;

    /// <summary>The names registered under a kind, in ordinal order; for error messages.</summary>
    public IReadOnlyList<string> NamesOf(string kind) =>
        [.. _assets.Keys.Where(k => k.Kind == kind).Select(k => k.Name).Order(StringComparer.Ordinal)];

    public IReadOnlyList<string> Kinds => [.. _assets.Keys.Select(k => k.Kind).Distinct().Order(StringComparer.Ordinal)];
}
