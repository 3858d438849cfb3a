/*
 * Checks how JSON files under assets/ become shared asset objects that scenes, templates and other
 * assets can refer to. Each test writes files through the content fixture, loads or opens them,
 * and then looks in the asset registry or the reported errors. The folder below assets/ gives the
 * kind, the file name gives the name, and a reference reads "$kind:Name". The fixture's registry
 * already holds a paint called Red made by code, which the tests use as the one asset that must
 * survive a failed load.
 */
using Platform.Content;
using Platform.Drawing;

namespace Platform.Tests.Content;

public sealed class AssetFileTests : IDisposable
{
    /// <summary>
    /// Full type names, since "$type" is looked up by them. In the $$ raw strings double braces
    /// insert these constants and single braces are plain JSON.
    /// </summary>
    private const string PaintType = "Platform.Tests.Content.Paint";
    private const string SwatchType = "Platform.Tests.Content.Swatch";

    /// <summary>
    /// xUnit creates the class anew for each test and each theory case, so files written by one
    /// case are not seen by the next; Dispose then ends the fixture.
    /// </summary>
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Asset_files_are_named_by_file_and_kind_by_folder_and_point_at_assets_and_templates()
    {
        _content.Write("templates/Spark.json", """{ "components": [ { "$type": "Platform.Tests.Content.Marker", "count": 3 } ] }""");
        _content.Write("assets/paint/Blue.json", $$"""{ "$type": "{{PaintType}}", "tint": "#0000ff" }""");
        // The extra folder "warm" is only for sorting: the kind comes from the first folder, so
        // this is "$paint:Amber".
        _content.Write("assets/paint/warm/Amber.json", $$"""{ "$type": "{{PaintType}}", "tint": [1, 0.75, 0] }""");
        // Swatches point at each other in a circle, at assets of files and of code, and at a template.
        _content.Write("assets/swatch/First.json", $$"""
            {
              "$type": "{{SwatchType}}",
              "paint": "$paint:Blue", "next": "$swatch:Second", "more": ["$paint:Red", "$paint:Amber"],
              "settings": { "speed": 4, "steps": [1, 2] },
              "model": "$template:Spark", "modelMarker": "$template:Spark#Marker",
            }
            """);
        // First names Second before Second can be complete, and Second names First back. The
        // circle can only be closed if the objects exist before their reference fields are filled
        // in.
        _content.Write("assets/swatch/Second.json", $$"""{ "$type": "{{SwatchType}}", "next": "$swatch:First" }""");
        _content.Write("scenes/Main.json", """
            { "objects": [ { "name": "A", "components": [ { "$type": "Platform.Tests.Content.Holder", "paint": "$paint:Blue" } ] } ] }
            """);

        var (_, source, scene) = _content.Open();

        var blue = _content.Assets.Find<Paint>("paint", "Blue")!;
        var first = _content.Assets.Find<Swatch>("swatch", "First")!;
        var second = _content.Assets.Find<Swatch>("swatch", "Second")!;
        Assert.Equal(("Blue", new Color(0, 0, 1)), (blue.name, blue.tint));
        Assert.Equal(new Color(1, 0.75f, 0), _content.Assets.Find<Paint>("paint", "Amber")!.tint);
        // The Same checks matter more than equal values: a scene and an asset that name Blue must
        // share one object, or a change through one would not reach the other.
        Assert.Same(blue, scene.At("A").Get<Holder>()!.paint);
        Assert.Same(blue, first.paint);
        Assert.Same(second, first.next);
        Assert.Same(first, second.next);
        Assert.Equal(["Red", "Amber"], first.more.Select(p => p.name));
        Assert.Same(_content.Assets.Find("paint", "Red"), first.more[0]);
        Assert.Equal(4f, first.settings.speed);
        Assert.Equal([1, 2], first.settings.steps);
        Assert.Same(source.GetTemplate("Spark"), first.model);
        // "#Marker" picks a component of the template itself, the same object that GetTemplate
        // gives, not one of a spawned copy.
        Assert.Same(source.GetTemplate("Spark")!.Get<Marker>(), first.modelMarker);
        Assert.Equal(3, first.modelMarker!.count);
        Assert.Null(second.model);
    }

    [Fact]
    public void A_field_left_out_keeps_its_initial_value()
    {
        _content.Write("assets/swatch/Plain.json", $$"""{ "$type": "{{SwatchType}}" }""");
        _content.Write("scenes/Main.json", """{ "objects": [] }""");

        _content.Load();

        var plain = _content.Assets.Find<Swatch>("swatch", "Plain")!;
        // The file gives only "$type", so a speed of 1 and an empty list come from the class's own
        // initial values.
        Assert.Equal((1f, 0), (plain.settings.speed, plain.more.Count));
    }

    /// <summary>Each case: the files to write ("path", "text", …) and the start of the one error expected.</summary>
    public static TheoryData<string[], string> Faults => new()
    {
        { ["assets/Loose.json", $"{{ \"$type\": \"{PaintType}\" }}"],
            "assets/Loose.json:0: -: -: an asset file sits in a folder named after its kind, e.g. assets/material/Loose.json" },
        { ["assets/paint/Blue.json", "{\n \"tint\": \"#0000ff\" }"],
            "assets/paint/Blue.json:1: $paint:Blue: $type: an asset needs \"$type\"" },
        { ["assets/paint/Blue.json", "{\n \"$type\": \"Platform.Tests.Content.Holder\" }"],
            "assets/paint/Blue.json:2: $paint:Blue: $type: Platform.Tests.Content.Holder is no asset" },
        { ["assets/paint/Blue.json", "{\n \"$type\": \"Platform.Content.Asset\" }"],
            "assets/paint/Blue.json:2: $paint:Blue: $type: Platform.Content.Asset cannot be created" },
        { ["assets/paint/Blue.json", "[1, 2]"],
            "assets/paint/Blue.json:1: $paint:Blue: -: an asset file is an object" },
        { ["assets/paint/Blue.json", $"{{ \"$type\": \"{PaintType}\",\n \"tnt\": \"#0000ff\" }}"],
            "assets/paint/Blue.json:2: $paint:Blue: Paint.tnt: Paint has no level-data field \"tnt\"; its fields: name, tint" },
        { ["assets/paint/Blue.json", $"{{ \"$type\": \"{PaintType}\",\n \"tint\": 5 }}"],
            "assets/paint/Blue.json:2: $paint:Blue: Paint.tint: expected a colour" },
        { ["assets/paint/Blue.json", $"{{ \"$type\": \"{PaintType}\",\n \"name\": \"Cyan\" }}"],
            "assets/paint/Blue.json:2: $paint:Blue: Paint.name: an asset is named by its file: this one is \"Blue\"" },
        { ["assets/paint/Blue.json", $"{{ \"$type\": \"{PaintType}\",\n \"tint\": \"#0000ff\",\n \"tint\": \"#00ff00\" }}"],
            "assets/paint/Blue.json:3: $paint:Blue: tint: \"tint\" is given twice" },
        { ["assets/paint/Red.json", $"{{ \"$type\": \"{PaintType}\" }}"],
            "assets/paint/Red.json:1: $paint:Red: -: \"$paint:Red\" is made by the program already" },
        { ["assets/paint/Blue.json", $"{{ \"$type\": \"{PaintType}\" }}", "assets/paint/cold/Blue.json", $"{{ \"$type\": \"{PaintType}\" }}"],
            "assets/paint/cold/Blue.json:1: $paint:Blue: -: \"$paint:Blue\" is defined twice: also by assets/paint/Blue.json" },
        { ["assets/swatch/S.json", $"{{ \"$type\": \"{SwatchType}\",\n \"next\": \"$swatch:Nope\" }}"],
            "assets/swatch/S.json:2: $swatch:S: Swatch.next: no swatch is named \"Nope\"; swatch assets: S" },
        { ["assets/swatch/S.json", $"{{ \"$type\": \"{SwatchType}\",\n \"paint\": \"$swatch:S\" }}"],
            "assets/swatch/S.json:2: $swatch:S: Swatch.paint: \"$swatch:S\" is a Swatch; the field takes a Paint" },
        { ["assets/swatch/S.json", $"{{ \"$type\": \"{SwatchType}\",\n \"model\": \"$template:Nope\" }}"],
            "assets/swatch/S.json:2: $swatch:S: Swatch.model: unknown template \"Nope\"" },
        { ["assets/swatch/S.json", $"{{ \"$type\": \"{SwatchType}\",\n \"model\": \"@Level\" }}"],
            "assets/swatch/S.json:2: $swatch:S: Swatch.model: an asset lives outside every scene" },
        { ["assets/swatch/S.json", $"{{ \"$type\": \"{SwatchType}\", \"settings\": {{\n \"target\": \"@./Body\" }} }}"],
            "assets/swatch/S.json:2: $swatch:S: Swatch.settings.target: an asset lives outside every scene" },
        { ["assets/swatch/S.json", $"{{ \"$type\": \"{SwatchType}\", \"onUse\": [\n {{ \"target\": \"@A#Marker\", \"method\": \"Bump\" }} ] }}"],
            "assets/swatch/S.json:2: $swatch:S: Swatch.onUse[0].target: an asset lives outside every scene" },
        { ["scenes/Main.json", "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"$type\": \"Platform.Tests.Content.Holder\",\n \"paint\": \"$paint:Blue\" } ] } ] }",
            "assets/paint/Blue.json", "{ \"$type\": \"Platform.Tests.Content.Nope\" }"],
            "assets/paint/Blue.json:1: $paint:Blue: $type: unknown type \"Platform.Tests.Content.Nope\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_of_an_asset_file_is_reported_with_file_line_asset_and_field(string[] files, string expected)
    {
        // Cases about assets alone get an empty scene, which adds no fault of its own. The case
        // that brings its own scene keeps it.
        if (!files.Contains("scenes/Main.json"))
        {
            _content.Write("scenes/Main.json", "{ \"objects\": [] }");
        }

        // The array alternates path and text, so a case with two files has four entries and i
        // takes 0 and 2. An odd count would run past the end.
        for (var i = 0; i < files.Length; i += 2)
        {
            _content.Write(files[i], files[i + 1]);
        }

        var e = _content.Fails();

        // One match among the errors is enough, because a fault may have others beside it. This
        // differs from the scene and template cases, which demand a single error.
        Assert.Contains(e.Errors, x => x.ToString().StartsWith(expected, StringComparison.Ordinal));
        // After the failure the registry holds what it held before: the kind paint with Red. Even
        // the kind swatch must not appear, so nothing may be registered before the whole content
        // has been checked.
        Assert.Equal(["paint"], _content.Assets.Kinds);
        Assert.Equal(["Red"], _content.Assets.NamesOf("paint"));
    }

    [Fact]
    public void Faulty_content_registers_none_of_its_asset_files()
    {
        _content.Write("assets/paint/Blue.json", $$"""{ "$type": "{{PaintType}}" }""");
        // Blue is a sound file; the fault is "active": 1 in the scene. It still keeps Blue out, so
        // loading is all or nothing across files.
        _content.Write("scenes/Main.json", """{ "objects": [ { "name": "A", "active": 1 } ] }""");

        _content.Fails();

        Assert.Null(_content.Assets.Find("paint", "Blue"));
    }
}
