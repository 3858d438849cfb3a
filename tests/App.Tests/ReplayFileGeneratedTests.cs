/*
 * Writes 300 generated replay files to a temporary folder and checks that the reader accepts or
 * refuses each one as expected. Make builds a file's text together with the numbers of the lines
 * it made faulty, and Check reads the file back and compares the outcome with those numbers. Check
 * returns null when they agree and a description when they don't; the test collects the
 * descriptions and asserts once at the end, so one run shows every failing case.
 */
using System.Globalization;
using System.Text;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// Generated replay files: good and bad lines mixed, each with its own line end (LF, CR LF or CR). A file with no
/// bad line reads; one with bad lines is refused naming, in order, the first thirty of exactly those lines and
/// counting the rest. Case <c>i</c> is always the same file.
/// </summary>
public sealed class ReplayFileGeneratedTests : IDisposable
{
    private const int Cases = 300;

    /// <summary>
    /// Lines the reader must accept, with {f} replaced by a frame from 0 to 499. Blank and comment
    /// lines belong here because they count in the line numbering without being faults.
    /// </summary>
    private static readonly string[] Good =
    [
        "{f} mouse 540 960", "{f} down", "{f} up", "{f} key Space down", "{f} key Escape up", "{f} finger 2 10.5 20",
        "{f} finger 3 up", "{f} cancel", "# a comment", "", "   ", "{f} mouse 0 0 # trailing comment", "\t{f}\tdown",
        "{f} finger 10 1 2",
    ];

    /// <summary>
    /// Each line must be a fault whatever frame replaces {f}. Finger identifiers 0 and 11 lie just
    /// outside the range 1 to 10, and 99999999999 does not fit a 32-bit frame number.
    /// </summary>
    private static readonly string[] Bad =
    [
        "{f} wiggle", "{f} mouse 1", "{f} key Nope down", "-5 up", "{f} finger 0 1 2", "# seed x", "# expect maybe",
        "{f} mouse NaN 3", "99999999999 down", "{f} down now", "up", "{f} key Space sideways", "\u0001\u00ff{f}",
        "{f} finger 11 1 2", "{f} finger 50000 5 5",
    ];

    // A crowd: thousands of fingers put down in one frame, the many-touch replay that once took minutes to play.
    private static readonly string[] CrowdGood = ["0 finger {id} 100 200", "0 finger {id} up"];

    private static readonly string[] CrowdBad = ["0 finger {big} 100 200"];

    private static readonly string[] LineEnds = ["\n", "\r\n", "\r"];

    /// <summary>
    /// The fresh GUID keeps test runs going on at the same time out of each other's folder, which
    /// Dispose deletes whole.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayFileGeneratedTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_generated_replay_reads_or_is_refused_naming_exactly_its_bad_lines()
    {
        var findings = new List<string>();
        for (var i = 0; i < Cases; i++)
        {
            var (text, badLines) = Make(i);
            var path = Path.Combine(_folder, $"case{i}.replay");
            File.WriteAllText(path, text);
            if (Check(path, badLines) is { } problem)
            {
                findings.Add($"case {i}: {problem}\n{text.ReplaceLineEndings("⏎")}");
            }
        }

        Assert.True(findings.Count == 0, string.Join("\n\n", findings));
    }

    private static (string Text, List<int> BadLines) Make(int index)
    {
        var random = new Random(HashCode.Combine(20251224, index));
        var text = new StringBuilder($"# seed {random.Next(-100, 100)}");
        var bad = new List<int>();
        // About a quarter of the files get no faulty line, so acceptance is tested as well as
        // refusal.
        var badShare = random.Next(4) switch { 0 => 0.0, 1 => 0.05, 2 => 0.3, _ => 0.9 };
        var crowd = random.Next(10) == 0;
        var count = crowd ? random.Next(1000, 5000) : random.Next(0, random.Next(2) == 0 ? 12 : 80);
        for (var n = 2; n <= count + 1; n++)
        {
            // A crowd has thousands of lines, so its share is cut to a tenth: 0.3 becomes 0.03,
            // about 90 faults in 3000 lines.
            var isBad = random.NextDouble() < (crowd ? badShare / 10 : badShare);
            var template = crowd
                ? (isBad ? CrowdBad[random.Next(CrowdBad.Length)] : CrowdGood[random.Next(CrowdGood.Length)])
                : (isBad ? Bad[random.Next(Bad.Length)] : Good[random.Next(Good.Length)]);
            var line = template.Replace("{f}", random.Next(0, 500).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{id}", random.Next(1, 11).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{big}", random.Next(11, 100_000).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

            // A CR, an empty line and an LF would be one CR LF: one line end, not two.
            var end = LineEnds[random.Next(LineEnds.Length)];
            if (end == "\n" && text[^1] == '\r')
            {
                end = "\r\n";
            }

            text.Append(end).Append(line);
            if (isBad)
            {
                bad.Add(n);
            }
        }

        return (text.Append('\n').ToString(), bad);
    }

    private static string? Check(string path, List<int> badLines)
    {
        try
        {
            using var replay = ReplayFile.Read(path);
            return badLines.Count == 0 ? (replay.Seed is null ? "the seed line was not read" : null) : $"read a file with bad lines {string.Join(", ", badLines)}";
        }
        catch (CommandLineException e)
        {
            if (badLines.Count == 0)
            {
                return $"refused a good file: {e.Message}";
            }

            var listed = e.Message["--replay: ".Length..].Split('\n');
            // From "PATH:12: expected …" this takes the 12 between the path's colon and the next
            // one. A line without the path in front, such as the closing count, is passed over.
            var named = listed.Where(l => l.StartsWith(path + ":", StringComparison.Ordinal))
                .Select(l => int.Parse(l[(path.Length + 1)..].Split(':')[0], CultureInfo.InvariantCulture)).ToList();
            var expected = badLines.Take(ReplayFile.MaxListedFaults).ToList();
            if (!named.SequenceEqual(expected))
            {
                return $"named lines {string.Join(", ", named)}, not {string.Join(", ", expected)}";
            }

            // With 45 faults and a limit of 30, the last line must be "and 15 more faults". At or
            // below the limit there is no such line, so the message has exactly one line per
            // fault.
            var more = badLines.Count - ReplayFile.MaxListedFaults;
            return more > 0 && listed[^1] != $"and {more} more faults" ? $"the count of the rest is missing: {listed[^1]}"
                : more <= 0 && listed.Length != badLines.Count ? $"{listed.Length} lines listed for {badLines.Count} faults"
                : null;
        }
#pragma warning disable CA1031 // Any other exception is the finding.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return $"threw {e.GetType().Name}: {e.Message}";
        }
    }
}
