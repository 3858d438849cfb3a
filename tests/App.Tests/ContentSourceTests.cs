namespace App.Tests;

/// <summary>A build's copy of the content notes where it came from; faults found in the copy name the folder to edit.</summary>
public sealed class ContentSourceTests
{
    /// <summary>Each case: what the copy's note says ({source}: the source folder, which exists) and which folder a fault names.</summary>
    [Theory]
    [InlineData("{source}\n", "source")]
    [InlineData("  {source}  ", "source")]
    [InlineData("{source}/gone", "copy")]
    [InlineData("", "copy")]
    [InlineData(null, "copy")]
    public void Faulty_content_names_the_source_folder_its_copy_notes(string? note, string named)
    {
        using var app = new AppRun();
        var source = Path.Combine(app.Folder, "src", "content");
        Directory.CreateDirectory(source);
        app.Write("bin/content/scenes/build.json", """{ "scenes": ["Start"] }""");
        app.Write("bin/content/scenes/Start.json", """{ "objects": [ { "name": "Cup", "rotation": "left" } ] }""");
        var copy = Path.Combine(app.Folder, "bin", "content");
        if (note is not null)
        {
            app.Write("bin/content/.source-folder", note.Replace("{source}", source, StringComparison.Ordinal));
        }

        Assert.Equal(2, app.Run("--headless", "--content", copy));

        Assert.Contains($"the content in {(named == "source" ? source : copy)} has faults:", app.Errors, StringComparison.Ordinal);
        Assert.Contains("scenes/Start.json:1: Cup: rotation:", app.Errors, StringComparison.Ordinal);
    }
}
