/*
 * Draws random command lines from the option table and checks what CommandLine.Parse makes of
 * them. Good builds two things side by side: the words to parse, and the options that come from
 * applying the same entries in turn. The words stay grouped in units, one array per option, so
 * AddFault can remove or insert an option without parting a name from its value. Check turns the
 * outcome of a parse into null or a finding, and the test fails once, at the end, with all
 * findings listed.
 */
using System.Globalization;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// Generated command lines over the table of options: good ones (any subset, any order, either spelling) read
/// to the options their entries set; each with one fault added (an unknown option, one given twice, a missing
/// value, a bad number, a value on a flag, a stray word, both --scene and --level) is refused with a message that
/// names the fault. Case <c>i</c> is always the same line.
/// </summary>
public sealed class CommandLineGeneratedTests
{
    private const int Cases = 500;

    /// <summary>
    /// The last name is handled by AddFault's default branch, so a new name without a case of its
    /// own would land there too.
    /// </summary>
    private static readonly string[] Faults = ["unknown", "twice", "missing value", "bad number", "flag value", "stray", "scene and level"];

    [Fact]
    public void A_generated_command_line_reads_as_its_options_say_or_is_refused_naming_its_fault()
    {
        var findings = new List<string>();
        for (var i = 0; i < Cases; i++)
        {
            var random = new Random(HashCode.Combine(20251224, i));
            var (units, expected) = Good(random);
            var args = units.SelectMany(u => u).ToList();
            if (Check(args, expected, null) is { } good)
            {
                findings.Add($"case {i} [{string.Join(' ', args)}]: {good}");
            }

            var fault = Faults[random.Next(Faults.Length)];
            if (AddFault(random, units, fault) is { } bad && Check(bad.Args, null, bad.Named) is { } refused)
            {
                findings.Add($"case {i} with {fault} [{string.Join(' ', bad.Args)}]: {refused}");
            }
        }

        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    /// <summary>
    /// Built anew on each use, in table order, without --help and --version, so neither is drawn
    /// for a good line or a fault.
    /// </summary>
    private static CommandLineOption[] Usable => [.. CommandLineOptions.All.Where(o => o.Name is not ("--help" or "--version"))];

    /// <summary>A good line as its options, each one or two words, and the options it reads as.</summary>
    private static (List<string[]> Units, GameOptions Expected) Good(Random random)
    {
        var args = new List<string[]>();
        var expected = new GameOptions();
        // Each option has a one in three chance, and the random sort key shuffles the picks.
        // ToList matters: the filter draws random numbers, so enumerating the lazy query again
        // would choose other options.
        var chosen = Usable.Where(_ => random.Next(3) == 0).OrderBy(_ => random.Next()).ToList();
        if (chosen.Any(o => o.Name == "--scene") && chosen.Any(o => o.Name == "--level"))
        {
            chosen.RemoveAll(o => o.Name == "--level");
        }

        // As with --scene and --level above, one side gives way, so a good line does not combine
        // --probe with --replay or --record.
        if (chosen.Any(o => o.Name == "--probe") && chosen.Any(o => o.Name is "--replay" or "--record"))
        {
            chosen.RemoveAll(o => o.Name == "--probe");
        }

        foreach (var option in chosen)
        {
            if (option.IsFlag)
            {
                args.Add([option.Name]);
                expected = option.Apply(expected, "");
                continue;
            }

            var value = GoodValue(random, option);
            if (random.Next(2) == 0)
            {
                args.Add([$"{option.Name}={value}"]);
            }
            else
            {
                args.Add([option.Name, value]);
            }

            expected = option.Apply(expected, value);
        }

        return (args, expected);
    }

    /// <summary>
    /// A seed may be negative, other numbers start at 1. Some texts hold spaces or equals signs:
    /// joined to its option, Sandbox=Fan must be split off at the first equals sign and keep its
    /// own.
    /// </summary>
    private static string GoodValue(Random random, CommandLineOption option) => option.Value switch
    {
        "N" => (option.Name == "--seed" ? random.Next(int.MinValue, int.MaxValue) : random.Next(1, int.MaxValue)).ToString(CultureInfo.InvariantCulture),
        "win|lose|none" => new[] { "win", "lose", "none" }[random.Next(3)],
        "NAME" => new[] { "Menu", "Level 2", "Sandbox=Fan", "-" }[random.Next(4)],
        _ => new[] { "out/r.json", "a b.txt", "=", "/tmp/x" }[random.Next(4)],
    };

    /// <summary>
    /// Works on a copy of the list and returns the faulty words with the text that the refusal must
    /// contain.
    /// </summary>
    private static (List<string> Args, string Named)? AddFault(Random random, List<string[]> good, string fault)
    {
        var units = new List<string[]>(good);
        var valued = Usable.Where(o => !o.IsFlag).ToArray();
        var flags = Usable.Where(o => o.IsFlag).ToArray();
        // The equals sign in the prefix test spares an option whose longer name merely begins the
        // same way.
        void Without(params string[] names) => units.RemoveAll(u => names.Any(n => u[0] == n || u[0].StartsWith(n + "=", StringComparison.Ordinal)));
        void Insert(params string[] unit) => units.Insert(random.Next(units.Count + 1), unit);
        string named;
        switch (fault)
        {
            case "unknown":
                var name = "--" + new[] { "sceen", "frame", "verbos", "fps", "x" }[random.Next(5)];
                Insert(name);
                named = $"unknown option {name}";
                break;
            case "twice":
                var again = Usable[random.Next(Usable.Length)];
                // Earlier uses go first, which leaves exactly two. A valued option then appears
                // once as two words and once joined, in either order.
                Without(again.Name);
                Insert(again.IsFlag ? [again.Name] : [again.Name, GoodValue(random, again)]);
                Insert(again.IsFlag ? [again.Name] : [$"{again.Name}={GoodValue(random, again)}"]);
                named = $"{again.Name} is given twice";
                break;
            case "missing value":
                var bare = valued[random.Next(valued.Length)];
                Without(bare.Name);
                // At the end of the line the bare name has either no word after it or just
                // --headless, which must not be taken as its value. The next line drops a separate
                // --headless, so that flag is not there twice.
                units.Add(random.Next(2) == 0 ? [bare.Name] : [bare.Name, "--headless"]);
                units.RemoveAll(u => u[0] == "--headless" && u.Length == 1);
                named = $"{bare.Name} needs a value";
                break;
            case "bad number":
                // Needs at least three options of kind N in the table; ElementAt throws with
                // fewer.
                var number = valued.Where(o => o.Value == "N").ElementAt(random.Next(3));
                Without(number.Name);
                // 99999999999 is all digits but lies beyond the int maximum, 2147483647.
                Insert($"{number.Name}={new[] { "ten", "1.5", "0x10", "1e3", "99999999999", "-" }[random.Next(6)]}");
                named = $"{number.Name} takes a whole number";
                break;
            case "flag value":
                var flag = flags[random.Next(flags.Length)];
                Without(flag.Name);
                Insert($"{flag.Name}=yes");
                named = $"{flag.Name} takes no value";
                break;
            case "stray":
                Insert("Start");
                named = "unexpected argument \"Start\"";
                break;
            default:
                Without("--scene", "--level");
                Insert("--level=2");
                Insert("--scene", "Menu");
                named = "--scene and --level both choose the scene";
                break;
        }

        return (units.SelectMany(u => u).ToList(), named);
    }

    /// <summary>
    /// Callers set either expected (the line must parse) or named (it must be refused) and pass
    /// null for the other. A null result means the line did as it should.
    /// </summary>
    private static string? Check(List<string> args, GameOptions? expected, string? named)
    {
        try
        {
            var read = CommandLine.Parse(args);
            // The expected options were built separately, so this relies on == comparing contents,
            // not references.
            return expected is null ? $"read a faulty line; expected \"{named}\"" : read == expected ? null : $"read {read}, expected {expected}";
        }
        catch (CommandLineException e)
        {
            return named is not null && e.Message.Contains(named, StringComparison.Ordinal) ? null : $"refused with \"{e.Message}\"";
        }
#pragma warning disable CA1031 // Any other exception is the finding.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return $"threw {e.GetType().Name}: {e.Message}";
        }
    }
}
