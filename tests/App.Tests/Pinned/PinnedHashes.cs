namespace App.Tests.Pinned;

/// <summary>
/// The state hash each recorded replay must reach, kept in <c>solution-hashes.txt</c> beside this file as
/// "file hash" lines. A change that moves any of them changes what a replay does: if that is meant (new
/// physics, a reworked level), pin the new ones with
/// <c>TUMBLEWAY_PIN_HASHES=1 dotnet test tests/App.Tests --filter LevelSolutions</c> and commit the file.
/// </summary>
internal static class PinnedHashes
{
    private const string FileName = "solution-hashes.txt";
    private static readonly object Gate = new();

    public static bool Updating => Environment.GetEnvironmentVariable("TUMBLEWAY_PIN_HASHES") == "1";

    /// <summary>The pinned hash of <paramref name="replay"/>, or null when none is pinned.</summary>
    public static string? Of(string replay) => Read(Path.Combine(AppContext.BaseDirectory, "Pinned", FileName)).GetValueOrDefault(replay);

    /// <summary>Pins <paramref name="hash"/> for <paramref name="replay"/> in the source file.</summary>
    public static void Pin(string replay, string hash)
    {
        lock (Gate)
        {
            var path = SourcePath();
            var pinned = Read(path);
            pinned[replay] = hash;
            File.WriteAllLines(path, pinned.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        var pinned = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return pinned;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2)
            {
                pinned[parts[0]] = parts[1];
            }
        }

        return pinned;
    }

    private static string SourcePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumbleway.sln")))
            {
                return Path.Combine(dir.FullName, "tests", "App.Tests", "Pinned", FileName);
            }
        }

        throw new InvalidOperationException("Pinning needs the source tree: run the tests from a checkout.");
    }
}
