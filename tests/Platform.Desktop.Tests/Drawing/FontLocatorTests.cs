/*
 * Checks the order in which a font file is chosen: first the pure choice, with a made-up set of
 * existing files, then the real lookup against the fonts in the build output.
 */
using Platform.Desktop.Drawing;

namespace Platform.Desktop.Tests.Drawing;

public sealed class FontLocatorTests
{
    private const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>
    /// A path from fontconfig is trimmed of its line break and must exist. The .pcf.gz file exists
    /// and is still passed over for DejaVu. With no answer and no existing file the result is null.
    /// </summary>
    [Theory]
    [InlineData("/fonts/Nice-Bold.ttf", "/fonts/Nice-Bold.ttf|" + DejaVuBold, "/fonts/Nice-Bold.ttf")]
    [InlineData("/fonts/Nice-Bold.ttf\n", "/fonts/Nice-Bold.ttf", "/fonts/Nice-Bold.ttf")]
    [InlineData("/fonts/Gone.ttf", DejaVuBold, DejaVuBold)]
    [InlineData("/fonts/Bitmap.pcf.gz", "/fonts/Bitmap.pcf.gz|" + DejaVuBold, DejaVuBold)]
    [InlineData(null, DejaVuBold, DejaVuBold)]
    [InlineData(null, "", null)]
    public void The_fontconfig_answer_wins_when_it_is_a_usable_file(string? answer, string existing, string? expected)
    {
        // The existing files are packed into one string, split at each bar.
        var files = existing.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        Assert.Equal(expected, FontLocator.Choose(answer, bold: true, files.Contains));
    }

    [Theory]
    [InlineData(false, "DejaVuSans.ttf")]
    [InlineData(true, "DejaVuSans-Bold.ttf")]
    public void The_face_shipped_beside_the_program_comes_before_the_system(bool bold, string file)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "fonts", file);
        Assert.True(File.Exists(shipped), $"the build puts {shipped} beside the program");
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "fonts", "LICENSE-DejaVu.txt")), "its licence goes with it");
        Assert.Equal(shipped, FontLocator.Find(bold));
    }
}
