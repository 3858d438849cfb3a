using Platform.Content;

namespace Tumbleway.App;

/// <summary>
/// The assets made in code, as registered before the content first loaded. A content reload checks the
/// folder against a fresh registry holding these same objects, so the asset files' assets are made anew
/// while the sounds, controllers and pictures made in code stay shared with what already runs.
/// </summary>
public sealed class CodeAssets
{
    private readonly List<Entry> _assets;

    private CodeAssets(List<Entry> assets) => _assets = assets;

    public static CodeAssets Of(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var list = new List<Entry>();
        foreach (var kind in registry.Kinds)
        {
            foreach (var name in registry.NamesOf(kind))
            {
                list.Add(new Entry(kind, name, registry.Find(kind, name)!));
            }
        }

        return new CodeAssets(list);
    }

    public AssetRegistry Copy()
    {
        var registry = new AssetRegistry();
        foreach (var (kind, name, asset) in _assets)
        {
            registry.Register(kind, name, asset);
        }

        return registry;
    }

    // A class, not a tuple: generic code over tuples is compiled at the start, not ahead.
    private sealed record Entry(string Kind, string Name, Asset Asset);
}
