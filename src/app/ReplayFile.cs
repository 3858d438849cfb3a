using System.Globalization;
using Platform.Input;

namespace Tumbleway.App;

/// <summary>
/// A recorded run on disk: the input script's text form, headed by the seed it was recorded with
/// ("# seed 7"). Positions are in the play area's 1080×1920 reference pixels, origin bottom left.
/// </summary>
public static class ReplayFile
{
    private const string SeedPrefix = "# seed ";

    /// <summary>Reads a replay; a malformed file throws <see cref="CommandLineException"/> naming the file and line.</summary>
    public static (InputScript Script, int? Seed) Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--replay: cannot read {path}: {e.Message}");
        }

        int? seed = null;
        foreach (var line in text.Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith(SeedPrefix, StringComparison.Ordinal)
                && int.TryParse(trimmed[SeedPrefix.Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
            {
                seed = s;
                break;
            }
        }

        try
        {
            return (InputScript.Parse(text, path), seed);
        }
        catch (FormatException e)
        {
            throw new CommandLineException($"--replay: {e.Message}");
        }
    }

    public static void Write(string path, InputScript script, int seed)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        File.WriteAllText(path, $"{SeedPrefix}{seed.ToString(CultureInfo.InvariantCulture)}\n{script.ToText()}");
    }
}
