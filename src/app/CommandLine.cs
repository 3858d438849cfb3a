using System.Globalization;

namespace Tumbleway.App;

/// <summary>
/// Reads the command line: options as <c>--name value</c> or <c>--name=value</c>, flags alone. An unknown
/// option, a missing or malformed value, an option given twice or a stray argument throws a
/// <see cref="CommandLineException"/> naming it.
/// </summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Tumbleway [options]

          --scene NAME        open the scene NAME (default: the start scene, build index 0)
          --level N           open the scene "Level N" and play on from it
          --headless          run without a window, at a fixed frame time of 1/60 s
          --frames N          stop after N frames (headless default: 600)
          --seed N            seed of the random numbers (default: 1)
          --prefs PATH        preference file (default: $XDG_CONFIG_HOME/tumbleway/prefs.json)
          --content DIR       content folder (default: the content next to the program)
          --report FILE       write a JSON report of the run at exit
          --reset-progress    start from an empty preference store
          --mute              no sound
          --replay FILE       feed recorded input
          --record FILE       record the input to FILE
          --screenshot FILE   save a PNG of the last frame
          --expect win|lose|none
                              exit non-zero (3) when the replayed level does not end so
                              (none: it is neither won nor lost within the frames)
          --probe N           play the scene N times headless with random input and
                              print the share of runs won and lost
          --fullscreen        open the window full screen
          --watch             reload the open scene when a content file changes;
                              faulty content shows its faults and the game goes on
          --help, -h          show this text
          --version           show the version

        """;

    private static readonly HashSet<string> Flags =
        ["--headless", "--reset-progress", "--mute", "--help", "--version", "--fullscreen", "--watch"];

    private static readonly HashSet<string> Valued =
        ["--scene", "--level", "--frames", "--seed", "--prefs", "--content", "--report", "--replay", "--record", "--screenshot", "--expect", "--probe"];

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg == "-h" ? "--help" : arg;
            string? value = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }

            if (!Flags.Contains(name) && !Valued.Contains(name))
            {
                throw new CommandLineException(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"; options start with --");
            }

            if (!seen.Add(name))
            {
                throw new CommandLineException($"{name} is given twice");
            }

            if (Flags.Contains(name))
            {
                if (value is not null)
                {
                    throw new CommandLineException($"{name} takes no value");
                }

                options = Flag(options, name);
                continue;
            }

            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new CommandLineException($"{name} needs a value");
                }

                value = args[++i];
            }

            options = Set(options, name, value);
        }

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

    private static GameOptions Flag(GameOptions o, string name) => name switch
    {
        "--headless" => o with { Headless = true },
        "--reset-progress" => o with { ResetProgress = true },
        "--mute" => o with { Mute = true },
        "--help" => o with { Help = true },
        "--version" => o with { Version = true },
        "--watch" => o with { Watch = true },
        _ => o with { Fullscreen = true },
    };

    private static GameOptions Set(GameOptions o, string name, string value) => name switch
    {
        "--scene" => o with { Scene = Text(name, value) },
        "--level" => o with { Level = Number(name, value, min: 1) },
        "--frames" => o with { Frames = Number(name, value, min: 0) },
        "--seed" => o with { Seed = Number(name, value, min: int.MinValue) },
        "--prefs" => o with { PrefsPath = Text(name, value) },
        "--content" => o with { ContentDirectory = Text(name, value) },
        "--report" => o with { ReportPath = Text(name, value) },
        "--replay" => o with { ReplayPath = Text(name, value) },
        "--record" => o with { RecordPath = Text(name, value) },
        "--screenshot" => o with { ScreenshotPath = Text(name, value) },
        "--probe" => o with { Probe = Number(name, value, min: 1) },
        _ => o with
        {
            Expect = value switch
            {
                "win" => ExpectedEnd.Win,
                "lose" => ExpectedEnd.Lose,
                "none" => ExpectedEnd.None,
                _ => throw new CommandLineException($"--expect takes win, lose or none, not \"{value}\""),
            },
        },
    };

    private static string Text(string name, string value) =>
        value.Length > 0 ? value : throw new CommandLineException($"{name} needs a value");

    private static int Number(string name, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new CommandLineException($"{name} takes a whole number, not \"{value}\"");
        }

        return n >= min ? n : throw new CommandLineException($"{name} takes a whole number of at least {min}, not {n}");
    }
}
