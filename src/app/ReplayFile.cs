using System.Globalization;
using System.Text;
using Platform.Files;
using Platform.Input;

namespace Tumbleway.App;

/// <summary>
/// A recorded run on disk: the input script's text form, headed by the seed it was recorded with
/// ("# seed 7") and, optionally, the end it reaches ("# expect win"). Lines may end in LF, CR LF or CR; a
/// byte-order mark before the first is skipped.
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

        try
        {
            return ReadChecked(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--replay: cannot read {path}: {e.Message}");
        }
    }

    /// <summary>Reads a replay from its text (a player level's solution); <paramref name="name"/> names it in the faults.</summary>
    public static Replay ReadText(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        var script = new InputScript();
        var faults = new List<string>();
        int? seed = null;
        var seedLine = 0;
        var number = 0;
        foreach (var raw in text.TrimStart('\uFEFF').ReplaceLineEndings("\n").Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (Header(line, SeedHeader) is { } seedText)
            {
                if (seedLine == 0 && int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                {
                    (seed, seedLine) = (s, number);
                }
                else
                {
                    faults.Add($"{name}:{number}: the seed must be one whole number, given once");
                }
            }
            else if (Header(line, ExpectHeader) is null && Header(line, ControlHeader) is null && script.AddLine(raw) is { } problem)
            {
                faults.Add(Printable(InputScript.Fault(name, number, raw, problem)));
            }
        }

        if (faults.Count > 0)
        {
            throw new CommandLineException("--replay: " + string.Join("\n", faults.Take(MaxListedFaults)));
        }

        return new Replay(script, seed, seedLine, null, 0);
    }

    public static void Write(string path, InputScript script, int seed, IReadOnlyList<ReplayCheckpoint>? checkpoints = null, IReadOnlyDictionary<string, int>? controls = null)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // Whole or not at all: a full disk leaves the old file, never a cut one.
        var head = new StringBuilder($"{SeedHeader} {seed.ToString(CultureInfo.InvariantCulture)}\n");
        foreach (var (key, value) in (controls ?? new Dictionary<string, int>()).OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            head.Append(CultureInfo.InvariantCulture, $"{ControlHeader} {key} {value}\n");
        }

        var text = head.Append(script.ToText()).ToString();
        if (checkpoints is { Count: > 0 })
        {
            text += string.Concat(checkpoints.Select(c => ReplayCheckpoints.Format(c) + "\n"));
        }

        AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Reads the file once as a stream, line by line, keeping no more than the faults it will list: a file of any
    /// size is checked in the same memory. A file whose frames come in order (as every recorded one does) then
    /// plays from the file itself, a frame's lines read as the frame runs; one out of order is sorted in memory.
    /// </summary>
    private static Replay ReadChecked(string path)
    {
        var faults = new List<string>();
        var moreFaults = 0;
        void Fault(string text)
        {
            if (faults.Count < MaxListedFaults)
            {
                faults.Add(Printable(text));
            }
            else
            {
                moreFaults++;
            }
        }

        int? seed = null;
        var seedLine = 0;
        ExpectedEnd? expect = null;
        var expectLine = 0;
        var checkpoints = new List<ReplayCheckpoint>();
        var controls = new Dictionary<string, int>(StringComparer.Ordinal);
        var check = new InputScript();
        var lastFrame = -1;
        var inOrder = true;
        using (var stream = Open(path))
        using (var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
        {
            var number = 0;
            while (reader.ReadLine() is { } raw)
            {
                number++;
                if (stream.Position > MaxBytes)
                {
                    throw new IOException($"the file grew past {FileFacts.Describe(MaxBytes)} while it was read");
                }

                // An editor may have put a byte-order mark before the seed line.
                var line = (number == 1 ? raw.TrimStart('\uFEFF') : raw).Trim();
                if (Header(line, SeedHeader) is { } seedText)
                {
                    if (seedLine > 0)
                    {
                        Fault($"{path}:{number}: a second seed line; the seed is given on line {seedLine}");
                    }
                    else if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                    {
                        (seed, seedLine) = (s, number);
                    }
                    else
                    {
                        Fault($"{path}:{number}: the seed must be a whole number from {int.MinValue} to {int.MaxValue}, not \"{seedText}\"");
                    }
                }
                else if (Header(line, ControlHeader) is { } controlText)
                {
                    var words = controlText.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (words.Length != 2 || !IsControlKey(words[0])
                        || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                    {
                        Fault($"{path}:{number}: a control line is \"# control KEY NUMBER\" with a key starting ControlKey or ControlPad, not \"{controlText}\"");
                    }
                    else if (!controls.TryAdd(words[0], value))
                    {
                        Fault($"{path}:{number}: a second control line for {words[0]}");
                    }
                }
                else if (Header(line, ReplayCheckpoints.Header) is { } checkText)
                {
                    if (ReplayCheckpoints.Parse(checkText, number, out var fault) is { } checkpoint)
                    {
                        checkpoints.Add(checkpoint);
                    }
                    else
                    {
                        Fault($"{path}:{number}: {fault}");
                    }
                }
                else if (Header(line, ExpectHeader) is { } expectText)
                {
                    if (expectLine > 0)
                    {
                        Fault($"{path}:{number}: a second expect line; the end is given on line {expectLine}");
                    }
                    else
                    {
                        try
                        {
                            (expect, expectLine) = (OptionValues.Expect("# expect", expectText), number);
                        }
                        catch (CommandLineException e)
                        {
                            Fault($"{path}:{number}: {e.Message}");
                        }
                    }
                }
                else if (check.AddLine(raw) is { } problem)
                {
                    Fault(InputScript.Fault(path, number, raw, problem));
                }
                else if (check.ChangeCount > 0)
                {
                    inOrder &= check.LastAddedFrame >= lastFrame;
                    lastFrame = Math.Max(lastFrame, check.LastAddedFrame);
                    check.Clear();
                }
            }
        }

        if (faults.Count > 0)
        {
            if (moreFaults > 0)
            {
                faults.Add($"and {moreFaults} more faults");
            }

            throw new CommandLineException("--replay: " + string.Join("\n", faults));
        }

        IFrameInputSource script = inOrder
            ? new InputScriptStream(new StreamReader(Open(path), Encoding.UTF8, detectEncodingFromByteOrderMarks: true), path)
            : ReadSorted(path);
        return new Replay(script, seed, seedLine, expect, expectLine, controls) { Checkpoints = checkpoints };
    }

    private static FileStream Open(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 64 * 1024, FileOptions.SequentialScan);

    /// <summary>A checked file whose frames are out of order, read whole into a script that sorts them.</summary>
    private static InputScript ReadSorted(string path)
    {
        var script = new InputScript();
        using var reader = new StreamReader(Open(path), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        while (reader.ReadLine() is { } line)
        {
            _ = script.AddLine(line);
        }

        return script;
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
}
