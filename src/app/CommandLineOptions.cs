/*
 * Holds the command line as data: an entry pairs its texts with a function that takes the options
 * so far and the raw value and returns a copy with one field changed. CommandLine.Parse can
 * therefore apply an entry without knowing which field it sets. Valued entries hand the raw string
 * to OptionValues for conversion, while flags ignore it. Rules that span several options, such as
 * --scene against --level, are not expressed here but checked in Parse after the entries have been
 * applied.
 */
using static Tumbleway.App.CommandLineOption;

namespace Tumbleway.App;

/// <summary>
/// Every option of the command line, in the order of the help. The help text, the parsing and the README's
/// table of options all come from this table: a new option is one entry here (and its field in
/// <see cref="GameOptions"/>).
/// </summary>
public static class CommandLineOptions
{
    /// <summary>
    /// Names and aliases must be unique, since the lookup stops at the first match. A valued
    /// option's name appears twice, in the entry and in its OptionValues call, so a rename must
    /// change both. Defaults quoted in a meaning are only text: editing them changes the help, not
    /// the run. The min arguments differ on purpose: 1 for --level and --probe, 0 for --frames, and
    /// int.MinValue for --seed, which rules out no integer. A meaning may contain '|', which the
    /// Markdown table escapes, and is wrapped at its spaces in the help.
    /// </summary>
    public static IReadOnlyList<CommandLineOption> All { get; } =
    [
        Valued("--scene", "NAME", "open the scene NAME (default: the start scene, build index 0)", (o, v) => o with { Scene = OptionValues.Text("--scene", v) }),
        Valued("--level", "N", "open the scene \"Level N\" and play on from it: the reached level in the preferences becomes N", (o, v) => o with { Level = OptionValues.Number("--level", v, min: 1) }),
        Flag("--headless", "run without a window, at a fixed frame time of 1/60 s; keeps no progress and writes no analytics unless --prefs or --analytics names a file", o => o with { Headless = true }),
        Valued("--frames", "N", "stop after N frames (headless default: 600; a window runs until it is closed)", (o, v) => o with { Frames = OptionValues.Number("--frames", v, min: 0) }),
        Valued("--seed", "N", "seed of the random numbers (default: 1); the same seed and input give the same run; a replay runs with its own seed", (o, v) => o with { Seed = OptionValues.Number("--seed", v, min: int.MinValue) }),
        Valued("--prefs", "FILE", "preference file (default: $XDG_CONFIG_HOME/tumbleway/prefs.json, else ~/.config/tumbleway/prefs.json; a headless or replayed run uses a throwaway store)", (o, v) => o with { PrefsPath = OptionValues.Text("--prefs", v) }),
        Valued("--analytics", "FILE", "append the analytics events to FILE (default: $XDG_DATA_HOME/tumbleway/analytics.jsonl, else ~/.local/share/tumbleway/analytics.jsonl, for a window run that replays nothing; none otherwise)", (o, v) => o with { AnalyticsPath = OptionValues.Text("--analytics", v) }),
        Valued("--content", "DIR", "content folder (default: the content next to the program)", (o, v) => o with { ContentDirectory = OptionValues.Text("--content", v) }),
        Valued("--report", "FILE", "write a JSON report of the run at exit (its folder is made)", (o, v) => o with { ReportPath = OptionValues.Text("--report", v) }),
        Flag("--reset-progress", "start from an empty preference store", o => o with { ResetProgress = true }),
        Flag("--mute", "no sound: every sound plays at volume 0 and the window opens no audio device", o => o with { Mute = true }),
        Valued("--replay", "FILE", "feed the recorded input of FILE instead of the player's, with its seed", (o, v) => o with { ReplayPath = OptionValues.Text("--replay", v) }),
        Valued("--record", "FILE", "record the input of the run to FILE", (o, v) => o with { RecordPath = OptionValues.Text("--record", v) }),
        Valued("--screenshot", "FILE", "save a PNG of the last frame (window runs only)", (o, v) => o with { ScreenshotPath = OptionValues.Text("--screenshot", v) }),
        Valued("--expect", "win|lose|none", "exit with 3 unless the level ends so (none: neither won nor lost within the frames); the run stops two seconds after a win or loss", (o, v) => o with { Expect = OptionValues.Expect("--expect", v) }),
        Valued("--probe", "N", "play the opened level N times headless with seeded random input (taps of its buttons, drags of its pieces; seeds from --seed on, --frames per run, default 3600) and print the share of runs won and lost and the median frames to a win", (o, v) => o with { Probe = OptionValues.Number("--probe", v, min: 1) }),
        Valued("--play-level", "FILE", "play a player's level file (FILE.json, or a shared FILE.level.json) as a run of its own, with a throwaway store; the editor's test-play runs so", (o, v) => o with { PlayLevel = OptionValues.Text("--play-level", v) }),
        Valued("--check-level", "FILE", "check a player's level file (FILE.json with its FILE.replay beside it, or a shared FILE.level.json) and replay its solution headless: exit 0 proved, 3 not won, 2 faulty", (o, v) => o with { CheckLevel = OptionValues.Text("--check-level", v) }),
        Flag("--watch", "look for changes in the content folder (the source folder of a build's copy) every 15 frames; once a change has held still, check the content again: sound content reloads the open scene, faulty content leaves it running and shows its faults on screen as file:line: path: field: message", o => o with { Watch = true }),
        Flag("--fullscreen", "open the window full screen (F11 toggles it)", o => o with { Fullscreen = true }),
        Flag("--verbose", "print the info lines on standard output and each failure's trace on standard error (a window run keeps them in the log file, $XDG_DATA_HOME/tumbleway/tumbleway.log, else ~/.local/share/tumbleway/tumbleway.log; without it the console shows only warnings and errors)", o => o with { Verbose = true }),
        Flag("--help", "show this text", o => o with { Help = true }) with { Alias = "-h" },
        Flag("--version", "show the version", o => o with { Version = true }),
    ];
}
