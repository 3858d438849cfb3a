/*
 * Loads one-object scenes through a ContentFixture and checks how the loader treats numbers at and
 * beyond their limits. Each row of OutOfRange goes through Scene into a JSON file, and the load
 * must fail with a single error that names the file, line, object and field. The last test loads
 * ordinary values, so a loader that refused everything would fail here too.
 */
namespace Platform.Tests.Content;

/// <summary>
/// Every number that says how something is drawn is held to a range at load: a wall drawn 1e20 wide vanished
/// from the screen while the level still played, and an outline 1e20 wide made each window frame crawl.
/// </summary>
public sealed class DrawingRangeTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The line break puts the component on the second line of the file; the expected
    /// "scenes/Main.json:2" depends on it.
    /// </summary>
    private static string Scene(string type, string fields) =>
        $"{{ \"objects\": [ {{ \"name\": \"Wall\", \"components\": [\n {{ \"$type\": \"{type}\", {fields} }} ] }} ] }}";

    /// <summary>
    /// Each row gives the component type, its JSON fields and the field the error must name. A bad
    /// coordinate inside a list is reported against the list, and an orthographicSize of 0 is
    /// refused, so that lower bound excludes zero.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "Platform.Drawing.MeshRenderer", "\"size\": [1e20, 1]", "MeshRenderer.size" },
        { "Platform.Drawing.MeshRenderer", "\"size\": [-1, 1]", "MeshRenderer.size" },
        { "Platform.Drawing.MeshRenderer", "\"outlineWidth\": 1e20", "MeshRenderer.outlineWidth" },
        { "Platform.Drawing.SpriteRenderer", "\"cornerRadius\": 1e20", "SpriteRenderer.cornerRadius" },
        { "Platform.Drawing.MeshRenderer", "\"shape\": \"Polygon\", \"points\": [[0, 0], [1e20, 0], [0, 1]]", "MeshRenderer.points" },
        { "Platform.Drawing.WorldText", "\"fontSize\": 1e20", "WorldText.fontSize" },
        { "Platform.Drawing.Camera", "\"orthographicSize\": 0", "Camera.orthographicSize" },
        { "Platform.Ui.UiText", "\"fontSize\": 1e9", "UiText.fontSize" },
        { "Platform.Ui.UiImage", "\"fillAmount\": 2", "UiImage.fillAmount" },
        { "Platform.Ui.CanvasGroup", "\"alpha\": -0.5", "CanvasGroup.alpha" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_drawing_number_out_of_its_range_is_refused_naming_file_line_and_field(string type, string fields, string field)
    {
        _content.Write("scenes/Main.json", Scene(type, fields));

        // Single also fails when one bad number brings a second error with it.
        var fault = Assert.Single(_content.Fails().Errors);

        Assert.StartsWith($"scenes/Main.json:2: Wall: {field}", fault.ToString(), StringComparison.Ordinal);
        Assert.Contains(": expected ", fault.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Drawing_numbers_within_their_ranges_load()
    {
        _content.Write("scenes/Main.json", Scene("Platform.Drawing.MeshRenderer", "\"size\": [10.6, 0.02], \"outlineWidth\": 0.06, \"cornerRadius\": 0.5"));

        var (game, _, scene) = _content.Open();

        Assert.NotNull(scene);
        _ = game;
    }
}
