/*
 * Builds small folder trees with symbolic links in them and checks which files come back. The
 * first test calls FolderWalk.Files directly on a tree with loops and a way out; the second puts a
 * loop inside a content folder and counts the assets that loading finds. The system must let the
 * test process create symbolic links.
 */
using Platform.Files;

namespace Platform.Tests.Content;

/// <summary>Folder walks list real files once and go into no link to a folder: not out of the tree, not round a loop.</summary>
public sealed class FolderWalkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-walk-" + Guid.NewGuid().ToString("N"));

    public FolderWalkTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Links_to_folders_are_not_walked_into_and_links_to_files_are_listed()
    {
        var tree = Path.Combine(_folder, "tree");
        var outside = Path.Combine(_folder, "outside");
        Directory.CreateDirectory(Path.Combine(tree, "a", "b"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(tree, "a", "b", "x.json"), "{}");
        File.WriteAllText(Path.Combine(outside, "y.json"), "{}");
        // Two loops, one in each branch: followed, they list x.json thousands of times.
        Directory.CreateSymbolicLink(Path.Combine(tree, "a", "up"), tree);
        Directory.CreateSymbolicLink(Path.Combine(tree, "a", "b", "up"), tree);
        Directory.CreateSymbolicLink(Path.Combine(tree, "out"), outside);
        // A link to a file counts as a file under the link's own name, so z.json is expected
        // although its target lies outside the tree, while y.json must not appear through "out".
        File.CreateSymbolicLink(Path.Combine(tree, "z.json"), Path.Combine(outside, "y.json"));

        // Relative paths with forward slashes, sorted ordinally, make the result independent of
        // the platform's separator and of the order of the walk.
        var files = FolderWalk.Files(tree, "*.json", recurse: true).Select(f => Path.GetRelativePath(tree, f).Replace('\\', '/')).Order(StringComparer.Ordinal);

        Assert.Equal(["a/b/x.json", "z.json"], files);
    }

    [Fact]
    public void A_content_folder_with_link_loops_loads_each_asset_once()
    {
        using var content = new ContentFixture();
        content.Write("assets/material/Blue.json", """{ "$type": "Platform.Drawing.Material", "color": [0, 0, 1] }""");
        // If followed, this link would lead back to assets and find Blue.json again as
        // again/material/Blue.json.
        Directory.CreateSymbolicLink(Path.Combine(content.Directory, "assets", "material", "again"), Path.Combine(content.Directory, "assets"));
        content.Write("scenes/Main.json", """{ "objects": [] }""");

        var library = content.Load();

        Assert.Single(library.AssetFiles);
    }
}
