/*
 * Writes small scene and template JSON into a content fixture and checks that a required field
 * left unset is reported against the text that left it open. The rows of Cases drive the theory: a
 * null expectation means the content must load without warnings, and other rows give the start of
 * the fault. A second test adds the same component from code, where there is no content to point
 * at and the gap becomes a log warning. xUnit makes a new test class instance for each row, so
 * each one writes into its own fixture and disposes it afterwards.
 */
using Platform.Objects;
using TestSupport;

namespace Platform.Tests.Content;

internal sealed class Follower : Component
{
    /// <summary>
    /// The WhenMissing text ends both the content fault and the runtime warning, after a semicolon,
    /// so the expected strings below repeat it word for word.
    /// </summary>
    [LevelField(Required = true, WhenMissing = "it has nothing to follow")]
    public Marker? target = null;

    /// <summary>
    /// Optional, so a case can give the component some data and still leave target unset.
    /// </summary>
    public float speed = 1f;
}

/// <summary>A required reference is checked where the data leaves it open: the scene, the instance or the copied template.</summary>
public sealed class RequiredFieldTests : IDisposable
{
    /// <summary>
    /// These are the values the JSON carries under "$type", so renaming or moving either class
    /// means changing them too.
    /// </summary>
    private const string F = "Platform.Tests.Content.Follower";
    private const string M = "Platform.Tests.Content.Marker";

    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    private static string FollowerTemplate(string fields) =>
        $"{{ \"name\": \"Chaser\", \"components\": [ {{ \"$type\": \"{F}\"{fields} }} ], \"children\": [ {{ \"name\": \"Eye\", \"components\": [ {{ \"$type\": \"{M}\" }} ] }} ] }}";

    /// <summary>Each case: the scene, the template (or none), and the fault expected (or none: it loads).</summary>
    public static TheoryData<string, string?, string?> Cases => new()
    {
        {
            $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"{M}\" }},\n {{ \"$type\": \"{F}\", \"target\": \"@A\" }} ] }} ] }}",
            null, null
        },
        {
            $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [\n {{ \"$type\": \"{F}\", \"speed\": 2 }} ] }} ] }}",
            null, "scenes/Main.json:2: A: Follower.target: a required reference: target is not set; it has nothing to follow"
        },
        {
            $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [\n {{ \"$type\": \"{F}\", \"target\": null }} ] }} ] }}",
            null, "scenes/Main.json:2: A: Follower.target: a required reference"
        },
        {
            "{ \"objects\": [ { \"name\": \"A\", \"template\": \"Chaser\", \"overrides\": { \"#Follower.target\": \"@A/Eye\" } } ] }",
            FollowerTemplate(""), null
        },
        {
            "{ \"objects\": [\n { \"name\": \"A\", \"template\": \"Chaser\" } ] }",
            FollowerTemplate(""), "scenes/Main.json:2: A: Follower.target: a required reference: target is not set; it has nothing to follow (neither template \"Chaser\" nor this instance sets it)"
        },
        {
            "{ \"objects\": [\n { \"name\": \"A\", \"template\": \"Chaser\" } ] }",
            FollowerTemplate(", \"target\": \"@Chaser/Eye\""), null
        },
        {
            $"{{ \"objects\": [ {{ \"name\": \"A\", \"components\": [ {{ \"$type\": \"Platform.Tests.Content.Holder\", \"template\": \"$template:Chaser\" }} ] }} ] }}",
            FollowerTemplate(""), "templates/Chaser.json:1: Chaser: Follower.target: a required reference"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_required_reference_left_unset_is_a_content_fault_with_its_place(string scene, string? template, string? expected)
    {
        _content.Write("scenes/Main.json", scene);
        if (template is not null)
        {
            _content.Write("templates/Chaser.json", template);
        }

        if (expected is null)
        {
            var (game, _, _) = _content.Open();
            Assert.Empty(game.Log.Warnings);
            return;
        }

        // Only the start of an error is compared, so a row may stop before the explanation, and
        // further errors beside it do not fail the test.
        var e = _content.Fails();
        Assert.Contains(e.Errors, err => err.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_built_in_code_without_its_required_reference_warns_once_at_creation()
    {
        var game = TestGame.Start();

        game.Spawn("chaser").Add<Follower>();
        // Several frames run so that a warning repeated on each frame would make the exact
        // one-entry list below fail.
        game.Step(3);

        Assert.Equal(["Follower on chaser: target is not set; it has nothing to follow."], game.Log.Warnings);
    }
}
