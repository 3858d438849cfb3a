using Platform.Objects;
using Trellis.Core;
using Tumbleway.Controls;
using Tumbleway.UI;

namespace Tumbleway.Core;

/// <summary>
/// Switches every fan under it together. Every level starts with its fans off. The fan button action
/// (Space, the gamepad's A) is the level's fan button: where a tap could reach the level it starts the game when it has not started and
/// taps the button, whose level-set callbacks run the fans; a level without a fan button toggles the
/// fans directly.
/// </summary>
public class FanManager : Component
{
    private Fan[] _fans = [];

    /// <summary>The state of the keyboard toggle; <see cref="SetAllFan"/> leaves it alone.</summary>
    public bool FansActive { get; set; }

    internal IReadOnlyList<Fan> Fans => _fans;

    public void SetAllFan(bool value)
    {
        foreach (var fan in _fans)
        {
            fan.SetActive(value);
        }
    }

    protected override void OnFirstFrame()
    {
        _fans = [.. GetInChildren<Fan>()];
        SetAllFan(false);
    }

    protected override void OnFrame()
    {
        if (!PlayerActions.For(Runtime).Down(PlayerAction.FanButton))
        {
            return;
        }

        if (GameManager.Instance is { } game)
        {
            if (!MenuKeys.LevelTakesTaps(game))
            {
                return;
            }

            // The same start as a first tap: the Game menu, the log line, the analytics event.
            if (!game.IsGameOn)
            {
                game.StartGame();
            }
        }

        if (Runtime.FindFirst<FanActivateButton>() is { gameButton: { } button })
        {
            button.Switch();
            FansActive = button.IsActive;
            return;
        }

        FansActive = !FansActive;
        SetAllFan(FansActive);
    }
}
