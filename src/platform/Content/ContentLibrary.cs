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
    private readonly ContentSession _session;
    private readonly HashSet<string> _outside = new(StringComparer.Ordinal);

    private ContentLibrary(string directory, IReadOnlyList<string> buildList, IReadOnlyDictionary<string, int> layers,
        Dictionary<string, SceneDefinition> scenes, Dictionary<string, ObjectDefinition> templates, List<AssetDefinition> assets, ContentSession session)
    {
        _assets = assets;
        _session = session;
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

    /// <summary>
    /// How many components of <paramref name="componentType"/> (or a subtype) the scene's objects carry
    /// when it is built, counting template instances as their templates expand and leaving out objects that
    /// start inactive, with all they hold. Read from the checked data alone: nothing is built. 0 for a scene
    /// the content does not have.
    /// </summary>
    public int CountComponents(string sceneName, Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        return _scenes.TryGetValue(sceneName, out var scene) ? scene.Objects.Sum(o => CountComponents(o, componentType)) : 0;
    }

    private static int CountComponents(ObjectDefinition obj, Type componentType)
    {
        if (!StartsActive(obj))
        {
            return 0;
        }

        var count = 0;
        for (var d = obj; d is not null; d = d.Template)
        {
            count += d.Components.Count(c => componentType.IsAssignableFrom(c.Type));
            count += d.Children.Sum(child => CountComponents(child, componentType));
        }

        return count;
    }

    private static bool StartsActive(ObjectDefinition obj) => obj.Active ?? (obj.Template is not { } template || StartsActive(template));

    internal IReadOnlyDictionary<string, ObjectDefinition> Templates => _templates;

    internal IReadOnlyList<AssetDefinition> AssetFiles => _assets;

    private const string CannotBeRead = "cannot be read: ";

    /// <summary>Reads and checks the whole content folder; throws a <see cref="ContentException"/> listing every fault.</summary>
    public static ContentLibrary Load(string directory, TypeRegistry types, AssetRegistry assets)
    {
        var session = new ContentSession(types, assets);
        if (!System.IO.Directory.Exists(directory))
        {
            throw new ContentException([new ContentError(directory, 0, "", "", "the content folder does not exist")]);
        }

        if (Platform.Files.FolderWalk.Unreadable(directory) is { } why)
        {
            throw new ContentException([new ContentError(directory, 0, "", "", $"{CannotBeRead}{why}")]);
        }

        LayerFile.Read(directory, session);
        var buildList = ReadBuildList(directory, session, out var buildNode);
        Loading.AssetFiles.Read(directory, session);
        var templateData = ReadFolder(directory, "templates", session);
        var sceneData = ReadFolder(directory, "scenes", session, skip: "build.json");
        // A folder that cannot be read would make every reference into it a fault: those faults say nothing more.
        if (session.Errors.Where(e => e.Message.StartsWith(CannotBeRead, StringComparison.Ordinal)).Distinct().ToList() is { Count: > 0 } unread)
        {
            throw new ContentException(unread);
        }

        session.TemplateFiles.UnionWith(templateData.Keys);
        var size = new SceneSize();
        foreach (var name in TemplateOrder.Sort(templateData, session))
        {
            var (file, root) = templateData[name];
            var context = new FileContext(session, file, name);
            if (new ObjectReader(context).ReadObject(root, "", isTemplateRoot: true) is { } def)
            {
                // Too big a template is not expanded for its references: that would cost what the limit saves.
                if (size.Check(context, root.Line, [def], $"template \"{Platform.Logging.LogText.Value(name)}\""))
                {
                    ReferenceChecker.CheckFile(context, [def]);
                }

                session.Templates[name] = def;
            }
        }

        var scenes = new Dictionary<string, SceneDefinition>(StringComparer.Ordinal);
        foreach (var (name, (file, root)) in sceneData)
        {
            scenes[name] = ReadScene(name, file, root, session, size);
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

        return new ContentLibrary(directory, buildList, session.Layers, scenes, session.Templates, fileAssets, session);
    }

    /// <summary>
    /// Checks a scene text that lives outside the content folder (a player's level) against this library's
    /// templates, assets and layers, by the same rules as a scene file of the folder. <paramref name="file"/>
    /// names it in the faults. Returns every fault; none means <see cref="AddScene"/> will take it.
    /// </summary>
    public IReadOnlyList<ContentError> CheckScene(string name, string file, string text) => ReadOutside(name, file, text, out _);

    /// <summary>
    /// Checks a scene text as <see cref="CheckScene"/> does and, when it has no fault, makes it a scene of this
    /// library under <paramref name="name"/> (replacing an earlier outside scene of that name; a scene of the
    /// content folder cannot be replaced). Returns the faults; the library is unchanged when there are any.
    /// </summary>
    public IReadOnlyList<ContentError> AddScene(string name, string file, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_scenes.ContainsKey(name) && !_outside.Contains(name))
        {
            return [new ContentError(file, 0, "", "", $"\"{Platform.Logging.LogText.Value(name)}\" is a scene of the game's content; a level of its own needs another name")];
        }

        var errors = ReadOutside(name, file, text, out var scene);
        if (errors.Count == 0)
        {
            _scenes[name] = scene;
            _outside.Add(name);
        }

        return errors;
    }

    private List<ContentError> ReadOutside(string name, string file, string text, out SceneDefinition scene)
    {
        ArgumentNullException.ThrowIfNull(text);
        var session = new ContentSession(_session.Types, _session.Assets);
        foreach (var (layer, number) in _session.Layers)
        {
            session.Layers[layer] = number;
        }

        foreach (var (template, definition) in _session.Templates)
        {
            session.Templates[template] = definition;
        }

        session.TemplateFiles.UnionWith(_session.TemplateFiles);
        foreach (var (key, asset) in _session.FileAssets)
        {
            session.FileAssets[key] = asset;
        }

        scene = new SceneDefinition(name, file);
        if (System.Text.Encoding.UTF8.GetByteCount(text) > ContentLimits.MaxFileBytes)
        {
            session.Errors.Add(new ContentError(file, 0, "", "", $"the file has more than {ContentLimits.MaxFileBytes} bytes; a level file has at most that"));
            return session.Errors;
        }

        if (DataParser.Parse(text, file, session.Errors) is { } root)
        {
            scene = ReadScene(name, file, root, session, new SceneSize());
            ReferenceChecker.CheckTemplateReferences(session);
            RequiredFieldChecker.Check(session, [scene]);
        }

        return [.. session.Errors.OrderBy(e => e.Line)];
    }

    private static SceneDefinition ReadScene(string name, string file, DataNode root, ContentSession session, SceneSize size)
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
            session.Errors.Add(new ContentError(file, m.Line, "", m.Key, $"a scene file has only \"objects\"; found \"{Platform.Logging.LogText.Value(m.Key)}\""));
        }

        var reader = new ObjectReader(context);
        foreach (var item in objects.Items)
        {
            if (reader.ReadObject(item, "") is { } def)
            {
                scene.Objects.Add(def);
            }
        }

        if (size.Check(context, root.Line, scene.Objects, "the scene"))
        {
            ReferenceChecker.CheckFile(context, scene.Objects);
        }
        else
        {
            // Refused already: no later check expands its instances, which would cost what the limit saves.
            scene.Objects.Clear();
        }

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
                    session.Errors.Add(new ContentError(BuildListFile, s.Line, "", "scenes", $"\"{Platform.Logging.LogText.Value(s.Text)}\" is listed twice; each scene has one build index"));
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

    private static Dictionary<string, ParsedFile> ReadFolder(string directory, string folder, ContentSession session, string? skip = null)
    {
        var result = new Dictionary<string, ParsedFile>(StringComparer.Ordinal);
        var full = Path.Combine(directory, folder);
        if (!System.IO.Directory.Exists(full))
        {
            return result;
        }

        List<string> paths;
        try
        {
            paths = Platform.Files.FolderWalk.Files(full, "*.json", recurse: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Errors.Add(new ContentError(folder + "/", 0, "", "", $"{CannotBeRead}{e.Message}"));
            return result;
        }

        foreach (var path in paths.Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (Path.GetFileName(path) == skip)
            {
                continue;
            }

            var file = $"{folder}/{Path.GetFileName(path)}";
            if (ReadFile(directory, file, session, required: true) is { } root)
            {
                result[name] = new ParsedFile(file, root);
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
            // A file in a folder that cannot be listed is not missing: the folder is at fault.
            if (Path.GetDirectoryName(path) is { } folder && Platform.Files.FolderWalk.Unreadable(folder) is { } why)
            {
                var name = Path.GetDirectoryName(file)?.Replace(Path.DirectorySeparatorChar, '/');
                session.Errors.Add(new ContentError(string.IsNullOrEmpty(name) ? file : name + "/", 0, "", "", $"{CannotBeRead}{why}"));
                return null;
            }

            if (required)
            {
                session.Errors.Add(new ContentError(file, 0, "", "", "the file is missing"));
            }

            return null;
        }

        if (ReadBounded(path, file, session) is not { } bytes)
        {
            return null;
        }

        // As File.ReadAllText would: UTF-8 unless a byte-order mark says otherwise, bad bytes replaced.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return DataParser.Parse(reader.ReadToEnd(), file, session.Errors);
    }

    /// <summary>
    /// The file's bytes, or null with a fault: a file over <see cref="ContentLimits.MaxFileBytes"/>, one past the
    /// limit of the whole content, and one that is no regular file. A pipe or a device (or a link to one) tells no
    /// size, so a file of size 0 is never opened: opening a pipe waits for a writer, and a device may never end.
    /// </summary>
    private static byte[]? ReadBounded(string path, string file, ContentSession session)
    {
        try
        {
            var info = new FileInfo(path);
            var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (target.Length == 0)
            {
                session.Errors.Add(new ContentError(file, 1, "", "", "the file is empty or is no regular file (a pipe or a device); expected a JSON object"));
                return null;
            }

            if (target.Length > ContentLimits.MaxFileBytes)
            {
                session.Errors.Add(new ContentError(file, 0, "", "", $"the file has {target.Length} bytes; a content file has at most {ContentLimits.MaxFileBytes}"));
                return null;
            }

            if (session.BytesRead + target.Length > ContentLimits.MaxTotalBytes)
            {
                session.Errors.Add(new ContentError(file, 0, "", "", $"the content files have more than {ContentLimits.MaxTotalBytes} bytes together; this one is not read"));
                return null;
            }

            using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[target.Length];
            var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read < buffer.Length || stream.ReadByte() >= 0)
            {
                session.Errors.Add(new ContentError(file, 0, "", "", "the file changed its size while it was read"));
                return null;
            }

            session.BytesRead += read;
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Errors.Add(new ContentError(file, 0, "", "", $"{CannotBeRead}{e.Message}"));
            return null;
        }
    }
}
