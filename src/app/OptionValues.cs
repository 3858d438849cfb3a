using System.Globalization;
using System.Numerics;

namespace Tumbleway.App;

/// <summary>Reads the values of options; a value that does not fit throws a <see cref="CommandLineException"/> naming the option.</summary>
public static class OptionValues
{
    public static string Text(string name, string value) =>
        value.Length > 0 ? value : throw new CommandLineException($"{name} needs a value");

    public static int Number(string name, string value, int min)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            return n >= min ? n : throw new CommandLineException($"{name} takes a whole number of at least {min}, not {n}");
        }

        // A whole number all the same, only too large for the game.
        if (BigInteger.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            throw new CommandLineException($"{name} takes a whole number from {min} to {int.MaxValue}, not {value}");
        }

        throw new CommandLineException($"{name} takes a whole number, not \"{value}\"");
    }

    public static ExpectedEnd Expect(string name, string value) => value switch
    {
        "win" => ExpectedEnd.Win,
        "lose" => ExpectedEnd.Lose,
        "none" => ExpectedEnd.None,
        _ => throw new CommandLineException($"{name} takes win, lose or none, not \"{value}\""),
    };
}
