using System.Globalization;
using Platform.Content;

namespace Tumbleway.App.PlayerLevels;

/// <summary>
/// <c>--check-level FILE</c>: reads a player's level (a level file with its solution beside it, or a shared
/// file), checks it against the game's content by the game's own rules and replays its solution headless.
/// Exit 0: proved (the solution, recorded on this very level, wins it); 3: not proved (no solution, one
/// recorded on another version of the level, or one that does not win); 2: the file is faulty or no level.
/// </summary>
public static class LevelCheck
{
    /// <summary>Frames the level may take after the solution's last input before the check gives up.</summary>
    public const int FramesAfterInput = 1200;

    /// <summary>
    /// Reads a player's level and adds it to the content as its scene; the scene's name, or null after writing
    /// what is wrong to <paramref name="errors"/>.
    /// </summary>
    public static string? AddToContent(string path, ContentLibrary library, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(errors);
        PlayerLevelFile file;
        try
        {
            file = PlayerLevelFile.Read(path);
        }
        catch (PlayerLevelException e)
        {
            errors.WriteLine($"tumbleway: {e.Message}");
            return null;
        }

        var scene = PlayerLevelLibrary.SceneOf(file.Name);
        var faults = library.AddScene(scene, path, file.LevelText);
        if (faults.Count > 0)
        {
            errors.WriteLine($"tumbleway: {path} has faults:");
            foreach (var fault in faults)
            {
                errors.WriteLine(fault.ToString());
            }

            return null;
        }

        return scene;
    }

    public static int Run(string path, ContentLibrary library, AssetRegistry assets, TextWriter output, TextWriter errors)
    {
        PlayerLevelFile file;
        try
        {
            file = PlayerLevelFile.Read(path);
        }
        catch (PlayerLevelException e)
        {
            errors.WriteLine($"tumbleway: --check-level: {e.Message}");
            return GameApp.UsageError;
        }

        if (!PlayerLevelFile.IsValidName(file.Name))
        {
            errors.WriteLine($"tumbleway: --check-level: {path}: a level's name has 1 to 40 letters, digits, spaces, '-' or '_'");
            return GameApp.UsageError;
        }

        var scene = PlayerLevelLibrary.SceneOf(file.Name);
        var faults = library.AddScene(scene, path, file.LevelText);
        if (faults.Count > 0)
        {
            errors.WriteLine($"tumbleway: --check-level: {path} has faults:");
            foreach (var fault in faults)
            {
                errors.WriteLine(fault.ToString());
            }

            return GameApp.UsageError;
        }

        if (file.SolutionText is not { } solutionText)
        {
            output.WriteLine($"{path}: not proved: the level has no solution ({file.Name}{PlayerLevelFile.SolutionExtension}); win it in the editor's test-play");
            return GameApp.ExpectationFailed;
        }

        if (!file.Proved)
        {
            output.WriteLine($"{path}: not proved: its solution was won on another version of the level; win it again in test-play");
            return GameApp.ExpectationFailed;
        }

        Replay replay;
        try
        {
            replay = ReplayFile.ReadText(solutionText, file.Name + PlayerLevelFile.SolutionExtension);
        }
        catch (CommandLineException e)
        {
            errors.WriteLine($"tumbleway: --check-level: {path}: the solution is faulty: {e.Message}");
            return GameApp.UsageError;
        }

        var frames = Math.Max((replay.Script as Platform.Input.InputScript)?.LastFrame ?? 0, 0) + FramesAfterInput;
        var (end, at) = HeadlessPlay.Once(library, assets, scene, replay.Seed ?? 1, frames, replay.Script, sideLevel: true);
        if (end == ExpectedEnd.Win)
        {
            output.WriteLine($"{path}: proved: its solution wins at frame {at.ToString(CultureInfo.InvariantCulture)}");
            return 0;
        }

        var how = end == ExpectedEnd.Lose ? $"loses at frame {at.ToString(CultureInfo.InvariantCulture)}" : $"does not end within {frames.ToString(CultureInfo.InvariantCulture)} frames";
        output.WriteLine($"{path}: not proved: its solution {how}");
        return GameApp.ExpectationFailed;
    }
}
