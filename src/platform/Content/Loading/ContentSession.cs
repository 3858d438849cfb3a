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

    public List<ContentError> Errors { get; } = [];
}
