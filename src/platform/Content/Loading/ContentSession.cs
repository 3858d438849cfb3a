using Platform.Content.Definitions;

namespace Platform.Content.Loading;

/// <summary>The state of one content load: the registries, the layers, the templates read so far and every error found.</summary>
internal sealed class ContentSession(TypeRegistry types, AssetRegistry assets)
{
    public TypeRegistry Types { get; } = types;

    public AssetRegistry Assets { get; } = assets;

    public Dictionary<string, int> Layers { get; } = new(StringComparer.Ordinal) { ["Default"] = 0 };

    /// <summary>Template names that have a file, whether or not the file could be read.</summary>
    public HashSet<string> TemplateFiles { get; } = new(StringComparer.Ordinal);

    /// <summary>Scene names that have a file, whether or not the file could be read.</summary>
    public HashSet<string> SceneFiles { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, ObjectDefinition> Templates { get; } = new(StringComparer.Ordinal);

    public List<(TemplateReferenceValue Reference, Type FieldType, FileContext File, Site Site, int Line)> TemplateReferences { get; } = [];

    /// <summary>Assets defined by files, by kind and name; they join <see cref="Assets"/> once the whole content has loaded.</summary>
    public Dictionary<(string Kind, string Name), AssetDefinition> FileAssets { get; } = [];

    public List<ContentError> Errors { get; } = [];

    /// <summary>The bytes of the content files read so far, held to <see cref="ContentLimits.MaxTotalBytes"/>.</summary>
    public long BytesRead { get; set; }

    /// <summary>An asset registered in code or defined by a file.</summary>
    public Asset? FindAsset(string kind, string name) =>
        Assets.Find(kind, name) ?? FileAssets.GetValueOrDefault((kind, name))?.Asset;

    public IReadOnlyList<string> AssetNamesOf(string kind) =>
        [.. Assets.NamesOf(kind).Concat(FileAssets.Keys.Where(k => k.Kind == kind).Select(k => k.Name)).Order(StringComparer.Ordinal)];

    public IReadOnlyList<string> AssetKinds =>
        [.. Assets.Kinds.Concat(FileAssets.Keys.Select(k => k.Kind)).Distinct().Order(StringComparer.Ordinal)];
}
