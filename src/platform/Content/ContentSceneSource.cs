using Platform.Content.Loading;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Content;

/// <summary>
/// Scenes built from a checked <see cref="ContentLibrary"/>. Creating the source names the runtime's
/// layers and builds every template once as a template object (never active), then points the fields of
/// the content's asset files that name template objects at them; each scene load builds
/// the scene's objects afresh, with no hook running until the scene manager puts the scene in place.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    public ContentSceneSource(Runtime runtime, ContentLibrary library)
    {
        _runtime = runtime;
        Library = library;
        runtime.Layers.SetAll(library.Layers);
        var builder = new ContentBuilder(runtime, Template);
        foreach (var (name, definition) in library.Templates)
        {
            _templates[name] = builder.BuildTemplate(name, definition);
        }

        builder.Finish();
        foreach (var asset in library.AssetFiles)
        {
            asset.SetTemplateFields(Template);
        }
    }

    public ContentLibrary Library { get; }

    public IReadOnlyList<string> BuildList => Library.BuildList;

    /// <summary>Loads and checks the content folder (throwing a <see cref="ContentException"/> on any fault) and opens it.</summary>
    public static ContentSceneSource Open(Runtime runtime, string directory, TypeRegistry types) =>
        new(runtime, ContentLibrary.Load(directory, types, runtime.Assets));

    public bool Contains(string sceneName) => Library.HasScene(sceneName);

    /// <summary>The template object of that name, for code that copies it; null when the content has none.</summary>
    public SceneObject? GetTemplate(string name) => _templates.GetValueOrDefault(name);

    public void Build(Scene scene) => new ContentBuilder(_runtime, Template).BuildScene(scene, Library.Scene(scene.Name));

    private SceneObject Template(string name) => _templates[name];
}
