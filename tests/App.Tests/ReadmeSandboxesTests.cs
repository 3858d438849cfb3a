using System.Text;
using System.Text.Json;

namespace App.Tests;

/// <summary>
/// The README's list of sandbox scenes is made from the build list: every "Sandbox …" scene in build order,
/// with the first two sentences of its file's opening comment and its replay when it has one. With
/// <c>TUMBLEWAY_WRITE_README=1</c> the test writes the list into the README instead of failing.
/// </summary>
public sealed class ReadmeSandboxesTests
{
    private const string Start = "<!-- sandboxes:";
    private const string End = "<!-- end of sandboxes -->";

    private static string Content => Path.Combine(RepoFiles.Root, "src", "app", "content");

    [Fact]
    public void The_readme_list_of_sandboxes_is_the_one_the_build_list_makes()
    {
        var readme = File.ReadAllText(RepoFiles.Readme).ReplaceLineEndings("\n");
        var from = readme.IndexOf(Start, StringComparison.Ordinal);
        var to = readme.IndexOf(End, StringComparison.Ordinal);
        Assert.True(from >= 0 && to > from, $"the README marks its list of sandboxes with \"{Start} …\" and \"{End}\"");
        var headEnd = readme.IndexOf("-->", from, StringComparison.Ordinal) + "-->\n".Length;
        var list = readme[headEnd..to];
        var made = List();
        if (list != made && Environment.GetEnvironmentVariable("TUMBLEWAY_WRITE_README") == "1")
        {
            File.WriteAllText(RepoFiles.Readme, readme[..headEnd] + made + readme[to..]);
            return;
        }

        Assert.Equal(made, list);
    }

    private static string List()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var build = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "scenes", "build.json")), options);
        var text = new StringBuilder();
        foreach (var scene in build.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!))
        {
            if (!scene.StartsWith("Sandbox", StringComparison.Ordinal))
            {
                continue;
            }

            var replay = $"sandboxes/{scene.Replace("Sandbox ", "sandbox-", StringComparison.Ordinal).Replace(' ', '-').ToLowerInvariant()}.replay";
            var shown = File.Exists(Path.Combine(Content, replay)) ? $" (its replay: `content/{replay}`)" : "";
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"- `--scene \"{scene}\"`: {Opening(scene)}{shown}\n");
        }

        return text.ToString();
    }

    private static string Opening(string scene)
    {
        var comment = string.Join(' ', File.ReadLines(Path.Combine(Content, "scenes", scene + ".json"))
            .TakeWhile(l => l.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .Select(l => l.TrimStart()[2..].Trim()));
        // The first two sentences: what the scene holds and what to do there.
        var end = comment.IndexOf(". ", StringComparison.Ordinal);
        end = end < 0 ? -1 : comment.IndexOf(". ", end + 2, StringComparison.Ordinal);
        return end < 0 ? comment : comment[..(end + 1)];
    }
}
