/*
 * Supplies the replacement values for mutations. Pick folds a non-negative number onto the pool:
 * first come the fixed JSON texts, then four kinds of value built on demand from extra or the
 * corpus. Nothing here changes between calls, so the same numbers and corpus texts give an equal
 * value again.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace App.Tests.Fuzzing;

/// <summary>
/// Values a fuzz case puts where the content had another: wrong types, huge and tiny numbers, texts that
/// look like non-finite numbers, odd references and asset names, unknown type names, big lists and texts.
/// </summary>
public static class ValuePool
{
    /// <summary>
    /// JSON source, parsed by Pick, so an entry must be valid JSON and a text carries its own
    /// escaped quotes. Adding or removing an entry changes which value a given choice picks.
    /// </summary>
    private static readonly string[] Fixed =
    [
        "0", "-1", "1", "0.5", "-0.0", "1.5", "1e308", "-1e308", "1e39", "3.5e38", "-3.5e38", "1e400", "-1e400", "1e-400",
        "2147483648", "-2147483649", "4294967296", "9223372036854775808", "-9223372036854775809",
        "123456789012345678901234567890", "1e20", "true", "false", "null", "[]", "{}", "\"\"",
        "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "[1e400, 0]", "[\"NaN\", 1, 2]", "[0, 0, 0, 0, 0]", "[3.5e38, 3.5e38, 3.5e38]",
        "[1e39, 0]", "[true]", "[null, null]", "[[]]", "[{}]",
        "\"@.\"", "\"@..\"", "\"@../../..\"", "\"@./Nope\"", "\"@Nope\"", "\"@.#Nope\"", "\"@#\"", "\"@\"", "\"@./\"", "\"@//\"",
        "\"@.#Component\"", "\"@.#Transform\"", "\"@./..\"", "\"@a/./b\"", "\"#\"", "\"$template:\"", "\"$template:Nope\"",
        "\"$template:GameManager/Nope\"", "\"$template:./x\"", "\"$template:GameManager#Nope\"", "\"$template:GameManager/#\"",
        "\"$clip:Nope\"", "\"$:\"", "\"$a:\"", "\"$$:$$\"", "\"$material:\"", "\"$texture:Sky\"", "\"$controller:Menu\"",
        "\"#zzzzzz\"", "\"#ff00ff00ff\"", "\"#fff\"", "\"#\"", "\"Platform.Objects.Component\"", "\"System.String\"",
        "\"System.Object\"", "\"Trellis.Core.GameManager\"", "\"Platform.Content.Asset\"", "\"Platform.Objects.Transform\"",
        "{\"$type\": \"System.Object\"}", "{\"$type\": 5}", "{\"$type\": \"Platform.Content.Asset\"}", "{\"$type\": \"\"}",
        "{\"$type\": \"Platform.Drawing.Material\"}", "{\"entries\": 3}", "{\"target\": \"@.\", \"method\": \"\"}",
        "[{\"target\": \"@.#Nope\", \"method\": \"SetActive\", \"value\": \"x\"}]",
        "[{\"target\": \"@.\", \"method\": \"SetActive\", \"argument\": \"Dynamic\"}]",
        "{\"name\": \"x\", \"template\": \"GameManager\"}", "{\"name\": \"a/b\"}", "{\"name\": \"\"}", "{\"template\": \"\"}",
        "\"None\"", "\"Static\"", "\"Dynamic\"", "\"Everything\"", "[\"Default\", \"Nope\"]", "-2147483648", "31", "32",
    ];

    /// <summary>
    /// The 4 is the number of arms in the switch of Pick and must change with it.
    /// </summary>
    public static int Count => Fixed.Length + 4;

    /// <summary>Value <paramref name="choice"/> of the pool; the last few are made from <paramref name="extra"/> or taken from the content.</summary>
    public static JsonNode? Pick(int choice, int extra, ContentCorpus corpus)
    {
        // A negative choice would give a negative index; FuzzGen draws from zero upwards.
        var i = choice % Count;
        if (i < Fixed.Length)
        {
            // Parsed on each call because a JsonNode can have only one parent. The entry null
            // comes back as a C# null.
            return JsonNode.Parse(Fixed[i]);
        }

        // An extra of 3 gives the list [0, 1, 2] and 5000 gives an empty one; the long text ends
        // at 19999 * 5 = 99995 characters. The first arm needs a corpus with at least one text.
        return (i - Fixed.Length) switch
        {
            0 => JsonValue.Create(corpus.Texts[extra % corpus.Texts.Count]),
            1 => JsonValue.Create("Unknown" + extra),
            2 => new JsonArray([.. Enumerable.Range(0, extra % 5000).Select(n => (JsonNode?)JsonValue.Create(n))]),
            _ => JsonValue.Create(new StringBuilder().Insert(0, "long ", extra % 20000).ToString()),
        };
    }
}
