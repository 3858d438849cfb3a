using Platform.Content.Data;
using Platform.Content.Definitions;
using Platform.Content.Loading;

namespace Platform.Content;

/// <summary>
/// The content folder read and checked as a whole: <c>layers.json</c>, <c>scenes/build.json</c>, every
/// <c>assets/&lt;kind&gt;/**/*.json</c>, every <c>scenes/*.json</c> and every <c>templates/*.json</c>. <see cref="Load"/> reports every fault of every
/// file at once in a <see cref="ContentException"/>; a library that loads has none, so building from it
/// cannot fail on the data. It holds definitions only; <see cref="ContentSceneSource"/> builds from it.
/// Assets made in code must be registered before loading, since references to them are checked here.
/// The assets of the files join the same registry once the content has loaded without a fault; their
/// fields that point at template objects are set when a <see cref="ContentSceneSource"/> opens the library.
/// </summary>
public sealed class ContentLibrary
{
    public const string BuildListFile = "scenes/build.json";
    public const string LayersFile = "layers.json";

    private readonly Dictionary<string, SceneDefinition> _scenes;
    private readonly Dictionary<string, ObjectDefinition> _templates;
    private readonly List<AssetDefinition> _assets;

    private ContentLibrary(string directory, IReadOnlyList<string> buildList, IReadOnlyDictionary<string, int> layers,
        Dictionary<string, SceneDefinition> scenes, Dictionary<string, ObjectDefinition> templates, List<AssetDefinition> assets)
    {
        _assets = assets;
        Directory = directory;
        BuildList = buildList;
        Layers = layers;
        _scenes = scenes;
        _templates = templates;
    }

    public string Directory { get; }

    /// <summary>Scene names by build index: 0 the start scene.</summary>
    public IReadOnlyList<string> BuildList { get; }

    /// <summary>Layer numbers by name, as <c>layers.json</c> declares them.</summary>
    public IReadOnlyDictionary<string, int> Layers { get; }

    public IReadOnlyCollection<string> SceneNames => _scenes.Keys;

    public IReadOnlyCollection<string> TemplateNames => _templates.Keys;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    internal SceneDefinition Scene(string name) => _scenes[name];

    internal IReadOnlyDictionary<string, ObjectDefinition> Templates => _templates;

    internal IReadOnlyList<AssetDefinition> AssetFiles => _assets;

    /// <summary>Reads and checks the whole content folder; throws a <see cref="ContentException"/> listing every fault.</summary>
    public static ContentLibrary Load(string directory, TypeRegistry types, AssetRegistry assets)
    {
        var session = new ContentSession(types, assets);
        if (!System.IO.Directory.Exists(directory))
        {
            throw new ContentException([new ContentError(directory, 0, "", "", "the content folder does not exist")]);
        }

        LayerFile.Read(directory, session);
        var buildList = ReadBuildList(directory, session, out var buildNode);
        Loading.AssetFiles.Read(directory, session);
        var templateData = ReadFolder(directory, "templates", session);
        session.TemplateFiles.UnionWith(templateData.Keys);
        foreach (var name in TemplateOrder.Sort(templateData, session))
        {
            var (file, root) = templateData[name];
            var context = new FileContext(session, file, name);
            if (new ObjectReader(context).ReadObject(root, "", isTemplateRoot: true) is { } def)
            {
                ReferenceChecker.CheckFile(context, [def]);
                session.Templates[name] = def;
            }
        }

        var scenes = new Dictionary<string, SceneDefinition>(StringComparer.Ordinal);
        foreach (var (name, (file, root)) in ReadFolder(directory, "scenes", session, skip: "build.json"))
        {
            scenes[name] = ReadScene(name, file, root, session);
        }

        CheckBuildList(buildList, buildNode, session);
        ReferenceChecker.CheckTemplateReferences(session);
        RequiredFieldChecker.Check(session, scenes.Values);
        if (session.Errors.Count > 0)
        {
            throw new ContentException([.. session.Errors.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line)]);
        }

        var fileAssets = session.FileAssets.Values.ToList();
        foreach (var asset in fileAssets)
        {
            assets.Register(asset.Kind, asset.Asset);
        }

        foreach (var asset in fileAssets)
        {
            asset.SetPlainFields();
        }

        return new ContentLibrary(directory, buildList, session.Layers, scenes, session.Templates, fileAssets);
    }

    private static SceneDefinition ReadScene(string name, string file, DataNode root, ContentSession session)
    {
        var scene = new SceneDefinition(name, file);
        var context = new FileContext(session, file, null);
        if (root is not DataObject o || o["objects"] is not DataArray objects)
        {
            session.Errors.Add(new ContentError(file, root.Line, "", "objects", "a scene file is an object { \"objects\": [ … ] }"));
            return scene;
        }

        foreach (var m in o.Members.Where(m => m.Key != "objects"))
        {
            session.Errors.Add(new ContentError(file, m.Line, "", m.Key, $"a scene file has only \"objects\"; found \"{m.Key}\""));
        }

        var reader = new ObjectReader(context);
        foreach (var item in objects.Items)
        {
            if (reader.ReadObject(item, "") is { } def)
            {
                scene.Objects.Add(def);
            }
        }

        ReferenceChecker.CheckFile(context, scene.Objects);
        return scene;
    }

    private static List<string> ReadBuildList(string directory, ContentSession session, out DataArray? node)
    {
        node = null;
        var root = ReadFile(directory, BuildListFile, session, required: true);
        if (root is null)
        {
            return [];
        }

        if (root is not DataObject o || o["scenes"] is not DataArray scenes)
        {
            session.Errors.Add(new ContentError(BuildListFile, root.Line, "", "scenes", "the build list is an object { \"scenes\": [\"Start\", \"Menu\", …] }"));
            return [];
        }

        node = scenes;
        var names = new List<string>();
        foreach (var item in scenes.Items)
        {
            if (item is DataScalar { Kind: DataScalarKind.String, Text.Length: > 0 } s)
            {
                if (names.Contains(s.Text))
                {
                    session.Errors.Add(new ContentError(BuildListFile, s.Line, "", "scenes", $"\"{s.Text}\" is listed twice; each scene has one build index"));
                }

                names.Add(s.Text);
            }
            else
            {
                session.Errors.Add(new ContentError(BuildListFile, item.Line, "", "scenes", $"expected a scene's name, found {item.Describe()}"));
            }
        }

        if (names.Count == 0)
        {
            session.Errors.Add(new ContentError(BuildListFile, scenes.Line, "", "scenes", "the build list needs at least the start scene"));
        }

        return names;
    }

    private static void CheckBuildList(List<string> buildList, DataArray? node, ContentSession session)
    {
        if (node is null)
        {
            return;
        }

        foreach (var item in node.Items.OfType<DataScalar>())
        {
            if (item.Kind == DataScalarKind.String && buildList.Contains(item.Text) && !session.SceneFiles.Contains(item.Text))
            {
                session.Errors.Add(new ContentError(BuildListFile, item.Line, "", "scenes",
                    $"no scene file scenes/{item.Text}.json; scenes: {ValueReader.List(session.SceneFiles.Order(StringComparer.Ordinal))}"));
            }
        }
    }

    private static Dictionary<string, (string File, DataNode Root)> ReadFolder(string directory, string folder, ContentSession session, string? skip = null)
    {
        var result = new Dictionary<string, (string, DataNode)>(StringComparer.Ordinal);
        var full = Path.Combine(directory, folder);
        if (!System.IO.Directory.Exists(full))
        {
            return result;
        }

        foreach (var path in System.IO.Directory.GetFiles(full, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (Path.GetFileName(path) == skip)
            {
                continue;
            }

            var file = $"{folder}/{Path.GetFileName(path)}";
            if (ReadFile(directory, file, session, required: true) is { } root)
            {
                result[name] = (file, root);
            }

            (folder == "templates" ? session.TemplateFiles : session.SceneFiles).Add(name);
        }

        return result;
    }

    internal static DataNode? ReadFile(string directory, string file, ContentSession session, bool required)
    {
        var path = Path.Combine(directory, file);
        if (!File.Exists(path))
        {
            if (required)
            {
                session.Errors.Add(new ContentError(file, 0, "", "", "the file is missing"));
            }

            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Errors.Add(new ContentError(file, 0, "", "", $"the file cannot be read: {e.Message}"));
            return null;
        }

        return DataParser.Parse(text, file, session.Errors);
    }
}
