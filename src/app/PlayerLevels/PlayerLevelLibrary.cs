using System.Text.Json;
using Platform.Content;
using Tumbleway.Core;

namespace Tumbleway.App.PlayerLevels;

/// <summary>
/// The player's levels folder as the game sees it: each <c>Name.json</c> read and checked against the shipped
/// content by the game's own rules, and added to the content as the scene "My Level Name" when it has no
/// fault. A faulty file is listed with its first fault as <c>levels/Name.json:line: …</c> and is never played;
/// nothing in the folder can stop the game. Whether a proved level's solution still wins is worked out by
/// <see cref="ProofChecks"/> apart from the game's run.
/// </summary>
public sealed class PlayerLevelLibrary : IPlayerLevels
{
    public const string ScenePrefix = "My Level ";
    public const int MaxLevels = 500;

    private readonly ContentLibrary _content;
    private readonly ProofChecks? _proofs;
    private List<PlayerLevelEntry> _levels = [];

    public PlayerLevelLibrary(string folder, ContentLibrary content, ProofChecks? proofs = null)
    {
        Folder = folder;
        _content = content;
        _proofs = proofs;
    }

    public string Folder { get; }

    public string? EditedFile { get; set; }

    /// <summary>The levels as last read; the folder is first read when they are first asked for.</summary>
    public IReadOnlyList<PlayerLevelEntry> Levels
    {
        get
        {
            if (!_read)
            {
                Refresh();
            }

            return _proofs is null ? _levels : [.. _levels.Select(_proofs.Apply)];
        }
    }

    private bool _read;

    /// <summary>The scene a level of that file name plays as.</summary>
    public static string SceneOf(string name) => ScenePrefix + name;

    /// <summary>The default folder: <c>levels/</c> in the player's data folder.</summary>
    public static string DefaultFolder(string dataFolder) => Path.Combine(dataFolder, "levels");

    /// <summary>Runs before each read of the folder: the import of shared files put in it.</summary>
    public Action? BeforeRefresh { get; set; }

    public void Refresh()
    {
        BeforeRefresh?.Invoke();
        var levels = new List<PlayerLevelEntry>();
        if (Directory.Exists(Folder))
        {
            IEnumerable<string> files;
            try
            {
                files = Directory.GetFiles(Folder, "*.json").Where(f => !f.EndsWith(PlayerLevelFile.ShareExtension, StringComparison.OrdinalIgnoreCase))
                    .Order(StringComparer.Ordinal).Take(MaxLevels).ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                files = [];
            }

            foreach (var path in files)
            {
                levels.Add(Load(path));
            }
        }

        _levels = levels;
        _read = true;
    }

    /// <summary>Reads one level file and, when it has no fault, adds (or replaces) its scene in the content.</summary>
    public PlayerLevelEntry Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var shown = $"levels/{Path.GetFileName(path)}";
        if (!PlayerLevelFile.IsValidName(name))
        {
            return new PlayerLevelEntry(path, null, name, "", false, false,
                $"{shown}:0: a level's file name has 1 to 40 letters, digits, spaces, '-' or '_'");
        }

        PlayerLevelFile file;
        try
        {
            file = PlayerLevelFile.Read(path);
        }
        catch (PlayerLevelException e)
        {
            return new PlayerLevelEntry(path, null, name, "", false, false, e.Message);
        }

        var (title, author) = InfoOf(file.LevelText, name);
        var scene = SceneOf(name);
        var errors = _content.AddScene(scene, shown, file.LevelText);
        if (errors.Count > 0)
        {
            var more = errors.Count > 1 ? $" (and {errors.Count - 1} more)" : "";
            return new PlayerLevelEntry(path, null, title, author, false, false, errors[0] + more);
        }

        var entry = new PlayerLevelEntry(path, scene, title, author, file.Proved, file.Proved ? null : false, null);
        if (file.Proved)
        {
            _proofs?.Check(path, PlayerLevelFile.HashOf(file.LevelText));
        }

        return entry;
    }

    /// <summary>The title and author the level's <c>LevelInfo</c> gives, else its file name and no author.</summary>
    public static (string Title, string Author) InfoOf(string levelText, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(levelText, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (FindInfo(doc.RootElement) is { } info)
            {
                var title = info.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                var author = info.TryGetProperty("author", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
                return (Cut(string.IsNullOrWhiteSpace(title) ? name : title!), Cut(author ?? ""));
            }
        }
        catch (JsonException)
        {
        }

        return (name, "");
    }

    private static string Cut(string text) =>
        Platform.Logging.LogText.Clean(text, LevelInfo.MaxTextLength);

    private static JsonElement? FindInfo(JsonElement node)
    {
        if (node.ValueKind == JsonValueKind.Object)
        {
            if (node.TryGetProperty("$type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == typeof(LevelInfo).FullName)
            {
                return node;
            }

            foreach (var member in node.EnumerateObject())
            {
                if (FindInfo(member.Value) is { } found)
                {
                    return found;
                }
            }
        }
        else if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in node.EnumerateArray())
            {
                if (FindInfo(item) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
