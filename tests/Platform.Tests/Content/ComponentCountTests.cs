/*
 * Checks CountComponents, which tells from the loaded content how many components of a type a
 * scene starts with. Templates nested in templates, inactive objects and overrides of "active" are
 * put into one scene, and the count is compared both with a number worked out by hand and with the
 * opened game.
 */
namespace Platform.Tests.Content;

public sealed class ComponentCountTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_scene_counts_the_components_its_objects_start_with_templates_expanded_and_inactive_objects_left_out()
    {
        _content.Write("templates/Spark.json", """{ "components": [ { "$type": "Platform.Tests.Content.Marker" } ] }""");
        // Gives two Markers: one from the active Spark and one from Plain. "Off" is overridden to
        // inactive and does not count.
        _content.Write("templates/Pair.json", """
            {
              "children": [
                { "template": "Spark" },
                { "template": "Spark", "name": "Off", "active": false },
                { "name": "Plain", "components": [ { "$type": "Platform.Tests.Content.Marker" } ] },
              ],
            }
            """);
        _content.Write("templates/Hidden.json", """{ "active": false, "components": [ { "$type": "Platform.Tests.Content.Marker" } ] }""");
        // Closed has an active Spark inside, but an inactive parent takes its children out of the
        // count too. Hidden is listed twice, as it stands and switched on, so only the second adds
        // a Marker.
        _content.Write("scenes/Main.json", """
            {
              "objects": [
                { "name": "Own", "components": [ { "$type": "Platform.Tests.Content.Marker" }, { "$type": "Platform.Tests.Content.Holder" } ] },
                { "template": "Spark" },
                { "template": "Pair", "children": [ { "template": "Spark" } ] },
                { "template": "Hidden" },
                { "template": "Hidden", "active": true },
                { "name": "Closed", "active": false, "children": [ { "template": "Spark" } ] },
              ],
            }
            """);

        var library = _content.Load();
        var (game, _, _) = _content.Open();

        // Own, the Spark, the Pair's Spark, Plain and extra Spark, and the Hidden one switched on.
        Assert.Equal(6, library.CountComponents("Main", typeof(Marker)));
        // Ties the count taken from data to what a running scene really contains, so the two ways
        // of treating inactive objects cannot drift apart.
        Assert.Equal(game.Runtime.FindAll<Marker>().Count(), library.CountComponents("Main", typeof(Marker)));
        Assert.Equal(1, library.CountComponents("Main", typeof(Holder)));
        // An unknown scene name gives 0 and does not throw.
        Assert.Equal(0, library.CountComponents("Nowhere", typeof(Marker)));
    }
}
