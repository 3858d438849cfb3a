/*
 * Turns the argument list into one GameOptions value and renders the option table as help text and
 * as Markdown. Parse starts from default options, looks up an argument with Find and passes the
 * options so far through the entry's Apply, so the result builds up from left to right;
 * combinations that exclude each other are checked once the loop is done. MakeUsage runs once,
 * when the class is initialised, and lays out the help with Wrap, while ReadmeTable builds its
 * text anew on every call. Bad input surfaces as CommandLineException, so no partly filled options
 * are returned.
 */
using System.Text;

namespace Tumbleway.App;

/// <summary>
/// Reads the command line by the table of <see cref="CommandLineOptions"/>: options as <c>--name value</c> or
/// <c>--name=value</c>, flags alone. An unknown option, a missing or malformed value, an option given twice or a
/// stray argument throws a <see cref="CommandLineException"/> naming it. The help text and the README's table
/// of options are made from the same table.
/// </summary>
public static class CommandLine
{
    public const string Program = "Tumbleway.App";

    /// <summary>
    /// Column where the meanings start in the help; Width less this leaves 78 characters for a
    /// wrapped line of meaning.
    /// </summary>
    private const int MeaningColumn = 22;
    private const int Width = 100;

    public static string Usage { get; } = MakeUsage();

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? value = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The first '=' splits, so --prefs=a=b gives the value "a=b". Requiring eq > 2 means
            // at least one character of name after the dashes: "--=x" stays whole and is reported
            // as unknown. Short names are not split, so "-h=1" is unknown too.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }

            var option = Find(name) ?? throw new CommandLineException(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"; options start with --");
            // From here on the alias is replaced by the full name, so "-h --help" counts as the
            // same option given twice.
            name = option.Name;
            if (!seen.Add(name))
            {
                throw new CommandLineException($"{name} is given twice");
            }

            if (option.IsFlag)
            {
                // An empty value still counts as a value: "--mute=" is refused, as null alone
                // means that no '=' was given.
                options = value is null ? option.Apply(options, "") : throw new CommandLineException($"{name} takes no value");
                continue;
            }

            if (value is null)
            {
                // The next argument is refused as a value only if it starts with two dashes, so
                // "--seed -5" works, while "--frames --mute" reports that --frames lacks its
                // value. A value that does start with "--" has to be written as --name=value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new CommandLineException($"{name} needs a value");
                }

                // Moves the index on as well, so the loop does not read the value as an option.
                value = args[++i];
            }

            options = option.Apply(options, value);
        }

        // Checked after the loop, so the order of the two options does not matter. --help does not
        // skip these checks or end the parsing early.
        if (options.Scene is not null && options.Level is not null)
        {
            throw new CommandLineException("--scene and --level both choose the scene; give one");
        }

        if (options.Probe is not null && (options.ReplayPath ?? options.RecordPath) is not null)
        {
            throw new CommandLineException("--probe plays its own random input; it takes no --replay or --record");
        }

        return options;
    }

    /// <summary>The README's table of options, as Markdown.</summary>
    public static string ReadmeTable()
    {
        var table = new StringBuilder("| option | meaning |\n| --- | --- |\n");
        foreach (var option in CommandLineOptions.All)
        {
            // A bare | would end the table cell, so "win|lose|none" is written with a backslash
            // before each bar.
            var synopsis = (option.Value is null ? option.Name : $"{option.Name} {option.Value}").Replace("|", "\\|", StringComparison.Ordinal);
            var names = option.Alias is null ? $"`{synopsis}`" : $"`{synopsis}`, `{option.Alias}`";
            table.Append($"| {names} | {option.Meaning.Replace("|", "\\|", StringComparison.Ordinal)} |\n");
        }

        return table.ToString();
    }

    /// <summary>
    /// Matches the exact, case-sensitive name or alias; the first entry in table order wins, and
    /// null tells Parse to report the argument.
    /// </summary>
    private static CommandLineOption? Find(string name)
    {
        foreach (var option in CommandLineOptions.All)
        {
            if (option.Name == name || option.Alias == name)
            {
                return option;
            }
        }

        return null;
    }

    private static string MakeUsage()
    {
        var text = new StringBuilder();
        text.Append($"Usage: {Program} [options]\n\n");
        text.Append("An option's value follows it as --name value or --name=value.\n\n");
        foreach (var option in CommandLineOptions.All)
        {
            var head = "  " + option.Synopsis;
            var lines = Wrap(option.Meaning, Width - MeaningColumn);
            // At least two spaces must separate head and meaning. "  --check-level FILE" is 20
            // characters and just fits beside its text; "  --expect win|lose|none" is 24, so it
            // gets its own line and the whole meaning goes below.
            if (head.Length + 2 > MeaningColumn)
            {
                text.Append(head).Append('\n');
            }
            else
            {
                text.Append(head.PadRight(MeaningColumn)).Append(lines[0]).Append('\n');
                lines.RemoveAt(0);
            }

            foreach (var line in lines)
            {
                text.Append(new string(' ', MeaningColumn)).Append(line).Append('\n');
            }
        }

        text.Append("\nExit codes: 0 the run ended (closed, quit, or its frames ran); 1 it failed (the window cannot\n");
        text.Append("open, another game runs on the same save, an output cannot be written); 2 a bad command line,\n");
        text.Append("content, replay or output path, before anything runs;\n");
        text.Append("3 --expect (or the replay's \"# expect\" line) was not met.\n");
        text.Append("\nTo quit, close the window, press Ctrl+Q, or send SIGINT (Ctrl+C), SIGTERM or SIGHUP: the frame ends,\n");
        text.Append("the quit hooks run, progress is saved and the record and report are written.\n");
        return text.ToString();
    }

    /// <summary>
    /// Fills lines greedily, breaking at spaces. A word longer than the width stays whole on its
    /// own line, and empty text still gives one empty line, so MakeUsage can take lines[0] without
    /// a check.
    /// </summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : "").Append(word);
        }

        lines.Add(line.ToString());
        return lines;
    }
}
