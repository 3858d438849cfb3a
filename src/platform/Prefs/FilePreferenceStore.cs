using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Files;
using Platform.Services;

namespace Platform.Prefs;

/// <summary>
/// The preference store on disk: one small JSON object of integers by key. The file is read once, when
/// the store is made. Changes stay in memory until <see cref="Flush"/> (the runtime calls it once per frame
/// and at quit), which writes only when something changed, atomically: a temporary file in the same folder,
/// flushed to disk, then renamed over the old one. A file that cannot be read is moved aside to
/// <c>prefs.json.corrupt-&lt;UTC stamp&gt;</c> and the store starts from defaults; if it cannot even be moved,
/// the store never writes, so an unread file is never overwritten. Temporary files left by a writer that was
/// killed before its rename are deleted when a store is made. A file that starts with a UTF-8 byte-order mark
/// reads as without it. A file over <see cref="MaxBytes"/> is moved aside unread; a path that is no regular file
/// (a FIFO, a device, a socket) is never opened, and the store starts from defaults and never writes. A path
/// that is a symbolic link is read through it and saved to the link's target, in the target's folder, so the
/// link stays a link. Warnings wait until <see cref="ReportTo"/> names where they go (the runtime's log).
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The largest file read: a real one holds a few dozen keys, far under this.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly List<string> _pendingWarnings = [];
    private readonly Func<DateTime> _clock;
    private Action<string>? _warn;
    private bool _dirty;
    private bool _writeFailing;

    public FilePreferenceStore(string path, Func<DateTime>? utcClock = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _clock = utcClock ?? (() => HostSystem.UtcNow);
        Load();
    }

    public string Path { get; }

    /// <summary>False when a file that could not be read could not be moved aside either: the store then keeps to memory.</summary>
    public bool CanWrite { get; private set; } = true;

    /// <summary>How many times the file has been written; for tests.</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// The default file of the program named <paramref name="appFolder"/>: <c>$XDG_CONFIG_HOME/&lt;appFolder&gt;/prefs.json</c>,
    /// else <c>~/.config/&lt;appFolder&gt;/prefs.json</c>; on Windows <c>%APPDATA%\&lt;AppFolder&gt;\prefs.json</c> (see <see cref="UserFolders"/>).
    /// </summary>
    public static string DefaultPath(string appFolder, Func<string, string?>? environment = null, bool? windows = null) =>
        System.IO.Path.Combine(new UserFolders(appFolder, environment, windows).Config, "prefs.json");

    /// <summary>Sends warnings (those from reading the file, and later ones) to <paramref name="warn"/>.</summary>
    public void ReportTo(Action<string> warn)
    {
        _warn = warn;
        foreach (var w in _pendingWarnings)
        {
            warn(w);
        }

        _pendingWarnings.Clear();
    }

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    public void Flush()
    {
        if (!_dirty || !CanWrite)
        {
            return;
        }

        string target;
        try
        {
            target = WriteTarget();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedWrite(e);
            return;
        }

        var folder = System.IO.Path.GetDirectoryName(target)!;
        var temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(target)}.{HostSystem.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
            _dirty = false;
            _writeFailing = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            FailedWrite(e);
        }
    }

    // The values stay pending and the next flush tries again; one warning per run of failures.
    private void FailedWrite(Exception e)
    {
        if (!_writeFailing)
        {
            Warn($"Preferences could not be saved to {Path}: {e.Message}");
        }

        _writeFailing = true;
    }

    /// <summary>
    /// The file a save replaces: the path itself, or, when the path is a symbolic link (to a file that may not
    /// exist yet), the file at the end of its links, so that the rename keeps the link.
    /// </summary>
    private string WriteTarget()
    {
        var link = new FileInfo(Path);
        if (link.LinkTarget is null)
        {
            return Path;
        }

        return link.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Deletes the temporary files that writers killed between writing and renaming left behind; a file of a
    /// process that still runs is its write in progress and stays.
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        string target;
        try
        {
            target = WriteTarget();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        var folder = System.IO.Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder))
        {
            return;
        }

        var prefix = $".{System.IO.Path.GetFileName(target)}.";
        foreach (var temp in Directory.EnumerateFiles(folder, $"{prefix}*.tmp"))
        {
            var pid = System.IO.Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
            if (int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && !HostSystem.IsRunning(id))
            {
                TryDelete(temp);
            }
        }
    }

    private void Load()
    {
        RemoveStaleTemporaryFiles();
        var facts = FileFacts.Of(Path);
        if (!facts.Exists)
        {
            return;
        }

        if (!facts.IsRegular)
        {
            // Reading a FIFO waits for a writer and a device may never end; renaming it or replacing it would
            // change what someone set up on purpose. Neither read nor written.
            CanWrite = false;
            Warn($"Preferences at {Path} are {facts.Kind}, not a regular file; the game starts from defaults and saves nothing.");
            return;
        }

        string? problem;
        try
        {
            problem = facts.Length > MaxBytes
                ? $"{facts.Length} bytes, more than the {FileFacts.Describe(MaxBytes)} a preference file may hold"
                : Parse(FileFacts.ReadBounded(Path, MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is null)
        {
            return;
        }

        _values.Clear();
        var unread = Path;
        try
        {
            unread = WriteTarget();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ = e;
        }

        var stem = $"{unread}.corrupt-{_clock().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var aside = stem;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{stem}-{n}";
        }

        try
        {
            File.Move(unread, aside);
            Warn($"Preferences at {Path} could not be read ({problem}); the file was kept as {aside} and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanWrite = false;
            Warn($"Preferences at {Path} could not be read ({problem}) nor moved aside ({e.Message}); the game starts from defaults and saves nothing.");
        }
    }

    private string? Parse(byte[] bytes)
    {
        try
        {
            // An editor may have saved it with a byte-order mark; the JSON reader takes none.
            ReadOnlyMemory<byte> json = bytes;
            if (bytes.AsSpan().StartsWith(Utf8Bom))
            {
                json = json[Utf8Bom.Length..];
            }

            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "expected an object of whole numbers by key";
            }

            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    return $"{JsonSerializer.Serialize(p.Name)} is not a whole number";
                }

                _values[p.Name] = v;
            }

            return null;
        }
        catch (JsonException e)
        {
            _values.Clear();
            return $"bad JSON: {e.Message}";
        }
#pragma warning disable CA1031 // Whatever the reader throws, the file is unreadable: it is kept aside and the game starts.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _values.Clear();
            return e is InvalidOperationException or DecoderFallbackException or ArgumentException
                ? $"a key or value is not valid text: {e.Message}"
                : e.Message;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private void Warn(string text)
    {
        if (_warn is { } warn)
        {
            warn(text);
        }
        else
        {
            _pendingWarnings.Add(text);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ = e;
        }
    }
}
