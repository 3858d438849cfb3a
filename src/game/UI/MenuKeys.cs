using Platform.Input;
using Platform.Objects;
using Platform.Scenes;
using Trellis.Core;
using Trellis.UI;

namespace Tumbleway.UI;

/// <summary>
/// The keyboard of the menu scene, as desktop players expect it. Esc is "back": it closes the panel on
/// top (Settings, the shop, the level select), resumes the game when the Pause menu is on top, and pauses
/// a running game when only the game's own screen is up. R retries a running or lost level (not from the
/// Win menu, where the level index has already moved on). Enter on the Win or Lose menu moves on to the
/// next level; after the last level it opens the ending, and Enter there the level select. Keys are left alone while a question waits for its answer, and after a restart or a move on
/// until the next scene has loaded, so that a repeated key does not start a second load.
/// </summary>
public class MenuKeys : Component
{
    private bool _leaving;

    /// <summary>
    /// Whether a tap could reach the level now: no question is up, the game is not paused or over, and no
    /// panel covers the level (only the start overlay and the game's own screen let taps through).
    /// </summary>
    public static bool LevelTakesTaps(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.IsPaused || (!game.IsGameOn && game.GameStateMachine.CurrentState != GameState.InMenu))
        {
            return false;
        }

        // A level that is won, lost or being left takes no more taps, though the game state may say "in menu".
        if (Tumbleway.Core.LevelManager.Instance is { IsGone: false, IsOver: true } level && ReferenceEquals(level.Runtime, game.Runtime))
        {
            return false;
        }

        if (UIManager.Instance is not { } ui || !Exists(ui) || !ReferenceEquals(ui.Runtime, game.Runtime))
        {
            return true;
        }

        if (ui.AskPopup is { } ask && Exists(ask) && ask.IsShown)
        {
            return false;
        }

        return Top(ui) is null or MenuName.Start or MenuName.Game;
    }

    protected override void OnEnabled() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisabled() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnFrame()
    {
        if (_leaving || GameManager.Instance is not { } game || UIManager.Instance is not { } ui || !Exists(ui))
        {
            return;
        }

        if (ui.AskPopup is { } ask && Exists(ask) && ask.IsShown)
        {
            return;
        }

        var input = Runtime.Input;
        var top = Top(ui);
        if (input.KeyDown(Key.Escape))
        {
            if (top is MenuName.Settings && ShownPrivacyPage(ui) is { } page)
            {
                page.Close();
            }
            else
            {
                Back(game, ui, top);
            }
        }
        else if (input.KeyDown(Key.R) && (top is MenuName.Lose || (game.IsGameOn && top is MenuName.Game or MenuName.Pause)))
        {
            _leaving = true;
            game.RestartGame();
        }
        else if (input.KeyDown(Key.Enter) && top is MenuName.Win && WinProgress.WonTheLast())
        {
            ui.MenuManager!.OpenMenu(MenuName.Ending);
        }
        else if (input.KeyDown(Key.Enter) && top is MenuName.Ending)
        {
            ui.MenuManager!.OpenMenu(MenuName.Levels);
        }
        else if (input.KeyDown(Key.Enter) && top is MenuName.Win or MenuName.Lose)
        {
            _leaving = true;
            game.NextLevel();
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _leaving = false;

    private static void Back(GameManager game, UIManager ui, MenuName? top)
    {
        switch (top)
        {
            case null or MenuName.Start or MenuName.Win or MenuName.Lose or MenuName.Ending:
                return;
            case MenuName.Game when game.IsGameOn:
                if (game.IsPaused)
                {
                    game.ContinuePause();
                }
                else
                {
                    game.Pause();
                }

                return;
            case MenuName.Game:
                return;
            case MenuName.Pause when game.IsPaused:
                game.ContinuePause();
                return;
            default:
                ui.MenuManager!.CloseMenu(top.Value);
                return;
        }
    }

    // The privacy page is a panel of the settings, not a menu of its own: Esc closes it first.
    private static PrivacyPage? ShownPrivacyPage(UIManager ui) =>
        ui.MenuManager?.TopOpenMenu() is { } settings ? settings.GetInChildren<PrivacyPage>().FirstOrDefault(p => p.IsShown) : null;

    private static MenuName? Top(UIManager ui) =>
        ui.MenuManager is { } manager && Exists(manager) ? manager.TopOpenMenu()?.MenuName : null;
}
