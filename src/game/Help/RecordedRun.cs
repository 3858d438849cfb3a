using System.Globalization;
using System.Text;
using Platform.Input;

namespace Tumbleway.Help;

/// <summary>
/// Recorded input with the seed it was recorded with, in the replay file's text form: a "# seed N" line, then
/// the input's lines. The same form the command line's --replay reads.
/// </summary>
public sealed record RecordedRun(InputScript Script, int Seed)
{
    private const string SeedHeader = "# seed";

    /// <summary>The largest file read, as for --replay.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>Reads a replay's text; a seed line that is no whole number, or a line that is no input, throws <see cref="FormatException"/> naming <paramref name="source"/> and the line.</summary>
    public static RecordedRun Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        text = text.TrimStart('\uFEFF').ReplaceLineEndings("\n");
        var seed = 1;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith(SeedHeader, StringComparison.Ordinal))
            {
                if (!int.TryParse(line[SeedHeader.Length..].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
                {
                    throw new FormatException($"{source}:{i + 1}: expected \"# seed N\" with a whole number in \"{line}\"");
                }
            }
        }

        return new RecordedRun(InputScript.Parse(text, source), seed);
    }

    /// <summary>Reads a replay file; none when it is missing, too large or faulty, with the reason in <paramref name="fault"/>.</summary>
    public static RecordedRun? Read(string path, out string fault)
    {
        fault = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                fault = $"{path}: there is no such file";
                return null;
            }

            if (info.Length > MaxBytes)
            {
                fault = $"{path}: {info.Length} bytes is more than a replay holds";
                return null;
            }

            return Parse(File.ReadAllText(path, Encoding.UTF8), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            fault = e.Message;
            return null;
        }
    }

    public string ToText() => $"{SeedHeader} {Seed.ToString(CultureInfo.InvariantCulture)}\n{Script.ToText()}";
}
