using Platform.Objects;
using Platform.Services;
using Trellis.Core;

namespace Tumbleway.Core;

/// <summary>
/// Reports level starts, completions and failures to the analytics service, named by the level. The game
/// manager announces a win before it moves the level on, so a completion carries the name of the level won.
/// Nothing is reported while the player has the analytics setting off.
/// </summary>
public class AnalyticsManager : Component
{
    protected override void OnFirstFrame()
    {
        if (GameManager.Instance is not { } manager)
        {
            Runtime.Log.Warning($"AnalyticsManager on {SceneObject.Path}: there is no game manager; progression is not reported.", SceneObject);
            return;
        }

        manager.ONGameAction += OnGameAction;
    }

    protected override void OnDisabled()
    {
        if (GameManager.Instance is { } manager)
        {
            manager.ONGameAction -= OnGameAction;
        }
    }

    private void OnGameAction(GameAction action)
    {
        var status = action switch
        {
            GameAction.Start => ProgressionStatus.Start,
            GameAction.Win => ProgressionStatus.Complete,
            GameAction.Lose => ProgressionStatus.Fail,
            _ => ProgressionStatus.Undefined,
        };
        if (status == ProgressionStatus.Undefined || GameManager.Instance is not { } manager)
        {
            return;
        }

        // The player can stop the log in the privacy page; nothing is written while it is off.
        if (manager.SettingsManager?.GetSettingsBoolValue(SettingsValueType.Analytics) is { CurrentValue: false })
        {
            return;
        }

        Runtime.Analytics.ProgressionEvent(status, manager.CurrentLevelName(), 0);
    }
}
