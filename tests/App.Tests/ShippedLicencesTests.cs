/*
 * Compares the library files listed in the game's deps.json with the entries of shipped.txt, in
 * both directions. ShippedFiles reduces the deps.json to bare file names, Entries parses the
 * index, and Faults joins the two and returns one message for each file that is not covered. The
 * first two tests use the real files, while the rest pass small hand-written deps.json texts
 * through the same helpers to show that a gap is found and that the game's own projects are left
 * out.
 */
using System.Text.Json;

namespace App.Tests;

/// <summary>
/// Every assembly and native library a package takes from a library (the game's build lists them all in its
/// deps.json, for every runtime) is named in packaging/licenses/shipped.txt with a licence file that is there.
/// </summary>
public sealed class ShippedLicencesTests
{
    private static string Licences => Path.Combine(RepoFiles.Root, "packaging", "licenses");

    [Fact]
    public void Every_shipped_library_file_has_its_licence_in_the_package()
    {
        var deps = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tumbleway.App.deps.json"));
        var shipped = ShippedFiles(deps);
        // An empty list would have no faults and pass, so one managed assembly and one native
        // library are required to be in it first.
        Assert.Contains("Tmds.LibC.dll", shipped);
        Assert.Contains("libraylib.so", shipped);
        Assert.Empty(Faults(shipped, File.ReadAllText(Path.Combine(Licences, "shipped.txt")), Licences));
    }

    [Fact]
    public void Every_licence_file_is_named_and_not_executable()
    {
        // The two .NET runtime texts are accepted here without an entry in shipped.txt.
        var named = Entries(File.ReadAllText(Path.Combine(Licences, "shipped.txt"))).Select(e => e.Licence)
            .Concat(["dotnet-runtime-LICENSE.txt", "dotnet-runtime-THIRD-PARTY-NOTICES.txt"]).ToHashSet();
        foreach (var file in Directory.GetFiles(Licences).Select(Path.GetFileName).Where(f => f != "shipped.txt"))
        {
            Assert.True(named.Contains(file!), $"licenses/{file} covers nothing in shipped.txt");
            // File.GetUnixFileMode is not supported on Windows and throws there.
            if (!OperatingSystem.IsWindows())
            {
                var mode = File.GetUnixFileMode(Path.Combine(Licences, file!));
                Assert.True((mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) == 0, $"licenses/{file} is executable");
            }
        }
    }

    public static TheoryData<string, string, string> Gaps => new()
    {
        // A new package's assembly that no line names.
        { """{"targets":{"t":{"New/1.0":{"runtime":{"lib/net8.0/New.dll":{}}}}},"libraries":{"New/1.0":{"type":"package"}}}""", "", "New.dll: no line in shipped.txt" },
        // A native library for one runtime only, named by a line whose file is missing.
        { """{"targets":{"t":{"N/1.0":{"runtimeTargets":{"runtimes/linux-x64/native/libn.so":{"rid":"linux-x64","assetType":"native"}}}}},"libraries":{"N/1.0":{"type":"package"}}}""", "libn.so gone.txt MIT", "libn.so: licenses/gone.txt is missing or empty" },
        { """{"targets":{"t":{"N/1.0":{"runtime":{"lib/N.dll":{}}}}},"libraries":{"N/1.0":{"type":"package"}}}""", "N.dll raylib.txt", "N.dll: the line names no SPDX licence" },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_library_file_without_a_licence_is_named(string deps, string index, string fault) =>
        Assert.Equal([fault], Faults(ShippedFiles(deps), index, Licences));

    [Fact]
    public void The_games_own_projects_need_no_line()
    {
        // The library's type is "project" and not "package", so ShippedFiles drops it before
        // looking at its assets.
        const string deps = """{"targets":{"t":{"Game/1.0":{"runtime":{"Game.dll":{}}}}},"libraries":{"Game/1.0":{"type":"project"}}}""";
        Assert.Empty(ShippedFiles(deps));
    }

    // The file names of every runtime and native asset of the packages in a deps.json.
    private static SortedSet<string> ShippedFiles(string depsJson)
    {
        using var document = JsonDocument.Parse(depsJson);
        var root = document.RootElement;
        // The keys, such as "New/1.0", are the same under "libraries" and "targets", so the
        // package names found here select the entries below.
        var packages = root.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package").Select(l => l.Name).ToHashSet();
        // A file listed for several targets or runtimes is kept once, and the ordinal order makes
        // the faults come out in the same order on every machine.
        var files = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var target in root.GetProperty("targets").EnumerateObject())
        {
            foreach (var library in target.Value.EnumerateObject().Where(l => packages.Contains(l.Name)))
            {
                foreach (var kind in new[] { "runtime", "native", "runtimeTargets" })
                {
                    // A library need not have all three sections; a missing one is passed over.
                    if (library.Value.TryGetProperty(kind, out var assets))
                    {
                        // Asset keys are paths: "runtimes/linux-x64/native/libn.so" becomes
                        // "libn.so". Files of one name from different folders therefore share one
                        // entry in the index.
                        files.UnionWith(assets.EnumerateObject().Select(a => Path.GetFileName(a.Name)));
                    }
                }
            }
        }

        return files;
    }

    private static List<string> Faults(IEnumerable<string> shipped, string index, string licenceFolder)
    {
        // ToDictionary throws on a repeated key, so a file named on two lines of the index fails
        // the test with an exception instead of a fault.
        var entries = Entries(index).ToDictionary(e => e.File, StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (var file in shipped)
        {
            if (!entries.TryGetValue(file, out var entry))
            {
                faults.Add($"{file}: no line in shipped.txt");
            }
            else if (new FileInfo(Path.Combine(licenceFolder, entry.Licence)) is not { Exists: true, Length: > 0 })
            {
                faults.Add($"{file}: licenses/{entry.Licence} is missing or empty");
            }
            else if (entry.Spdx.Length == 0)
            {
                faults.Add($"{file}: the line names no SPDX licence");
            }
        }

        return faults;
    }

    private static IEnumerable<(string File, string Licence, string Spdx)> Entries(string index) =>
        index.Split('\n')
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(words => (words[0], words.ElementAtOrDefault(1) ?? "", words.ElementAtOrDefault(2) ?? ""));
}
