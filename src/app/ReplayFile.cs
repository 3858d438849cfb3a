using System.Globalization;
using System.Text;
using Platform.Files;
using Platform.Input;

namespace Tumbleway.App;

/// <summary>
/// A recorded run on disk: the input script's text form, headed by the seed it was recorded with
/// ("# seed 7") and, optionally, the end it reaches ("# expect win") and the bindings the player had made
/// when it was recorded, one a line ("# control ControlKeyFanButton 42", a preference key and its number):
/// keys and buttons are recorded as pressed, so their replay needs the same bindings. Lines may end in LF,
/// CR LF or CR; a byte-order mark before the first is skipped.
/// Positions are in the play area's 1080×1920 reference pixels, origin bottom left.
/// </summary>
public static class ReplayFile
{
    /// <summary>The largest replay read: an hour of recorded mouse movement, every frame, is about 5 MiB.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>Faults listed one by one before the rest are only counted.</summary>
    public const int MaxListedFaults = 30;

    private const string SeedHeader = "# seed";
    private const string ExpectHeader = "# expect";
    private const string ControlHeader = "# control";

    /// <summary>Reads a replay; a file that cannot be one throws <see cref="CommandLineException"/> naming the file and each faulty line.</summary>
    public static Replay Read(string path)
    {
        var facts = FileFacts.Of(path);
        if (!facts.Exists)
        {
            throw new CommandLineException($"--replay: cannot read {path}: there is no such file");
        }

        if (!facts.IsRegular)
        {
            throw new CommandLineException($"--replay: {path} is {facts.Kind}, not a replay file");
        }

        if (facts.Length > MaxBytes)
        {
            throw new CommandLineException($"--replay: {path} is {facts.Length} bytes; a replay file holds at most {FileFacts.Describe(MaxBytes)}");
        }

        string text;
        try
        {
            text = Encoding.UTF8.GetString(FileFacts.ReadBounded(path, MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--replay: cannot read {path}: {e.Message}");
        }

        // An editor may have put a byte-order mark before the seed line.
        return Parse(text.TrimStart('\uFEFF').ReplaceLineEndings("\n"), path);
    }

    public static void Write(string path, InputScript script, int seed, IReadOnlyDictionary<string, int>? controls = null)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var head = new StringBuilder($"{SeedHeader} {seed.ToString(CultureInfo.InvariantCulture)}\n");
        foreach (var (key, value) in (controls ?? new Dictionary<string, int>()).OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            head.Append(CultureInfo.InvariantCulture, $"{ControlHeader} {key} {value}\n");
        }

        File.WriteAllText(path, head.Append(script.ToText()).ToString());
    }

    private static Replay Parse(string text, string path)
    {
        var faults = new List<(int Line, string Text)>();
        int? seed = null;
        var seedLine = 0;
        ExpectedEnd? expect = null;
        var expectLine = 0;
        var controls = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (Header(line, SeedHeader) is { } seedText)
            {
                if (seedLine > 0)
                {
                    faults.Add((i + 1, $"{path}:{i + 1}: a second seed line; the seed is given on line {seedLine}"));
                }
                else if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                {
                    (seed, seedLine) = (s, i + 1);
                }
                else
                {
                    faults.Add((i + 1, $"{path}:{i + 1}: the seed must be a whole number from {int.MinValue} to {int.MaxValue}, not \"{seedText}\""));
                }
            }
            else if (Header(line, ControlHeader) is { } controlText)
            {
                var words = controlText.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length != 2 || !IsControlKey(words[0])
                    || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                {
                    faults.Add((i + 1, $"{path}:{i + 1}: a control line is \"# control KEY NUMBER\" with a key starting ControlKey or ControlPad, not \"{controlText}\""));
                }
                else if (!controls.TryAdd(words[0], value))
                {
                    faults.Add((i + 1, $"{path}:{i + 1}: a second control line for {words[0]}"));
                }
            }
            else if (Header(line, ExpectHeader) is { } expectText)
            {
                if (expectLine > 0)
                {
                    faults.Add((i + 1, $"{path}:{i + 1}: a second expect line; the end is given on line {expectLine}"));
                }
                else
                {
                    try
                    {
                        (expect, expectLine) = (OptionValues.Expect("# expect", expectText), i + 1);
                    }
                    catch (CommandLineException e)
                    {
                        faults.Add((i + 1, $"{path}:{i + 1}: {e.Message}"));
                    }
                }
            }
        }

        InputScript? script = null;
        try
        {
            script = InputScript.Parse(text, path);
        }
        catch (FormatException e)
        {
            foreach (var fault in e.Message.Split('\n'))
            {
                faults.Add((LineOf(fault, path), fault));
            }
        }

        if (faults.Count > 0 || script is null)
        {
            throw new CommandLineException("--replay: " + Listed(faults));
        }

        return new Replay(script, seed, seedLine, expect, expectLine, controls);
    }

    /// <summary>Whether a preference key holds a binding, and so belongs in a replay's control lines.</summary>
    public static bool IsControlKey(string key) =>
        (key.StartsWith(Tumbleway.Controls.ControlBindings.KeyPrefix, StringComparison.Ordinal)
            || key.StartsWith(Tumbleway.Controls.ControlBindings.PadPrefix, StringComparison.Ordinal))
        && key.Length > Tumbleway.Controls.ControlBindings.KeyPrefix.Length && key.All(char.IsAsciiLetterOrDigit);

    /// <summary>The words after a header ("# seed 5" gives "5"); null when the line is not that header.</summary>
    private static string? Header(string line, string header)
    {
        if (!line.StartsWith(header, StringComparison.Ordinal))
        {
            return null;
        }

        var rest = line[header.Length..];
        return rest.Length == 0 ? "" : char.IsWhiteSpace(rest[0]) ? rest.Trim() : null;
    }

    /// <summary>
    /// The faults in file order, one a line, the first <see cref="MaxListedFaults"/> of them and a count of the
    /// rest; each cut to a readable length and with control characters shown as escapes, as a binary file has them.
    /// </summary>
    private static string Listed(List<(int Line, string Text)> faults)
    {
        var shown = faults.OrderBy(f => f.Line).Take(MaxListedFaults).Select(f => Printable(f.Text)).ToList();
        if (faults.Count > MaxListedFaults)
        {
            shown.Add($"and {faults.Count - MaxListedFaults} more faults");
        }

        return string.Join("\n", shown);
    }

    private static string Printable(string text)
    {
        const int MaxLength = 200;
        var printable = new StringBuilder();
        foreach (var c in text)
        {
            if (printable.Length >= MaxLength)
            {
                return printable.Append('…').ToString();
            }

            if (char.IsControl(c) || c == '\uFFFD')
            {
                printable.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                printable.Append(c);
            }
        }

        return printable.ToString();
    }

    /// <summary>The line number of a fault the script reader wrote as "path:line: …".</summary>
    private static int LineOf(string fault, string path)
    {
        var rest = fault.StartsWith(path + ":", StringComparison.Ordinal) ? fault[(path.Length + 1)..] : "";
        var colon = rest.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && int.TryParse(rest[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
