using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Files;
using Tumbleway.Editor;

namespace Tumbleway.App.PlayerLevels;

/// <summary>
/// A player's level on disk. In the levels folder it is two files: <c>Name.json</c>, a scene in the game's own
/// level format (with a <c>Tumbleway.Core.LevelInfo</c> component naming its title and author), and, once its
/// author has won it in test-play, <c>Name.replay</c> beside it: the winning run, whose
/// <c>"# level &lt;hash&gt;"</c> line names the level text it was won on, so that any later edit of the level
/// clears the proof. To share, the two travel as one file, <c>Name.level.json</c>:
/// <c>{ "tumblewayLevel": 1, "name": "Name", "level": { … }, "solution": "…" }</c>.
/// </summary>
public sealed record PlayerLevelFile(string Name, string LevelText, string? SolutionText)
{
    public const long MaxBytes = 1024 * 1024;
    public const string SolutionExtension = ".replay";
    public const string ShareExtension = ".level.json";
    public const string LevelHashHeader = "# level";
    private const int ShareFormat = 1;

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The level text's fingerprint that a solution names: 16 hex digits of its SHA-256, line ends made alike.</summary>
    public static string HashOf(string levelText)
    {
        ArgumentNullException.ThrowIfNull(levelText);
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(levelText.ReplaceLineEndings("\n")));
        return Convert.ToHexStringLower(bytes.AsSpan(0, 8));
    }

    /// <summary>The solution names this very level text: it was won on the level as it is now.</summary>
    public bool Proved => SolutionText is { } s && SolutionHash(s) == HashOf(LevelText);

    /// <summary>The level hash a solution's <c>"# level"</c> line names; none without one.</summary>
    public static string? SolutionHash(string solutionText)
    {
        ArgumentNullException.ThrowIfNull(solutionText);
        foreach (var raw in solutionText.ReplaceLineEndings("\n").Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith(LevelHashHeader + " ", StringComparison.Ordinal))
            {
                return line[LevelHashHeader.Length..].Trim();
            }
        }

        return null;
    }

    /// <summary>A level's name as it may be a file's: letters, digits, spaces, '-' and '_', 1 to 40 of them.</summary>
    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= 40 && name.Trim() == name
        && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_');

    /// <summary>
    /// Reads a level from <paramref name="path"/>: a shared file (<c>*.level.json</c>) with both parts inside, or
    /// a level file with its solution (if any) beside it. Throws <see cref="PlayerLevelException"/> naming the
    /// file and what is wrong when it cannot be read or is no level.
    /// </summary>
    public static PlayerLevelFile Read(string path)
    {
        var text = ReadText(path);
        var fileName = Path.GetFileName(path);
        if (fileName.EndsWith(ShareExtension, StringComparison.OrdinalIgnoreCase))
        {
            return FromShared(text, path);
        }

        var name = Path.GetFileNameWithoutExtension(path);
        var solutionPath = Path.ChangeExtension(path, SolutionExtension);
        var solution = File.Exists(solutionPath) ? ReadText(solutionPath) : null;
        return new PlayerLevelFile(name, text, solution);
    }

    /// <summary>The one file to share: the level and its solution together.</summary>
    public string ToShared()
    {
        JsonNode? level;
        try
        {
            level = JsonNode.Parse(LevelText, documentOptions: Lenient);
        }
        catch (JsonException e)
        {
            throw new PlayerLevelException($"{Name}: the level is no JSON: {e.Message}");
        }

        // The receiver writes the level as the editor does; a proof of this text moves to that text.
        var solution = Proved ? WithLevelHash(SolutionText!, HashOf(LevelWriter.Format(level!))) : null;
        var shared = new JsonObject
        {
            ["tumblewayLevel"] = ShareFormat,
            ["name"] = Name,
            ["level"] = level,
            ["solution"] = solution,
        };
        return shared.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>Writes the level (and its solution, or removes a stale one) into <paramref name="folder"/>, each file replaced whole.</summary>
    public void WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        Platform.Files.AtomicFile.Write(Path.Combine(folder, Name + ".json"), System.Text.Encoding.UTF8.GetBytes(LevelText));
        var solution = Path.Combine(folder, Name + SolutionExtension);
        if (SolutionText is { } s)
        {
            Platform.Files.AtomicFile.Write(solution, System.Text.Encoding.UTF8.GetBytes(s));
        }
        else if (File.Exists(solution))
        {
            File.Delete(solution);
        }
    }

    private static PlayerLevelFile FromShared(string text, string path)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: Lenient);
        }
        catch (JsonException e)
        {
            throw new PlayerLevelException($"{path}: not a shared level: {e.Message}");
        }

        if (root is not JsonObject o || o["tumblewayLevel"]?.GetValueKind() != JsonValueKind.Number)
        {
            throw new PlayerLevelException($"{path}: not a shared level: expected {{ \"tumblewayLevel\": 1, \"name\": …, \"level\": …, \"solution\": … }}");
        }

        if (o["tumblewayLevel"]!.GetValue<double>() != ShareFormat)
        {
            throw new PlayerLevelException($"{path}: tumblewayLevel: this game reads shared levels of format {ShareFormat}, not {o["tumblewayLevel"]}");
        }

        var name = o["name"]?.GetValueKind() == JsonValueKind.String ? o["name"]!.GetValue<string>() : "";
        if (!IsValidName(name))
        {
            throw new PlayerLevelException($"{path}: name: a level's name has 1 to 40 letters, digits, spaces, '-' or '_'; found \"{Platform.Logging.LogText.Clean(name, 60)}\"");
        }

        if (o["level"] is not JsonObject level)
        {
            throw new PlayerLevelException($"{path}: level: expected the level's scene object {{ \"objects\": [ … ] }}");
        }

        string? solution = null;
        if (o["solution"] is { } s)
        {
            if (s.GetValueKind() != JsonValueKind.String)
            {
                throw new PlayerLevelException($"{path}: solution: expected the replay's text or null");
            }

            solution = s.GetValue<string>();
        }

        var levelText = LevelWriter.Format(level);
        return new PlayerLevelFile(name, levelText, solution);
    }

    /// <summary>The solution with its <c>"# level"</c> line naming <paramref name="hash"/>, added after the seed line when it had none.</summary>
    public static string WithLevelHash(string solutionText, string hash)
    {
        ArgumentNullException.ThrowIfNull(solutionText);
        var lines = solutionText.ReplaceLineEndings("\n").Split('\n').Where(l => !l.Trim().StartsWith(LevelHashHeader + " ", StringComparison.Ordinal)).ToList();
        var at = lines.FindIndex(l => l.Trim().StartsWith("# seed", StringComparison.Ordinal));
        lines.Insert(at + 1, $"{LevelHashHeader} {hash}");
        return string.Join("\n", lines);
    }

    private static string ReadText(string path)
    {
        var facts = FileFacts.Of(path);
        if (!facts.Exists)
        {
            throw new PlayerLevelException($"{path}: there is no such file");
        }

        if (!facts.IsRegular)
        {
            throw new PlayerLevelException($"{path}: is {facts.Kind}, not a level file");
        }

        if (facts.Length > MaxBytes)
        {
            throw new PlayerLevelException($"{path}: is {facts.Length} bytes; a level file holds at most {FileFacts.Describe(MaxBytes)}");
        }

        try
        {
            return Encoding.UTF8.GetString(FileFacts.ReadBounded(path, MaxBytes)).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PlayerLevelException($"{path}: cannot be read: {e.Message}");
        }
    }
}
