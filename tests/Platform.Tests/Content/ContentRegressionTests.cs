/*
 * Writes broken or extreme content files into a temporary content fixture, loads them, and
 * compares the faults that come back with the expected text. Most cases are rows of theory data: a
 * scene's text, or a kind of file, paired with the start or a piece of a fault. The helpers Scene,
 * Objects and Points build the JSON, and their layout fixes the line numbers that the faults must
 * name. Fails expects the load to be refused and returns the exception with its list of errors,
 * while Open returns the loaded scene for the one case that must succeed.
 */
using System.Numerics;
using Platform.Content;

namespace Platform.Tests.Content;

/// <summary>
/// Inputs that once broke the loader (found by fuzzing the shipped content) or that sit at its limits. Each is
/// refused with the loader's own fault, naming file and line, never another exception nor a value that is not finite.
/// </summary>
public sealed class ContentRegressionTests : IDisposable
{
    /// <summary>
    /// Full type names, as "$type" needs them. The faults show the short name instead, such as
    /// "Pacer.duration", so the expected texts do not use these constants.
    /// </summary>
    private const string H = "Platform.Tests.Content.Holder";
    private const string P = "Platform.Tests.Content.Pacer";
    private const string Poly = "Platform.Physics.PolygonCollider2D";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case writes into its own
    /// fixture, and Dispose clears up after it.
    /// </summary>
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Shorthand for the cases about a Holder's fields.
    /// </summary>
    private static string Scene(string holderFields) => Scene(H, holderFields);

    private static string Scene(string type, string fields) =>
        $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [\n {{ \"$type\": \"{type}\", {fields} }} ] }} ] }}";

    private static string Objects(int count, string item) =>
        $"{{ \"objects\": [ {{ \"name\": \"A\", \"children\": [ {string.Join(", ", Enumerable.Repeat(item, count))} ] }} ] }}";

    /// <summary>
    /// Corners of a regular polygon on the unit circle, starting at [1, 0]. Such an outline neither
    /// crosses itself nor lacks area, so with 65 points it is the count, one above the limit of 64,
    /// that gets it refused. The invariant culture keeps the decimal separator a point; a comma
    /// would break the JSON list.
    /// </summary>
    private static string Points(int count) =>
        string.Join(", ", Enumerable.Range(0, count).Select(i => FormattableString.Invariant($"[{MathF.Cos(i * MathF.Tau / count):0.####}, {MathF.Sin(i * MathF.Tau / count):0.####}]")));

    /// <summary>Each case: the scene file's text and the start of the fault expected.</summary>
    public static TheoryData<string, string> Refused => new()
    {
        { Scene("\"label\": \"\\ud800\""), "scenes/Main.json:2: -: -: bad JSON: a text holds an escape that is half of a surrogate pair" },
        { "{ \"objects\": [ { \"name\": \"\\udc00x\" } ] }", "scenes/Main.json:1:" },
        { "{ \"objects\": [ { \"\\ud800\": 1, \"name\": \"A\" } ] }", "scenes/Main.json:1:" },
        { Scene("\"speed\": 1e39"), "scenes/Main.json:2: A: Holder.speed: expected a number from -3.4e38 to 3.4e38, found the number" },
        { Scene("\"speed\": -3.5e38"), "scenes/Main.json:2: A: Holder.speed: expected a number from -3.4e38 to 3.4e38, found the number" },
        { Scene("\"offset\": [1e39, 0]"), "scenes/Main.json:2: A: Holder.offset: expected a number" },
        { Scene("\"color\": [0, 0, 1e40]"), "scenes/Main.json:2: A: Holder.color: expected a number" },
        { Scene("\"settings\": { \"speed\": 1e300 }"), "scenes/Main.json:2: A: Holder.settings.speed: expected a number" },
        { "{ \"objects\": [ { \"name\": \"A\", \"position\": [0, 1e39] } ] }", "scenes/Main.json:1: A: position: expected a number" },
        { "{ \"objects\": [ { \"name\": \"A\", \"scale\": 1e39 } ] }", "scenes/Main.json:1: A: scale: expected a number" },
        { "{ \"objects\": [ { \"name\": \"A\", \"rotation\": [0, 0, 1e39] } ] }", "scenes/Main.json:1: A: rotation: expected a number" },
        { Scene("\"count\": 1e400"), "scenes/Main.json:2: A: Holder.count: expected a whole number that fits a Int32" },
        { Scene("\"settings\": { \"$type\": \"\" }"), "scenes/Main.json:2: A: Holder.settings: unknown type \"\"" },
        { Scene("\"settings\": { \"$type\": \"Platform.Tests.Content.Settings, Platform\" }"), "scenes/Main.json:2: A: Holder.settings: unknown type" },
        { Scene("\"settings\": { \"$type\": \"System.Collections.Generic.List`1[[\" }"), "scenes/Main.json:2: A: Holder.settings: unknown type" },
        { Scene("\"settings\": { \"$type\": \"Platform.Tests.Content.Settings&\" }"), "scenes/Main.json:2: A: Holder.settings: Platform.Tests.Content.Settings& is no Settings" },
        { "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"$type\": \" \" } ] } ] }", "scenes/Main.json:1: A: $type: unknown component type \" \"" },
        { Scene("\"scores\": { \"a\": 1, \"a\": 2 }"), "scenes/Main.json:2: A: Holder.scores.a: \"a\" is given twice" },

        // Numbers held to the ranges of their fields: negative durations, absurd counts, vectors, lists, records, overrides.
        { Scene(P, "\"duration\": -1"), "scenes/Main.json:2: A: Pacer.duration: expected a number from 0 to 60, found the number -1" },
        { Scene(P, "\"duration\": -1e-9"), "scenes/Main.json:2: A: Pacer.duration: expected a number from 0 to 60" },
        { Scene(P, "\"copies\": 100000"), "scenes/Main.json:2: A: Pacer.copies: expected a number from 0 to 10, found the number 100000" },
        { Scene(P, "\"aim\": [0, 6]"), "scenes/Main.json:2: A: Pacer.aim: expected numbers from -5 to 5, found the list [0, 6]" },
        { Scene(P, "\"steps\": [1,\n -6]"), "scenes/Main.json:3: A: Pacer.steps[1]: expected a number from -5 to 5, found the number -6" },
        { Scene(P, "\"pace\": { \"delay\": -0.5 }"), "scenes/Main.json:2: A: Pacer.pace.delay: expected a number from 0 to 60" },
        { "{ \"objects\": [ { \"template\": \"Paced\", \"overrides\": {\n \"#Pacer.duration\": -2 } } ] }", "scenes/Main.json:2: Paced: Pacer.duration: expected a number from 0 to 60" },

        // Coordinates, sizes and radii that no physics shape can take, and outlines it cannot split.
        { Scene(Poly, "\"points\": [[-0.74, 0.55], [-0.66, 0.55], [1e10, -0.55], [-0.6, -0.55]]"), "scenes/Main.json:2: A: PolygonCollider2D.points[2]: expected numbers from -1000 to 1000, found the list [1e10, -0.55]" },
        { Scene(Poly, "\"points\": [[-0.74, 1e20], [-0.66, 0.55], [-0.52, -0.55]]"), "scenes/Main.json:2: A: PolygonCollider2D.points[0]: expected numbers from -1000 to 1000" },
        { Scene(Poly, "\"points\": [[0, 0], [1, 1], [1, 0], [0, 1]]"), "scenes/Main.json:2: A: PolygonCollider2D.points: expected a closed outline that a physics shape can take: edges 0–1 and 2–3 cross" },
        { Scene(Poly, "\"points\": [[0, 0], [0, 0], [1, 0], [0, 1]]"), "scenes/Main.json:2: A: PolygonCollider2D.points: expected a closed outline that a physics shape can take: points 0 and 1 are at one spot" },
        { Scene(Poly, "\"points\": [[0, 0], [1, 0], [2, 0]]"), "scenes/Main.json:2: A: PolygonCollider2D.points: expected a closed outline that a physics shape can take: the outline has no area" },
        { Scene(Poly, "\"points\": [[0, 0], [1, 0]]"), "scenes/Main.json:2: A: PolygonCollider2D.points: expected a closed outline that a physics shape can take: an outline needs at least 3 points, not 2" },
        { Scene(Poly, $"\"points\": [{Points(65)}]"), "scenes/Main.json:2: A: PolygonCollider2D.points: expected a closed outline that a physics shape can take: an outline has at most 64 points, not 65" },
        { Scene(Poly, "\"offset\": [0, -2000]"), "scenes/Main.json:2: A: PolygonCollider2D.offset: expected numbers from -1000 to 1000" },
        { Scene("Platform.Physics.CircleCollider2D", "\"radius\": -1"), "scenes/Main.json:2: A: CircleCollider2D.radius: expected a number from 0 to 1000" },
        { Scene("Platform.Physics.CircleCollider2D", "\"radius\": 1e30"), "scenes/Main.json:2: A: CircleCollider2D.radius: expected a number from 0 to 1000" },
        { Scene("Platform.Physics.BoxCollider2D", "\"size\": [1e6, 1]"), "scenes/Main.json:2: A: BoxCollider2D.size: expected numbers from 0 to 1000" },
        { Scene("Platform.Physics.EdgeCollider2D", "\"points\": [[0, 0], [5000, 0]]"), "scenes/Main.json:2: A: EdgeCollider2D.points[1]: expected numbers from -1000 to 1000" },
        { "{ \"objects\": [ { \"name\": \"A\", \"position\": [1e5, 0] } ] }", "scenes/Main.json:1: A: position: expected numbers from -1000 to 1000 (the extent of a level's world), found the list [1e5, 0]" },
        { "{ \"objects\": [ { \"name\": \"A\", \"scale\": 5000 } ] }", "scenes/Main.json:1: A: scale: expected numbers from -1000 to 1000" },
        { "{ \"objects\": [ { \"template\": \"Paced\", \"overrides\": {\n \".scale\": [1, 1e9] } } ] }", "scenes/Main.json:2: Paced: .scale: expected numbers from -1000 to 1000" },

        // A long name would go into the path of every object below it, in every instance.
        { $"{{ \"objects\": [ {{ \"name\": \"{new string('n', 201)}\", \"children\": [ {{ \"name\": \"B\" }} ] }} ] }}", "scenes/Main.json:1: -: name: a name has at most 200 characters; found the text \"nnnn" },
        { "{ \"objects\": [ { \"template\": \"Paced\", \"overrides\": { \".name\": \"x\" } } ] }", "scenes/Main.json:1: Paced: overrides..name: expected an override key" },

        // Scenes too big to play: thousands of copies of one child, of a template instance, of one component.
        { Objects(5000, "{ \"template\": \"Big\" }"), "scenes/Main.json:1: -: -: the scene builds 55001 objects (template instances counted with their parts); a scene has at most 50000" },
        { Objects(10, "{ \"template\": \"Huge\" }"), "scenes/Main.json:1: -: -: the scene builds 55011 objects" },
        { Objects(1700, "{ \"template\": \"Crowded\" }"), "scenes/Main.json:1: -: -: the scene builds 102000 components" },
        { Scene(P, "\"duration\": 1 }" + string.Concat(Enumerable.Repeat($", {{ \"$type\": \"{P}\" }}", 5000)) + $", {{ \"$type\": \"{P}\""), "scenes/Main.json:1: A: components: an object has at most 64 components; this one lists 5002" },
    };

    /// <summary>
    /// All four templates are written for every row, whether its scene uses them or not, so a row
    /// needs to carry no more than its scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void An_input_that_once_broke_the_loader_is_refused_with_its_place(string scene, string expected)
    {
        // A single Pacer with no fields set, so that a fault in an override case comes from the
        // override. The instances there have no name, and their faults call them "Paced" after the
        // template.
        _content.Write("templates/Paced.json", $"{{ \"components\": [ {{ \"$type\": \"{P}\" }} ] }}");
        // An instance is 11 objects: the template's root and its ten parts.
        _content.Write("templates/Big.json", $"{{ \"children\": [ {string.Join(", ", Enumerable.Repeat("{ \"name\": \"Part\" }", 10))} ] }}");
        // Nested templates multiply: 500 instances of Big at 11 objects, plus the root, make 5501.
        // Ten of these and the scene's root give 55011, over the limit of 50000, from a scene text
        // of only ten children.
        _content.Write("templates/Huge.json", $"{{ \"children\": [ {string.Join(", ", Enumerable.Repeat("{ \"template\": \"Big\" }", 500))} ] }}");
        // Sixty components stay under the limit of 64 for one object, so the refusal must come
        // from the scene's total: 1700 instances times 60 is 102000.
        _content.Write("templates/Crowded.json", $"{{ \"components\": [ {string.Join(", ", Enumerable.Repeat($"{{ \"$type\": \"{P}\" }}", 60))} ] }}");
        _content.Write("scenes/Main.json", scene);

        var e = _content.Fails();

        // One matching fault is enough, and others may stand beside it. Since the start alone is
        // compared, a row may give the whole message or just the file and line. The ordinal
        // comparison matches every character exactly, whatever the machine's culture.
        Assert.Contains(e.Errors, err => err.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart to the refused numbers such as 1e39: values at the very edge of a float must
    /// still load.
    /// </summary>
    [Fact]
    public void The_largest_float_loads_as_it_is()
    {
        // The text has fewer digits than the exact maximum but lies nearest to it, so it parses to
        // float.MaxValue. 1e-50 is smaller than the smallest float above zero, about 1.4e-45, and
        // becomes 0 rather than a fault. The offset is a Holder field, so the limit of 1000 on an
        // object's position does not apply to it.
        _content.Write("scenes/Main.json", Scene("\"speed\": 3.4028234e38, \"offset\": [-3.4028234e38, 0, 1e-50]"));

        var (_, _, scene) = _content.Open();

        var holder = scene.RootObjects[0].Get<Holder>()!;
        Assert.Equal(float.MaxValue, holder.speed);
        Assert.Equal(new Vector3(float.MinValue, 0, 0), holder.offset);
    }

    /// <summary>Each case: a scene file whose faults quote what it holds, and a piece of the one line that must show it.</summary>
    public static TheoryData<string, string> Quoted => new()
    {
        // A line break inside a value stays in its line, so it cannot forge a fault of another file.
        { "{ \"objects\": [ { \"name\": \"A/B\\nscenes/Fake.json:1: -: -: injected\" } ] }", "found the text \"A/B\\nscenes/Fake.json:1: -: -: injected\"" },
        { "{ \"objects\": [ { \"name\": \"A\", \"layer\": \"\\r\\u001b[2J\\u0007\\u202e\" } ] }", "no layer is named \"\\r\\u001b[2J\\u0007\\u202e\"" },
        { $"{{ \"objects\": [ {{ \"name\": \"A\", \"tag\": 5, \"layer\": \"{new string('x', 100_000)}\" }} ] }}", "… (100000 characters)" },
        { $"{{ \"objects\": [ {{ \"name\": \"A\", \"position\": [{new string('9', 5000)}, 0] }} ] }}", "… (" },
        { "{ \"objects\": [ { \"name\": \"A\", \"active\": trux,\n" + string.Concat(Enumerable.Repeat("  \"x\": 1,\n", 33)) + "} ] }", "scenes/Main.json:1: -: -: bad JSON: 'trux' is an invalid JSON literal" },
        { "{ \"objects\": [ { \"name\": \"A\\u0001\\u0002\\u00ff\", \"tag\": 1 } ] }", "A\\u0001\\u0002" },
    };

    /// <summary>
    /// The data is text the loader quotes back, so these checks are about the form of the message
    /// and not about which fault is raised.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quoted))]
    public void A_fault_is_one_line_of_bounded_length_whatever_the_data_holds(string scene, string expected)
    {
        _content.Write("scenes/Main.json", scene);

        var e = _content.Fails();

        // Faults are joined by line breaks, so a raw break let through from the data would show up
        // here as an extra line.
        var lines = e.Message.Split('\n');
        // The forged line in the data names scenes/Fake.json, so it would fail here if its break
        // were not escaped.
        Assert.All(lines, line => Assert.StartsWith("scenes/Main.json:", line, StringComparison.Ordinal));
        // One row quotes a value of 100000 characters and another a number of 5000 digits; both
        // must be cut to fit this bound.
        Assert.All(lines, line => Assert.True(line.Length < 3000, $"{line.Length} characters"));
        // The split has already removed the line breaks between faults, so a control character
        // found here came from the data. char.IsControl does not cover U+202E, which reverses the
        // direction of text; the expected piece of its row checks that it is escaped.
        Assert.DoesNotContain(lines, line => line.Any(c => char.IsControl(c)));
        Assert.Contains(lines, line => line.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_list_of_faults_shows_its_first_few_dozen_and_counts_the_rest()
    {
        // Each object stands on its own line, with a number for its tag and no name.
        _content.Write("scenes/Main.json", $"{{ \"objects\": [ {string.Join(",\n", Enumerable.Repeat("{ \"tag\": 1 }", 100))} ] }}");

        var e = _content.Fails();

        var lines = e.Message.Split('\n');
        // Two faults for each of the 100 objects. Errors keeps the full list; the message alone is
        // shortened.
        Assert.Equal(200, e.Errors.Count);
        // The extra line is the one that counts the rest.
        Assert.Equal(ContentException.MaxShown + 1, lines.Length);
        // 200 faults less the 160 counted here leaves 40 shown, so this text is tied to MaxShown
        // being 40 and must change along with it.
        Assert.Equal("… and 160 more", lines[^1]);
    }

    /// <summary>Each case: how the build list is made other than a small regular file, and the start of the fault.</summary>
    public static TheoryData<string, string> NotPlainFiles => new()
    {
        { "pipe", "scenes/build.json:1: -: -: the file is empty or is no regular file (a pipe or a device)" },
        { "link to /dev/zero", "scenes/build.json:1: -: -: the file is empty or is no regular file (a pipe or a device)" },
        { "empty", "scenes/build.json:1: -: -: the file is empty or is no regular file" },
        { "one byte too big", $"scenes/build.json:0: -: -: the file has {ContentLimits.MaxFileBytes + 1} bytes; a content file has at most {ContentLimits.MaxFileBytes}" },
        { "huge", "scenes/build.json:0: -: -: the file has 50000000 bytes; a content file has at most" },
    };

    /// <summary>
    /// The build list is replaced by something that is harmful or pointless to read. The expected
    /// line number tells the cases apart: 0 when the size is over the limit, 1 when the file is
    /// empty or not a regular one.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void A_content_file_that_is_no_small_regular_file_is_refused_without_reading_it(string kind, string expected)
    {
        var path = Path.Combine(_content.Directory, "scenes", "build.json");
        // The path must be free first: mkfifo and CreateSymbolicLink both fail where a file
        // already exists.
        File.Delete(path);
        switch (kind)
        {
            case "pipe":
                // Opening a pipe for reading blocks until something opens it for writing, and
                // nothing does here, so a loader that simply opened it would hang the test.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    // The pipe must exist before the load begins; otherwise the file would just be
                    // missing.
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                // The device reports no length yet yields zeros without end, so reading it to its
                // end would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "empty":
                // An empty regular file is refused with the same fault as a pipe or a device,
                // since all of them report a length of zero.
                File.WriteAllBytes(path, []);
                break;
            // Takes both "one byte too big" and "huge". The first sits just past
            // ContentLimits.MaxFileBytes to pin the limit itself. The block closes the file before
            // the load opens it.
            default:
                using (var file = File.Create(path))
                {
                    // The size alone refuses it; a sparse file of that size costs no disk.
                    file.SetLength(kind == "huge" ? 50_000_000 : ContentLimits.MaxFileBytes + 1);
                }

                break;
        }

        var e = _content.Fails();

        // The size rows quote the file's exact length, so they also check that the number in the
        // fault is the real one.
        Assert.Contains(e.Errors, err => err.ToString().StartsWith(expected, StringComparison.Ordinal));
    }
}
