using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// The README's table of options is the one the table of options makes, as the help is. With
/// <c>TUMBLEWAY_WRITE_README=1</c> the test writes the table into the README instead of failing.
/// </summary>
public sealed class ReadmeOptionsTests
{
    private const string Start = "<!-- options:";
    private const string End = "<!-- end of options -->";

    [Fact]
    public void The_readme_table_of_options_is_the_one_the_option_table_makes()
    {
        var readme = File.ReadAllText(RepoFiles.Readme).ReplaceLineEndings("\n");
        var from = readme.IndexOf(Start, StringComparison.Ordinal);
        var to = readme.IndexOf(End, StringComparison.Ordinal);
        Assert.True(from >= 0 && to > from, $"the README marks its table of options with \"{Start} …\" and \"{End}\"");
        var headEnd = readme.IndexOf("-->", from, StringComparison.Ordinal) + "-->\n".Length;
        var table = readme[headEnd..to];
        var made = CommandLine.ReadmeTable();
        if (table != made && Environment.GetEnvironmentVariable("TUMBLEWAY_WRITE_README") == "1")
        {
            File.WriteAllText(RepoFiles.Readme, readme[..headEnd] + made + readme[to..]);
            return;
        }

        Assert.Equal(made, table);
    }
}
