using Platform;
using Trellis.Core;

namespace Tumbleway.App;

/// <summary>
/// The game's fields of the run report: the game manager's state, level, coins, score, best score and
/// pause flag, each null while no live manager of this run exists, and the time scale.
/// </summary>
public static class GameReport
{
    public static ReportBuilder AddTo(ReportBuilder report, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(runtime);
        GameManager? Manager() =>
            GameManager.Instance is { } m && ReferenceEquals(m.Runtime, runtime) && Platform.Objects.Component.Exists(m) ? m : null;

        return report
            .Add("gameState", () => Manager()?.GameStateMachine.CurrentState.ToString())
            .Add("currentLevel", () => Manager()?.CurrentLevelIndex)
            .Add("coins", () => Manager()?.coinsWallet?.CurrentValue)
            .Add("score", () => Manager()?.scoreManager?.CurrentScore)
            .Add("bestScore", () => Manager()?.scoreManager?.BestScore)
            .Add("isPaused", () => Manager()?.IsPaused)
            .Add("timeScale", () => runtime.Time.TimeScale);
    }
}
