using Platform.Input;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.Help;

/// <summary>
/// What the help buttons do: Show me (the level again with its solution's ghost), Skip (on to the next level,
/// this one left open and unsolved), watching the last try again, and saving it as a replay file. Each
/// help asked for is sent to analytics as a design event named by the level.
/// </summary>
public static class HelpActions
{
    public const string ShowMeEvent = "ShowMe";
    public const string SkipEvent = "Skip";
    public const string HintEvent = "Hint";
    public const string ReplaysFolder = "replays";

    /// <summary>Losses of a level after which the Lose panel offers Show me.</summary>
    public const int ShowMeAfterLosses = 2;

    /// <summary>Losses or retries of a level after which Skip is offered.</summary>
    public const int SkipAfterTries = 3;

    /// <summary>Reopens the level being played with its recorded solution playing as a ghost; false when it has none.</summary>
    public static bool ShowMe()
    {
        if (GameManager.Instance is not { } game || LevelTape.Instance is not { LevelNumber: > 0 } tape)
        {
            return false;
        }

        var level = tape.LevelNumber;
        if (Solutions.Of(game.Runtime, level) is not { } run)
        {
            return false;
        }

        game.Runtime.Analytics.DesignEvent(ShowMeEvent, GameManager.LevelName(level));
        tape.PlayGhost(new Ghost(run.Script, GhostKind.Solution) { ReturnLevel = level }, run.Seed);
        Reopen(game, level);
        return true;
    }

    /// <summary>Moves on to the next level, leaving the one being played open and unsolved.</summary>
    public static bool Skip()
    {
        if (GameManager.Instance is not { } game || LevelTape.Instance is not { LevelNumber: > 0 } tape)
        {
            return false;
        }

        var level = tape.LevelNumber;
        game.Runtime.Analytics.DesignEvent(SkipEvent, GameManager.LevelName(level));
        var next = LevelProgress.Skip(game.Runtime.Prefs, level, game.maxLevels);
        game.PlayLevel(next);
        return true;
    }

    /// <summary>Plays the last try of the level again from its start, the ghost showing the player's own input; false when there is none.</summary>
    public static bool ReplayLastTry()
    {
        if (GameManager.Instance is not { } game || LevelTape.Instance is not { LevelNumber: > 0 } tape || tape.Frames == 0)
        {
            return false;
        }

        tape.PlayGhost(new Ghost(Copy(tape.Tape), GhostKind.OwnTry) { ReturnLevel = game.CurrentLevelIndex }, tape.Seed);
        Reopen(game, tape.LevelNumber);
        return true;
    }

    /// <summary>The last try of the level as a replay file's text (the form --replay reads), or none.</summary>
    public static string? LastTryText() =>
        LevelTape.Instance is { LevelNumber: > 0, Frames: > 0 } tape ? new RecordedRun(tape.Tape, tape.Seed).ToText() : null;

    /// <summary>
    /// Writes the last try to <c>replays/level-N-…Z.replay</c> in the player's data folder and returns its path;
    /// none when there is no try or no data folder, or the file cannot be written (<paramref name="fault"/> says why).
    /// </summary>
    public static string? SaveLastTry(out string fault)
    {
        fault = "";
        if (GameManager.Instance is not { } game || LevelTape.Instance is not { LevelNumber: > 0 } tape || LastTryText() is not { } text)
        {
            fault = "there is no try to save";
            return null;
        }

        if (tape.ReplayFolder is not { } folder)
        {
            fault = "this run keeps no player files";
            return null;
        }

        var stamp = Platform.Services.HostSystem.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var level = tape.LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"level-{level}-{stamp}Z.replay");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, $"level-{level}-{stamp}Z-{n.ToString(System.Globalization.CultureInfo.InvariantCulture)}.replay");
            }

            var temporary = path + ".tmp";
            File.WriteAllText(temporary, $"# level {level}\n{text}");
            File.Move(temporary, path);
            game.Runtime.Log.Info($"Replay saved: {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            game.Runtime.Log.Warning($"The replay cannot be saved in {folder}: {e.Message}");
            return null;
        }
    }

    // The level open is loaded again; after a win the game's own index has moved on, so while the ghost plays
    // it names the ghost's level, and the ghost's win gives the index back.
    private static void Reopen(GameManager game, int level)
    {
        game.StayAtLevel(level);
        game.RestartGame();
    }

    private static InputScript Copy(InputScript script) => InputScript.Parse(script.ToText(), "tape");
}
