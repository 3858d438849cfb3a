using System.Globalization;
using Platform;

namespace Tumbleway.App;

/// <summary>
/// State hashes a recording writes every <see cref="Every"/> frames as comment lines, and that a replay
/// compares when its file has them: a replay that plays differently from its recording names the first
/// checkpoint that differs and the part of the state (a scene's objects, the physics bodies) that differs
/// there. A replay without them plays as before.
/// </summary>
public sealed class ReplayCheckpoints
{
    /// <summary>Frames between two checkpoints of a recording: half a second of play.</summary>
    public const int Every = 30;

    public const string Header = "# check";

    private readonly Runtime _runtime;
    private readonly List<ReplayCheckpoint> _recorded = [];
    private readonly Dictionary<int, ReplayCheckpoint>? _expected;
    private readonly string _source;
    private int _frame = -1;
    private int _lastMatched = -1;

    private ReplayCheckpoints(Runtime runtime, IReadOnlyList<ReplayCheckpoint>? expected, string source)
    {
        _runtime = runtime;
        _source = source;
        if (expected is not null)
        {
            _expected = [];
            foreach (var c in expected)
            {
                _expected[c.Frame] = c;
            }
        }

        runtime.FrameEnded += OnFrameEnded;
    }

    /// <summary>The checkpoints of the run so far, for a recording.</summary>
    public IReadOnlyList<ReplayCheckpoint> Recorded => _recorded;

    /// <summary>What the first differing checkpoint found ("frame 90: …"); null while the run matches its recording.</summary>
    public string? Divergence { get; private set; }

    /// <summary>The frame of the first differing checkpoint; null while the run matches.</summary>
    public int? DivergedAt { get; private set; }

    /// <summary>Takes a checkpoint every <see cref="Every"/> frames of the run, for the recording.</summary>
    public static ReplayCheckpoints Record(Runtime runtime) => new(runtime, null, "");

    /// <summary>Compares the run with the checkpoints of a replay read from <paramref name="source"/>.</summary>
    public static ReplayCheckpoints Check(Runtime runtime, IReadOnlyList<ReplayCheckpoint> expected, string source) =>
        new(runtime, expected, source);

    /// <summary>The file line of a checkpoint.</summary>
    public static string Format(ReplayCheckpoint checkpoint) =>
        $"{Header} {checkpoint.Frame.ToString(CultureInfo.InvariantCulture)} "
        + string.Join(' ', checkpoint.Parts.Select(p => $"{Uri.EscapeDataString(p.Part)}={p.Hash}"));

    /// <summary>Reads the words after "# check"; null, with <paramref name="fault"/> set, when they are no checkpoint.</summary>
    public static ReplayCheckpoint? Parse(string words, int line, out string fault)
    {
        fault = "";
        var tokens = words.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length < 2 || !int.TryParse(tokens[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            fault = "a check line is \"# check FRAME PART=HASH …\": a frame number, then one or more parts with their hashes";
            return null;
        }

        var parts = new List<(string, string)>();
        foreach (var token in tokens.Skip(1))
        {
            var eq = token.LastIndexOf('=');
            var hash = eq > 0 ? token[(eq + 1)..] : "";
            if (hash.Length != 16 || !ulong.TryParse(hash, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
            {
                fault = $"\"{token}\" is no PART=HASH (a hash is 16 hexadecimal digits)";
                return null;
            }

            parts.Add((Uri.UnescapeDataString(token[..eq]), hash));
        }

        return new ReplayCheckpoint(frame, line, parts);
    }

    private void OnFrameEnded()
    {
        _frame++;
        if (_expected is null)
        {
            if (_frame % Every == 0)
            {
                _recorded.Add(new ReplayCheckpoint(_frame, 0, Now()));
            }

            return;
        }

        if (Divergence is not null || !_expected.TryGetValue(_frame, out var expected))
        {
            return;
        }

        var now = Now();
        if (Differs(expected.Parts, now) is { } what)
        {
            DivergedAt = _frame;
            var since = _lastMatched >= 0 ? $"; it matched at frame {_lastMatched}" : "";
            Divergence = $"{_source}:{expected.Line}: the run differs from the recording at frame {_frame}{since}: {what}";
        }
        else
        {
            _lastMatched = _frame;
        }
    }

    private List<(string Part, string Hash)> Now() =>
        [.. _runtime.StateHash.ComputeParts().Select(p => (p.Part, p.Hash.ToString("x16", CultureInfo.InvariantCulture)))];

    private static string? Differs(IReadOnlyList<(string Part, string Hash)> recorded, IReadOnlyList<(string Part, string Hash)> now)
    {
        if (!recorded.Select(p => p.Part).SequenceEqual(now.Select(p => p.Part)))
        {
            return $"the parts loaded differ (recorded {Names(recorded)}; now {Names(now)})";
        }

        var differing = recorded.Zip(now).Where(p => p.First.Hash != p.Second.Hash).Select(p => Name(p.First.Part)).ToList();
        return differing.Count == 0 ? null : $"{string.Join(", ", differing)} {(differing.Count == 1 ? "differs" : "differ")}";
    }

    private static string Names(IReadOnlyList<(string Part, string Hash)> parts) => string.Join(", ", parts.Select(p => Name(p.Part)));

    // Say what a part holds rather than its type or the platform's name for it.
    private static string Name(string part) => part switch
    {
        "PhysicsWorld2D" => "the physics bodies",
        Platform.Scenes.SceneManager.PersistentSceneName => "the objects kept across loads",
        _ => $"the scene \"{part}\"",
    };
}
