namespace Platform.Content.Definitions;

/// <summary>
/// One asset defined by a file under <c>assets/</c>: the instance, made when the file is first read so that
/// other files can point at it, and its checked fields. Fields that point at template objects can only be
/// set once a runtime has built the templates; the others are set as soon as the content has loaded.
/// </summary>
internal sealed class AssetDefinition(string kind, Asset asset, string file, ObjectDefinition site)
{
    public string Kind { get; } = kind;

    public Asset Asset { get; } = asset;

    public string File { get; } = file;

    /// <summary>The stand-in owner of the asset's values in error sites; assets have no scene object.</summary>
    public ObjectDefinition Site { get; } = site;

    public List<FieldAssignment> Fields { get; } = [];

    public List<FieldAssignment> TemplateFields { get; } = [];

    /// <summary>Sets the fields that need no template object.</summary>
    public void SetPlainFields()
    {
        var context = new BuildContext(null, BuildFrame.Outside, NoTemplates);
        foreach (var f in Fields)
        {
            f.Field.SetValue(Asset, f.Value.Build(context));
        }
    }

    /// <summary>Points the fields that refer to template objects at the templates of one opened content.</summary>
    public void SetTemplateFields(Func<string, Objects.SceneObject> templates)
    {
        var context = new BuildContext(null, BuildFrame.Outside, templates);
        foreach (var f in TemplateFields)
        {
            f.Field.SetValue(Asset, f.Value.Build(context));
        }
    }

    private static Objects.SceneObject NoTemplates(string name) =>
        throw new InvalidOperationException($"Template \"{name}\" was asked for while setting a field of an asset that needs none.");
}
