using Platform;
using Trellis.Core;
using Trellis.Shop;
using Trellis.UI;
using Tumbleway.Core;

namespace Tumbleway.App;

/// <summary>
/// The game's fields of the run report: the game manager's state, level, coins, score, best score and
/// pause flag, each null while no live manager of this run exists, and the time scale; then the open
/// menus in drawing order and the popup on screen (empty and "none" without a UI manager of this run),
/// and the selected skin (null without a manager), and in a development build, for the framework's sample,
/// the selected weapon and the upgrade amounts; then the
/// level now loaded: how its game ended (<c>outcome</c>: win, lose or none), its collected stars, live balls
/// and balls in the cup, why it was lost (<c>loseReason</c>), the star slots it shows (the stars it holds)
/// and the balls it needs in the cup (0: every live ball) (null without a level manager of this run); and the progress kept in the store:
/// the best stars by level won (<c>levelStars</c>) and the furthest level reached; and the records of the level open
/// (<c>bestFrames</c>, <c>fewestActions</c>; null before its first unhelped win or outside a level).
/// </summary>
public static class GameReport
{
    public static ReportBuilder AddTo(ReportBuilder report, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(runtime);
        GameManager? Manager() =>
            GameManager.Instance is { } m && ReferenceEquals(m.Runtime, runtime) && Platform.Objects.Component.Exists(m) ? m : null;

        UIManager? Ui() =>
            UIManager.Instance is { } u && ReferenceEquals(u.Runtime, runtime) && Platform.Objects.Component.Exists(u) ? u : null;

        report
            .Add("gameState", () => Manager()?.GameStateMachine.CurrentState.ToString())
            .Add("currentLevel", () => Manager()?.CurrentLevelIndex)
            .Add("coins", () => Manager()?.coinsWallet?.CurrentValue)
            .Add("score", () => Manager()?.scoreManager?.CurrentScore)
            .Add("bestScore", () => Manager()?.scoreManager?.BestScore)
            .Add("isPaused", () => Manager()?.IsPaused)
            .Add("timeScale", () => runtime.Time.TimeScale)
            .Add("openMenus", () => Ui() is null ? [] : UiReport.OpenMenus())
            .Add("popup", () => Ui() is null ? UiReport.NoPopup : UiReport.Popup())
            .Add(ShopReport.SelectedSkinField, () => Manager() is null ? null : ShopReport.SelectedSkin());
#if TUMBLEWAY_SAMPLES
        // What only the framework's sample uses: in a development build's report only.
        report
            .Add(ShopReport.SelectedWeaponField, () => Manager() is null ? null : ShopReport.SelectedWeapon())
            .Add(ShopReport.UpgradesField, () => Manager() is null ? new Dictionary<string, int>() : ShopReport.Upgrades());
#endif
        report
            .Add("outcome", () => (Level()?.Outcome ?? LevelOutcome.None).ToString().ToLowerInvariant())
            .Add("stars", () => Level()?.CurrentStars)
            .Add("liveBalls", () => Level()?.ballsManager?.CurrentBallsCount)
            .Add("ballsInCup", () => Level()?.mainCup?.CountOfBallsInCup)
            .Add("loseReason", () => Level() is { } level ? LoseReasonName(level.LoseReason) : null)
            .Add("starSlots", () => Level()?.StarCount)
            .Add("requiredBalls", () => Level()?.requiredBalls)
            .Add("levelStars", () => LevelStars(runtime, Levels()))
            .Add("furthestLevel", () => LevelProgress.FurthestLevel(runtime.Prefs, Levels()))
            .Add("bestFrames", () => OpenLevel() is { } n ? LevelProgress.RecordOf(runtime.Prefs, n).BestFrames : null)
            .Add("fewestActions", () => OpenLevel() is { } n ? LevelProgress.RecordOf(runtime.Prefs, n).FewestActions : null);

        // The level whose scene is open now (the one just won, though the game's index has moved on).
        int? OpenLevel() =>
            Tumbleway.Help.LevelTape.Instance is { } t && ReferenceEquals(t.Runtime, runtime) && t.LevelNumber > 0 ? t.LevelNumber : null;

        LevelManager? Level() =>
            LevelManager.Instance is { } l && ReferenceEquals(l.Runtime, runtime) && Platform.Objects.Component.Exists(l) ? l : null;

        int Levels() => Manager()?.maxLevels ?? GameManager.CountLevels(runtime.Scenes.BuildList);

        return report;
    }

    /// <summary>The report's name of a loss reason: "none", "ballsGone", "tooFewBalls" or "stranded".</summary>
    public static string LoseReasonName(LoseReason reason)
    {
        var name = reason.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    // Keyed by the level number as text, since a JSON object's keys are strings.
    private static Dictionary<string, int> LevelStars(Runtime runtime, int levels) =>
        LevelProgress.AllBestStars(runtime.Prefs, levels)
            .ToDictionary(kv => kv.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), kv => kv.Value);
}
