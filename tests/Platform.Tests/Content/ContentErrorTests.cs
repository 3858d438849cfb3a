/*
 * Checks the messages that faulty scene, template, layer and build files produce. Each case writes
 * its own small set of files, lets loading fail and compares the start of the error, which names
 * the file, line, object path and field. Most cases hold exactly one fault, so that a second
 * message caused by the first is caught as well. A last test plants several faults in two files to
 * check that they are all gathered and in which order they come.
 */
using Platform.Content;

namespace Platform.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// Both constants hold full type names, as "$type" demands. The case that writes only "Holder"
    /// fails on purpose and expects the full name as a suggestion.
    /// </summary>
    private const string H = "Platform.Tests.Content.Holder";
    private const string M = "Platform.Tests.Content.Marker";

    /// <summary>
    /// Belongs to one test case only, since xUnit makes a new instance of the class for each; files
    /// from an earlier case cannot add errors to this one.
    /// </summary>
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>Each case: the files to write ("path", "text", …) and the start of the one error expected.</summary>
    public static TheoryData<string[], string> Faults => new()
    {
        { ["scenes/Main.json", "{ \"objects\": [\n  { \"name\": \"A\" \n  { } ] }"], "scenes/Main.json:3: -: -: bad JSON:" },
        { ["scenes/Main.json", "{ \"objects\": [\n { \"name\": \"A\", \"components\": [ { \"$type\": \"Holder\" } ] } ] }"],
            "scenes/Main.json:2: A: $type: unknown component type \"Holder\"; did you mean \"Platform.Tests.Content.Holder\"?" },
        { ["scenes/Main.json", $"{{ \"objects\": [\n {{ \"name\": \"A\", \"components\": [\n {{ \"$type\": \"{H}\",\n \"speed\": 1, \"sped\": 2 }} ] }} ] }}"],
            "scenes/Main.json:4: A: Holder.sped: Holder has no level-data field \"sped\"; its fields: count, speed," },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"children\": [\n {{ \"name\": \"B\", \"components\": [ {{ \"$type\": \"{H}\", \"offset\": [1, \"x\"] }} ] }} ] }} ] }}"],
            "scenes/Main.json:2: A/B: Holder.offset: expected a number in [x, y] or [x, y, z], found the text \"x\"" },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{H}\",\n \"mood\": \"Stormy\" }} ] }} ] }}"],
            "scenes/Main.json:2: A: Holder.mood: expected one of Calm, Windy, found the text \"Stormy\"" },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{H}\", \"numbers\": [1,\n 2.5] }} ] }} ] }}"],
            "scenes/Main.json:2: A: Holder.numbers[1]: expected a whole number, found the number 2.5" },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{H}\",\n \"child\": \"@./Nope\" }} ] }} ] }}"],
            "scenes/Main.json:2: A: Holder.child: A has no child \"Nope\"; its children: (none)" },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{H}\",\n \"marker\": \"@A\" }} ] }} ] }}"],
            "scenes/Main.json:2: A: Holder.marker: A has no component that is a Marker; it has: Holder" },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{H}\",\n \"child\": \"@B\" }} ] }},\n {{ \"name\": \"B\" }}, {{ \"name\": \"B\" }} ] }}"],
            "scenes/Main.json:2: A: Holder.child: 2 root objects are named \"B\"; a reference needs one" },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{H}\",\n \"paint\": \"$paint:Blue\" }} ] }} ] }}"],
            "scenes/Main.json:2: A: Holder.paint: no paint is named \"Blue\"; paint assets: Red" },
        { ["scenes/Main.json", "{ \"objects\": [\n { \"template\": \"Bal\" } ] }", "templates/Ball.json", "{}"],
            "scenes/Main.json:2: -: template: unknown template \"Bal\"; templates: Ball" },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{H}\",\n \"template\": \"$template:Nope\" }} ] }} ] }}"],
            "scenes/Main.json:2: A: Holder.template: unknown template \"Nope\"" },
        { ["scenes/Main.json", "{ \"objects\": [] }", "templates/A.json", "{ \"children\": [\n { \"template\": \"B\" } ] }", "templates/B.json", "{ \"children\": [\n\n { \"template\": \"A\" } ] }"],
            "templates/B.json:3: B: template: templates contain each other: A → B → A" },
        { ["scenes/Main.json", "{ \"objects\": [\n { \"template\": \"Ball\", \"overrides\": {\n \"Body#Marker.count\": 1 } } ] }", "templates/Ball.json", "{ \"children\": [ { \"name\": \"Mesh\" } ] }"],
            "scenes/Main.json:3: Ball: overrides.Body#Marker.count: Ball has no child \"Body\"; its children: Mesh" },
        { ["scenes/Main.json", "{ \"objects\": [\n { \"template\": \"Ball\", \"overrides\": {\n \"#Marker.cont\": 1 } } ] }", "templates/Ball.json", $"{{ \"components\": [ {{ \"$type\": \"{M}\" }} ] }}"],
            "scenes/Main.json:3: Ball: overrides.#Marker.cont: Marker has no level-data field \"cont\"" },
        { ["scenes/Main.json", "{ \"objects\": [\n { \"template\": \"Ball\", \"overrides\": {\n \"#Marker.count\": true } } ] }", "templates/Ball.json", $"{{ \"components\": [ {{ \"$type\": \"{M}\" }} ] }}"],
            "scenes/Main.json:3: Ball: Marker.count: expected a whole number, found true" },
        { ["templates/Ball.json", $"{{ \"components\": [ {{ \"$type\": \"{H}\",\n \"child\": \"@Level/X\" }} ] }}"],
            "templates/Ball.json:2: Ball: Holder.child: a path in template \"Ball\" starts with \"Ball\"" },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{H}\", \"onHit\": [\n {{ \"target\": \"@A#Holder\", \"method\": \"Fly\" }} ] }} ] }} ] }}"],
            "scenes/Main.json:2: A: Holder.onHit[0].method: Holder has no public method \"Fly\" taking 0 argument(s)" },
        { ["scenes/Main.json", $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{M}\" }}, {{ \"$type\": \"{H}\", \"onHit\": [\n {{ \"target\": \"@A#Marker\", \"method\": \"SetCount\", \"value\": \"ten\" }} ] }} ] }} ] }}"],
            "scenes/Main.json:2: A: Holder.onHit[0].value: expected a whole number, found the text \"ten\"" },
        { ["scenes/Main.json", "{ \"objects\": [ { \"name\": \"A\",\n \"layer\": \"Balls\" } ] }"],
            "scenes/Main.json:2: A: layer: no layer is named \"Balls\"; layers: Default" },
        { ["scenes/Main.json", "{ \"objects\": [ { \"name\": \"A\",\n \"name\": \"B\" } ] }"],
            "scenes/Main.json:2: A: name: \"name\" is given twice" },
        { ["scenes/Main.json", "{ \"objects\": [ { \"name\": \"A\",\n \"colour\": 1 } ] }"],
            "scenes/Main.json:2: A: colour: an object has no \"colour\"; expected one of name, tag," },
        { ["scenes/build.json", "{ \"scenes\": [\"Main\",\n \"Menu\"] }", "scenes/Main.json", "{ \"objects\": [] }"],
            "scenes/build.json:2: -: scenes: no scene file scenes/Menu.json; scenes: Main" },
        { ["layers.json", "{ \"layers\": { \"Default\": 0,\n \"Ball\": 0 } }"],
            "layers.json:2: -: layers.Ball: layer 0 is named \"Default\" already" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_reported_with_file_line_path_and_field(string[] files, string expected)
    {
        // Cases that test only a template or layers.json get an empty scene. It must stay free of
        // faults, because a single error is demanded below.
        if (!files.Contains("scenes/Main.json"))
        {
            _content.Write("scenes/Main.json", "{ \"objects\": [] }");
        }

        // Paths and texts take turns, so i steps by 2: a case with three files has six entries and
        // writes at 0, 2 and 4.
        for (var i = 0; i < files.Length; i += 2)
        {
            _content.Write(files[i], files[i + 1]);
        }

        var e = _content.Fails();

        // Exactly one error may come out. A fault that set off a follow-on message, such as a
        // broken reference to something that failed to load, would fail here even if the expected
        // message were present.
        var error = Assert.Single(e.Errors);
        // Only the start is compared, so expected texts may stop before long lists of fields or
        // the JSON parser's own wording.
        Assert.StartsWith(expected, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Several_faults_in_several_files_come_in_file_and_line_order()
    {
        // Written first but expected last: the order of the errors must not depend on the order in
        // which files were written.
        _content.Write("templates/T.json", "{\n \"tag\": 3 }");
        _content.Write("scenes/Main.json", "{ \"objects\": [\n { \"name\": \"A\", \"active\": 1 },\n { \"name\": \"B\", \"scale\": \"big\" } ] }");

        var e = _content.Fails();

        // The scene file comes before the template file, and within a file the lower line comes
        // first. For a template the path starts with its own name, T, taken from the file name.
        // The message is left out, as the test is about place and order only.
        Assert.Equal(["scenes/Main.json:2: A: active", "scenes/Main.json:3: B: scale", "templates/T.json:2: T: tag"],
            e.Errors.Select(x => $"{x.File}:{x.Line}: {x.Path}: {x.Field}"));
    }
}
