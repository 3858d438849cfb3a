using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>
/// Every check the README shows (each command line, in its shell blocks or inline, that runs headless,
/// replays, or only prints) runs as the README says, as a real process with a home folder of its own, and leaves that home's
/// ~/.config/tumbleway and ~/.local/share/tumbleway as they were: untouched, not even made.
/// </summary>
public sealed partial class ReadmeExamplesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-readme-" + Guid.NewGuid().ToString("N"));

    public ReadmeExamplesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> Examples()
    {
        var data = new TheoryData<string>();
        var readme = File.ReadAllText(RepoFiles.Readme).ReplaceLineEndings("\n");
        var lines = ShellBlock().Matches(readme).SelectMany(b => b.Groups[1].Value.Split('\n').Select(l => l.Split('#')[0]))
            .Concat(InlineCode().Matches(readme).Select(m => m.Groups[1].Value));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        {
            foreach (var line in lines)
            {
                var command = line.Trim();
                if (ProgramCall().Match(command) is { Success: true } call
                    && (call.Groups[1].Value.Contains("--headless", StringComparison.Ordinal) || call.Groups[1].Value.Contains("--replay", StringComparison.Ordinal)
                        || call.Groups[1].Value.Trim() is "--version" or "--help")
                    && seen.Add(call.Groups[1].Value.Trim()))
                {
                    data.Add(call.Groups[1].Value.Trim());
                }
            }
        }

        return data;
    }

    [Fact]
    public void The_readme_shows_checks_to_run()
    {
        Assert.True(Examples().Count >= 2, "the README's examples were not found");
    }

    [Theory]
    [MemberData(nameof(Examples))]
    public void A_readme_example_runs_and_leaves_the_player_files_alone(string arguments)
    {
        var home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        var work = Path.Combine(_folder, "work");
        Directory.CreateDirectory(work);

        // The examples name files of the source tree (src/app/content/…) from the repository's root.
        Directory.CreateSymbolicLink(Path.Combine(work, "src"), Path.Combine(RepoFiles.Root, "src"));
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null };

        var (code, _, errors) = AppProcess.Run(work, environment, Words(arguments));

        Assert.True(code == 0, $"{arguments} exited {code}: {errors}");
        Assert.False(Directory.Exists(Path.Combine(home, ".config", "tumbleway")), $"{arguments} wrote preferences into the home folder");
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "tumbleway")), $"{arguments} wrote analytics into the home folder");
    }

    /// <summary>The words of a shell command line, with double-quoted words kept whole.</summary>
    private static string[] Words(string line) =>
        [.. Word().Matches(line).Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Value)];

    [GeneratedRegex(@"```sh\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex ShellBlock();

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex InlineCode();

    [GeneratedRegex(@"^(?:dotnet run --project src/app --|Tumbleway\.App)(\s.*)?$")]
    private static partial Regex ProgramCall();

    [GeneratedRegex("\"([^\"]*)\"|\\S+")]
    private static partial Regex Word();
}
