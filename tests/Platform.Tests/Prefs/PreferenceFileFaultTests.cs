/*
 * Puts damaged, oversized, linked and special files at the preference path and checks what the
 * store does with them. Fixed cases open the store through Open, which also collects its warnings,
 * and then look at the disk. The generated cases go through Check, which compares the store with
 * StrictRead, an independent reading of the same bytes that decides whether the file should load
 * or be set aside. Tests that set a file aside then save again, in most cases, to show that the
 * path is usable afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Prefs;
using Xunit.Abstractions;

namespace Platform.Tests.Prefs;

/// <summary>
/// Whatever lies at the preference path, the store starts: a file it cannot read is kept aside byte for byte
/// and the game starts from defaults; what is no regular file is neither read nor replaced; a link stays a link.
/// </summary>
public sealed class PreferenceFileFaultTests(ITestOutputHelper output) : IDisposable
{
    private const int GeneratedCases = 400;
    private const int GeneratorSeed = 20251224;
    private static readonly DateTime Stamp = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    /// <summary>
    /// CreateDirectory returns the folder it made, so the folder exists before a test body runs.
    /// </summary>
    private readonly string _folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tumbleway-prefs-faults-" + Guid.NewGuid().ToString("N"))).FullName;

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Content is given as bytes because a string written as UTF-8 could not carry the invalid
    /// sequences. The surrogate cases are plain ASCII on disk; they turn bad only when the JSON
    /// escape is resolved. One leading byte-order mark is accepted, so a second one, half of one,
    /// or one with nothing after it must each fail.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "a byte that is no UTF-8 in a key", [.. "{\"W"u8, 0xFF, .. "C\": 5}"u8] },
        { "half a surrogate pair in a key", "{\"\\ud800\": 1}"u8.ToArray() },
        { "the other half, after a good key", "{\"a\": 1, \"x\\udc00\": 2}"u8.ToArray() },
        { "an overlong encoding in a key", [.. "{\""u8, 0xC0, 0xAF, .. "\": 1}"u8] },
        { "a byte that is no UTF-8 between values", [.. "{\"a\": 1,"u8, 0xFF, .. "\"b\": 2}"u8] },
        { "a byte-order mark twice", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. "{\"a\": 1}"u8] },
        { "half a byte-order mark", [0xEF, 0xBB, .. "{\"a\": 1}"u8] },
        { "a byte-order mark of UTF-16", [0xFF, 0xFE, .. "{\"a\": 1}"u8] },
        { "nothing but a byte-order mark", [0xEF, 0xBB, 0xBF] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_is_not_valid_text_is_kept_aside_and_the_store_starts_from_defaults(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var (store, warnings) = Open();

        var aside = PrefsPath + ".corrupt-20240506T070809Z";
        // The case description is the failure message, since the raw bytes would not tell which
        // case it was.
        Assert.True(File.Exists(aside), what);
        // Compared as bytes: reading as text would replace invalid sequences and could hide a
        // change.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(aside, Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Empty(store.Snapshot());
        store.SetInt("a", 3);
        store.Flush();
        Assert.Equal(3, new FilePreferenceStore(PrefsPath).GetInt("a", 0));
    }

    [Theory]
    [InlineData("{ \"CurrentLevelKey\": 4, \"BestScore\": 90 }\n")]
    [InlineData("{\r\n  \"CurrentLevelKey\": 4,\r\n  \"BestScore\": 90\r\n}\r\n")]
    public void A_file_saved_with_a_byte_order_mark_reads_as_without_it(string json)
    {
        // The mark is put in front by hand because Encoding.GetBytes does not emit one.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)]);

        var (store, warnings) = Open();

        Assert.Empty(warnings);
        Assert.Equal(new Dictionary<string, int> { ["CurrentLevelKey"] = 4, ["BestScore"] = 90 }, store.Snapshot());
        // Correct values are not enough; the file must also not have been moved aside on the way.
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_kept_aside_unread()
    {
        // The spaces alone fill the limit and the 23 characters around them push the file over it.
        // The content is still valid JSON, so size is the only reason to refuse it.
        var padding = new string(' ', (int)FilePreferenceStore.MaxBytes);
        File.WriteAllText(PrefsPath, "{ \"CurrentLevelKey\": 4" + padding + "}");

        var (store, warnings) = Open();

        Assert.Empty(store.Snapshot());
        Assert.Contains("more than the 1 MiB", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.True(File.Exists(PrefsPath + ".corrupt-20240506T070809Z"));
    }

    /// <summary>
    /// Each case: what stands at the preference path and how a warning names it. Devices are reached through a
    /// link in the test's folder, so that a store that renamed what it found would rename the link, not the device.
    /// </summary>
    [Theory]
    [InlineData("fifo", "a FIFO (named pipe)")]
    [InlineData("/dev/zero", "a character device")]
    [InlineData("/dev/null", "a character device")]
    public void What_is_no_regular_file_is_neither_read_nor_replaced(string what, string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the case ends here and counts as passed.
            return;
        }

        // Reading either kind by mistake would hang rather than fail: /dev/zero has no end, and
        // opening a FIFO for reading waits for a writer.
        var path = what == "fifo" ? MakeFifo(PrefsPath) : File.CreateSymbolicLink(PrefsPath, what).FullName;

        var store = new FilePreferenceStore(path, () => Stamp);
        var warnings = new List<string>();
        store.ReportTo(warnings.Add);
        store.SetInt("a", 1);
        store.Flush();

        Assert.False(store.CanWrite);
        Assert.Equal(0, store.WriteCount);
        Assert.Contains($"are {kind}, not a regular file", Assert.Single(warnings), StringComparison.Ordinal);
        // The value lives on in memory although the flush wrote nothing, so the game can go on
        // with it for this run.
        Assert.Equal(1, store.GetInt("a", 0));
        if (what == "fifo")
        {
            // The FIFO is the sole entry, so neither a temporary file nor a copy set aside was
            // left beside it.
            Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(_folder));
        }
        else
        {
            Assert.Equal(what, new FileInfo(PrefsPath).LinkTarget);
        }
    }

    /// <summary>Each case: where the link points ("same" folder or an "other" one) and whether its target exists yet.</summary>
    [Theory]
    [InlineData("same", true)]
    [InlineData("other", true)]
    [InlineData("other", false)]
    public void A_linked_file_is_saved_to_the_link_target_and_the_link_stays(string folder, bool targetExists)
    {
        var targetFolder = folder == "same" ? _folder : Path.Combine(_folder, "dotfiles", "tumbleway");
        Directory.CreateDirectory(targetFolder);
        var target = Path.Combine(targetFolder, "real-prefs.json");
        // Without this the link dangles: the store has to start from defaults and create the
        // target on its first save.
        if (targetExists)
        {
            File.WriteAllText(target, "{ \"CurrentLevelKey\": 3 }");
        }

        File.CreateSymbolicLink(PrefsPath, target);

        var (store, warnings) = Open();
        Assert.Empty(warnings);
        // The 1 is the default passed to GetInt, returned when there was no target to read.
        Assert.Equal(targetExists ? 3 : 1, store.GetInt("CurrentLevelKey", 1));
        store.SetInt("CurrentLevelKey", 5);
        store.Flush();

        // A save that renamed its temporary file onto the link's own path would turn the link into
        // a regular file and fail here.
        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(new Dictionary<string, int> { ["CurrentLevelKey"] = 5 }, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(target)));
        // Searches subfolders too, because the temporary file may stand beside the link or beside
        // its target.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_linked_file_that_cannot_be_read_is_kept_aside_beside_its_target_and_the_link_stays()
    {
        var targetFolder = Path.Combine(_folder, "dotfiles");
        Directory.CreateDirectory(targetFolder);
        var target = Path.Combine(targetFolder, "prefs.json");
        File.WriteAllText(target, "{ broken");
        File.CreateSymbolicLink(PrefsPath, target);

        var (store, _) = Open();
        store.SetInt("a", 2);
        store.Flush();

        // The name is built from the target's path, so the damaged file stays in the target's
        // folder and not in the link's.
        Assert.Equal("{ broken", File.ReadAllText(target + ".corrupt-20240506T070809Z"));
        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(2, new FilePreferenceStore(PrefsPath).GetInt("a", 0));
    }

    /// <summary>
    /// Generated damaged files: each either loads exactly what a strict reading of it gives (a byte-order mark
    /// allowed) and stays as it was, or is kept aside byte for byte with one warning, and the store then saves a
    /// file that loads. Nothing else, and never an exception. <c>TUMBLEWAY_PREFS_CASE=index</c> runs one case.
    /// </summary>
    [Fact]
    public void A_damaged_file_either_loads_what_it_says_or_is_kept_aside_whole()
    {
        var only = Environment.GetEnvironmentVariable("TUMBLEWAY_PREFS_CASE");
        // A value that is no whole number makes Parse throw, so a mistyped index fails the test
        // instead of running nothing.
        var indexes = only is null ? Enumerable.Range(0, GeneratedCases) : [int.Parse(only, CultureInfo.InvariantCulture)];
        // Problems are gathered and asserted once at the end, so one bad case does not hide the
        // ones after it.
        var findings = new List<string>();
        var loaded = 0;
        var cases = 0;
        foreach (var i in indexes)
        {
            cases++;
            var bytes = PreferenceFileGenerator.Make(GeneratorSeed, i);
            // Cases share one fixed clock, so in a common folder their set-aside files would
            // compete for the same name and get suffixes that Check does not look for.
            var folder = Path.Combine(_folder, $"case{i}");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "prefs.json");
            File.WriteAllBytes(path, bytes);
            if (Check(path, bytes) is { } problem)
            {
                // The bytes go into the message in hex, so the failing file can be rebuilt from
                // the test log alone.
                findings.Add($"case {i} ({Convert.ToHexString(bytes)}): {problem}");
            }
            else if (StrictRead(bytes) is not null)
            {
                loaded++;
            }
        }

        // What neither loaded nor failed was kept aside: 400 cases with 150 loaded and 2 failing
        // give 248.
        output.WriteLine($"damaged preference files: {cases} cases, {loaded} loaded, {cases - loaded - findings.Count} kept aside, {findings.Count} failing");

        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    /// <summary>
    /// Returns null when the store behaved, otherwise a description of the problem. The order
    /// matters: the state of the disk is checked before the save at the end puts a new file at the
    /// path.
    /// </summary>
    private static string? Check(string path, byte[] bytes)
    {
        FilePreferenceStore store;
        var warnings = new List<string>();
        try
        {
            store = new FilePreferenceStore(path, () => Stamp);
            store.ReportTo(warnings.Add);
        }
#pragma warning disable CA1031 // Any exception is the finding.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return $"the store threw {e.GetType().Name}: {e.Message}";
        }

        var expected = StrictRead(bytes);
        var aside = path + ".corrupt-20240506T070809Z";
        if (expected is not null)
        {
            // A readable file must be left exactly as it was, since opening a store is no reason
            // to rewrite it.
            if (warnings.Count > 0 || File.Exists(aside) || !File.ReadAllBytes(path).SequenceEqual(bytes))
            {
                return $"a readable file was treated as unreadable: {string.Join(" | ", warnings)}";
            }

            // The default differs from the expected value in its lowest bit, so a missing key
            // cannot pass by luck: for 7 the default is 6. Equal counts rule out extra keys.
            return expected.Count == store.Snapshot().Count && expected.All(p => store.GetInt(p.Key, p.Value ^ 1) == p.Value)
                ? null
                : "the store holds other values than the file";
        }

        if (!File.Exists(aside) || !File.ReadAllBytes(aside).SequenceEqual(bytes) || File.Exists(path) || warnings.Count != 1 || store.Snapshot().Count != 0)
        {
            return $"an unreadable file was not kept aside whole with one warning: {string.Join(" | ", warnings)}";
        }

        // The path is free again, so a save must now work and a fresh store must read it back.
        store.SetInt("after", 1);
        store.Flush();
        return new FilePreferenceStore(path).GetInt("after", 0) == 1 ? null : "the store did not save after setting the file aside";
    }

    /// <summary>What a strict reader makes of the file: whole numbers by valid keys, or null when it is anything else.</summary>
    private static Dictionary<string, int>? StrictRead(byte[] bytes)
    {
        ReadOnlySpan<byte> json = bytes;
        // Strips one mark at most, since the JSON reader accepts none; a second one stays in the
        // text and makes the parse fail.
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }

        try
        {
            var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);
            // The text is thrown away; the call is made for the exception it raises on bytes that
            // are not valid UTF-8, wherever they stand.
            _ = strict.GetString(json);
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(json);
            // A file that holds just the JSON literal null parses without an error but gives no
            // values, so it counts as unreadable.
            if (values is null)
            {
                return null;
            }

            // A key that is half a surrogate pair cannot be written back.
            foreach (var key in values.Keys)
            {
                _ = strict.GetBytes(key);
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or EncoderFallbackException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private (FilePreferenceStore Store, List<string> Warnings) Open()
    {
        // The constructor does the reading and any moving aside, so files must be in place before
        // this is called.
        var store = new FilePreferenceStore(PrefsPath, () => Stamp);
        var warnings = new List<string>();
        store.ReportTo(warnings.Add);
        return (store, warnings);
    }

    private static string MakeFifo(string path)
    {
        // The .NET file API has no call that creates a FIFO, so the system's mkfifo command does
        // it.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        // If the command failed, the path would be empty and the test would check a missing file
        // instead of a FIFO.
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }
}
