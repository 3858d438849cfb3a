namespace Tumbleway.App;

/// <summary>What the command line asks for. Null means "not given": the default applies.</summary>
public sealed record GameOptions
{
    public string? Scene { get; init; }

    public int? Level { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run; none: the host's default (600 when headless).</summary>
    public int? Frames { get; init; }

    /// <summary>The seed given; none: 1, or the replay's.</summary>
    public int? Seed { get; init; }

    public string? PrefsPath { get; init; }

    public string? AnalyticsPath { get; init; }

    public string? ContentDirectory { get; init; }

    public string? ReportPath { get; init; }

    public bool ResetProgress { get; init; }

    public bool Mute { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    public string? ReplayPath { get; init; }

    public string? RecordPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public ExpectedEnd? Expect { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Reload the open scene when a file of the content folder changes.</summary>
    public bool Watch { get; init; }

    /// <summary>Info lines and failure traces on the console too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Runs of random play to make headless (<c>--probe N</c>); none: an ordinary run.</summary>
    public int? Probe { get; init; }

    /// <summary>A player's level file to play as the run's scene (<c>--play-level FILE</c>).</summary>
    public string? PlayLevel { get; init; }

    /// <summary>A player's level file to check and replay headless (<c>--check-level FILE</c>); none: an ordinary run.</summary>
    public string? CheckLevel { get; init; }
}
