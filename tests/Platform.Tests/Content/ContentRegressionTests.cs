using System.Numerics;
using Platform.Content;

namespace Platform.Tests.Content;

/// <summary>
/// Inputs that once broke the loader (found by fuzzing the shipped content) or that sit at its limits. Each is
/// refused with the loader's own fault, naming file and line, never another exception nor a value that is not finite.
/// </summary>
public sealed class ContentRegressionTests : IDisposable
{
    private const string H = "Platform.Tests.Content.Holder";

    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    private static string Scene(string holderFields) =>
        $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [\n {{ \"$type\": \"{H}\", {holderFields} }} ] }} ] }}";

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
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_input_that_once_broke_the_loader_is_refused_with_its_place(string scene, string expected)
    {
        _content.Write("scenes/Main.json", scene);

        var e = _content.Fails();

        Assert.Contains(e.Errors, err => err.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_largest_float_loads_as_it_is()
    {
        _content.Write("scenes/Main.json", Scene("\"speed\": 3.4028234e38, \"offset\": [-3.4028234e38, 0, 1e-50]"));

        var (_, _, scene) = _content.Open();

        var holder = scene.RootObjects[0].Get<Holder>()!;
        Assert.Equal(float.MaxValue, holder.speed);
        Assert.Equal(new Vector3(float.MinValue, 0, 0), holder.offset);
    }
}
