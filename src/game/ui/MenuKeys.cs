using Platform.Input;
using Platform.Objects;
using Platform.Scenes;
using Trellis.Core;
using Trellis.UI;

namespace Tumbleway.UI;

/// <summary>
/// The keyboard of the menu scene, as desktop players expect it: Esc pauses a running game and, while the
/// Pause menu is up, resumes it; R restarts a running or ended level; Enter on the Win or Lose menu moves
/// on to the next level. Keys are left alone while a question waits for its answer, and after a restart
/// or a move on until the next scene has loaded, so that a repeated key does not start a second load.
/// </summary>
public class MenuKeys : Component
{
    private bool _leaving;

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
        if (input.KeyDown(Key.Escape))
        {
            TogglePause(game, ui);
        }
        else if (input.KeyDown(Key.R) && (game.IsGameOn || IsOpen(ui, MenuName.Win) || IsOpen(ui, MenuName.Lose)))
        {
            _leaving = true;
            game.RestartGame();
        }
        else if (input.KeyDown(Key.Enter) && (IsOpen(ui, MenuName.Win) || IsOpen(ui, MenuName.Lose)))
        {
            _leaving = true;
            game.NextLevel();
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _leaving = false;

    private static void TogglePause(GameManager game, UIManager ui)
    {
        if (!game.IsGameOn)
        {
            return;
        }

        if (!game.IsPaused)
        {
            game.Pause();
        }
        else if (IsOpen(ui, MenuName.Pause))
        {
            game.ContinuePause();
        }
    }

    private static bool IsOpen(UIManager ui, MenuName name) =>
        ui.MenuManager is { } manager && Exists(manager)
        && manager.menus.Exists(m => Exists(m) && m.MenuName == name && m.IsMenuOpen);
}
