/*
 * Turns the JSON files below the assets folder into asset instances and checked field values, all
 * kept in the ContentSession. Read lists the files and passes each to Declare, which creates the
 * instance and enters it in session.FileAssets under its kind and name; ReadFields then works
 * through the files that were declared. Faults are added to session.Errors and end only the work
 * on that file or field, so one load can report many. Apart from its name, no field of an asset is
 * set here: the values wait in the AssetDefinition until SetPlainFields and SetTemplateFields
 * build them.
 */
using System.Reflection;
using Platform.Content.Data;
using Platform.Content.Definitions;
using Platform.Objects;

namespace Platform.Content.Loading;

/// <summary>
/// Reads <c>assets/&lt;kind&gt;/**/&lt;Name&gt;.json</c>: one asset per file, <c>{ "$type": "Full.Type.Name", …fields }</c>,
/// known as <c>"$kind:Name"</c>. Every file is declared first (its instance made, its name taken), so that
/// assets may point at each other in any order, even in a circle; then the fields are read by the same
/// rules as a component's.
/// </summary>
internal static class AssetFiles
{
    public const string Folder = "assets";

    private const string NoSceneReferences =
        "an asset lives outside every scene: it may point at assets (\"$kind:name\") and templates (\"$template:Name\"), not at scene objects";

    public static void Read(string directory, ContentSession session)
    {
        // Holds only the files that passed Declare; the fields of a rejected file are not read, so
        // mistakes in them show up only once the file itself is accepted.
        var declared = new List<(AssetDefinition Asset, DataObject Root)>();
        IEnumerable<string> files;
        try
        {
            files = Files(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Errors.Add(new ContentError(Folder + "/", 0, "", "", $"cannot be read: {e.Message}"));
            return;
        }

        foreach (var file in files)
        {
            if (Declare(directory, file, session) is { } found)
            {
                declared.Add(found);
            }
        }

        foreach (var (asset, root) in declared)
        {
            ReadFields(asset, root, session);
        }
    }

    private static IEnumerable<string> Files(string directory)
    {
        var full = Path.Combine(directory, Folder);
        // Content without an assets folder is valid and simply defines no assets.
        if (!System.IO.Directory.Exists(full))
        {
            return [];
        }

        // The list is completed here, so a failing folder walk throws inside the try block in
        // Read. Ordinal order makes the result independent of the file system's listing order,
        // which also settles which of two clashing files is accepted.
        return Platform.Files.FolderWalk.Files(full, "*.json", recurse: true)
            .ConvertAll(p => Path.GetRelativePath(directory, p).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Gives null when the file is to be left out. Registration comes last, after every check, so a
    /// rejected file leaves no entry in FileAssets.
    /// </summary>
    private static (AssetDefinition, DataObject)? Declare(string directory, string file, ContentSession session)
    {
        var parts = file.Split('/');
        var name = Path.GetFileNameWithoutExtension(file);
        // "assets/material/wood/Oak.json" has four parts and yields kind "material" and name
        // "Oak"; the folder "wood" plays no role. "assets/Oak.json" has only two parts, hence no
        // kind.
        if (parts.Length < 3)
        {
            session.Errors.Add(new ContentError(file, 0, "", "", $"an asset file sits in a folder named after its kind, e.g. {Folder}/material/{name}.json"));
            return null;
        }

        var kind = parts[1];
        var reference = $"${kind}:{name}";
        if (kind.Contains(':', StringComparison.Ordinal) || name.Length == 0)
        {
            session.Errors.Add(new ContentError(file, 0, "", "", $"\"{Platform.Logging.LogText.Value(reference)}\" cannot be written as an asset reference: a kind has no ':' and a name is not empty"));
            return null;
        }

        if (ContentLibrary.ReadFile(directory, file, session, required: true) is not { } root)
        {
            return null;
        }

        if (root is not DataObject o)
        {
            session.Errors.Add(new ContentError(file, root.Line, reference, "", $"an asset file is an object {{ \"$type\": \"Namespace.Type\", …fields }}, found {root.Describe()}"));
            return null;
        }

        if (AssetType(o, file, reference, session) is not { } type)
        {
            return null;
        }

        // Files in different subfolders of one kind can share a name; the first one declared keeps
        // it.
        if (session.FileAssets.TryGetValue((kind, name), out var other))
        {
            session.Errors.Add(new ContentError(file, o.Line, reference, "", $"\"{Platform.Logging.LogText.Value(reference)}\" is defined twice: also by {other.File}"));
            return null;
        }

        // session.FindAsset looks in the registry first, so a file asset under the same kind and
        // name would be hidden by the registered one.
        if (session.Assets.Find(kind, name) is not null)
        {
            session.Errors.Add(new ContentError(file, o.Line, reference, "", $"\"{Platform.Logging.LogText.Value(reference)}\" is made by the program already; name the file otherwise"));
            return null;
        }

        // AssetType has already established that the type derives from Asset, is not abstract and
        // has a parameterless constructor, possibly a non-public one.
        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.name = name;
        var site = new ObjectDefinition { File = file, Line = o.Line, Path = reference };
        var definition = new AssetDefinition(kind, asset, file, site);
        session.FileAssets[(kind, name)] = definition;
        return (definition, o);
    }

    private static Type? AssetType(DataObject o, string file, string reference, ContentSession session)
    {
        if (o["$type"] is not DataScalar { Kind: DataScalarKind.String, Text.Length: > 0 } s)
        {
            session.Errors.Add(new ContentError(file, o["$type"]?.Line ?? o.Line, reference, "$type",
                "an asset needs \"$type\": the full name of its class, e.g. \"Platform.Drawing.Material\""));
            return null;
        }

        var type = session.Types.Find(s.Text);
        // The null test must stay first, because the later tests use the type; only the first
        // fault that applies is reported.
        string? fault = type is null ? $"unknown type \"{Platform.Logging.LogText.Value(s.Text)}\"; types are named in full, with their namespace"
            : !typeof(Asset).IsAssignableFrom(type) ? $"{s.Text} is no asset"
            : type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null
                ? $"{s.Text} cannot be created: it is abstract or has no constructor without parameters"
            : null;
        if (fault is not null)
        {
            session.Errors.Add(new ContentError(file, s.Line, reference, "$type", fault));
            return null;
        }

        return type;
    }

    private static void ReadFields(AssetDefinition asset, DataObject root, ContentSession session)
    {
        var type = asset.Asset.GetType();
        var context = new FileContext(session, asset.File, null);
        var reader = new ValueReader(context);
        var site = new Site(asset.Site.Path, "", asset.Site);
        reader.ReportDuplicates(root, site);
        foreach (var m in root.Members.Where(m => m.Key != "$type"))
        {
            var fieldName = $"{type.Name}.{m.Key}";
            // Declare has set the name from the file, and it must keep matching the key in
            // FileAssets, so the data may not set it.
            if (m.Key == nameof(Asset.name))
            {
                context.Error(m.Line, site.Path, fieldName, $"an asset is named by its file: this one is \"{asset.Asset.name}\"");
                continue;
            }

            if (LevelFields.Find(type, m.Key) is not { } field)
            {
                reader.UnknownField(type, m, site.Path, fieldName);
                continue;
            }

            // A count that grows during ReadField, say from 4 to 5, means the value refers to a
            // template. The whole field then goes to TemplateFields, since SetPlainFields builds
            // with a lookup that throws on any template request.
            var templatesBefore = session.TemplateReferences.Count;
            if (reader.ReadField(field, m.Value, site.WithField(fieldName)) is { } value)
            {
                var assignment = new FieldAssignment(field, value);
                (session.TemplateReferences.Count > templatesBefore ? asset.TemplateFields : asset.Fields).Add(assignment);
            }
        }

        // References to scene objects cannot be resolved for an asset: it is built with no holder
        // and with BuildFrame.Outside, which finds nothing. Each one left pending by the reader is
        // therefore reported.
        foreach (var pending in context.References)
        {
            context.Error(pending.Line, pending.Site.Path, pending.Site.Field, NoSceneReferences);
        }
    }
}
