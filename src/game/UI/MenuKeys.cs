using Platform.Ui;
using Platform.Objects;
using Platform.Scenes;
using Trellis.Core;
using Trellis.UI;
using Tumbleway.Controls;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// The keys and gamepad buttons of the menu scene, read as actions through the player's bindings. Back
/// (Esc, B) closes the panel on top; Pause (Esc, Start) pauses a running game and resumes a paused one.
/// Retry (R, Y) retries a running or lost level (not from the Win menu, where the level index has already
/// moved on). Confirm (Enter, A) presses the focused button, and on the Win or Lose menu with nothing
/// focused moves on to the next level; after the last level it opens the ending, and Confirm there the level select. The arrows, the D-pad, the stick and Tab move the focus between a
/// panel's buttons (on the title only once an arrow asks for it: until then the keys play the level); a
/// question takes the focus while it waits, and only its own buttons answer it. After a restart or a move on the keys
/// are left alone until the next scene has loaded, so that a repeated key does not start a second load.
/// A running game pauses when the gamepad in use goes away.
/// </summary>
public class MenuKeys : Component
{
    private readonly MenuFocus _focus = new();
    private readonly Dictionary<Platform.Objects.SceneObject, UiElement> _lastFocus = [];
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

        var actions = PlayerActions.For(Runtime);
        var device = actions.Device;
        if (Runtime.Input.PadDisconnected && device == InputDevice.Gamepad && game.IsGameOn && !game.IsPaused)
        {
            // A gamepad pulled out or out of battery: the level waits for its player.
            game.Pause();
        }

        if (Runtime.FindFirst<ControlsPage>() is { IsListening: true })
        {
            // The Controls page takes the next key or button as a new binding.
            return;
        }

        var focusing = device != InputDevice.Pointer;
        if (!focusing)
        {
            Runtime.Ui.Focused = null;
        }

        if (ui.AskPopup is { } ask && Exists(ask) && ask.IsShown)
        {
            // Only a press of one of its own buttons answers a question.
            Navigate(actions, ask.SceneObject, focusing);
            if (actions.Down(PlayerAction.Confirm))
            {
                PressFocused(ask.SceneObject);
            }

            return;
        }

        var top = Top(ui);
        var panel = ui.MenuManager is { } manager && Exists(manager) ? manager.TopOpenMenu()?.SceneObject : null;
        if (panel is not null && top is not MenuName.Game && !(top is MenuName.Start && PiecePicked()))
        {
            // The title lies over a playable level: its buttons take the focus only when an arrow asks.
            Navigate(actions, panel, focusing && top is not MenuName.Start, useTab: top is not MenuName.Start);
        }
        else
        {
            Runtime.Ui.Focused = null;
        }

        if (actions.Down(PlayerAction.Pause) && game.IsGameOn && top is MenuName.Game or MenuName.Pause)
        {
            if (game.IsPaused)
            {
                game.ContinuePause();
            }
            else
            {
                game.Pause();
            }
        }
        else if (actions.Down(PlayerAction.Back))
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
        else if (actions.Down(PlayerAction.Retry) && (top is MenuName.Lose || (game.IsGameOn && top is MenuName.Game or MenuName.Pause)))
        {
            _leaving = true;
            game.RestartGame();
        }
        else if (actions.Down(PlayerAction.Confirm))
        {
            if (panel is not null && PressFocused(panel))
            {
                return;
            }

            if (top is MenuName.Win && WinProgress.WonTheLast())
            {
                ui.MenuManager!.OpenMenu(MenuName.Ending);
            }
            else if (top is MenuName.Ending)
            {
                ui.MenuManager!.OpenMenu(MenuName.Levels);
            }
            else if (top is MenuName.Win or MenuName.Lose)
            {
                _leaving = true;
                game.NextLevel();
            }
        }
    }

    private void Navigate(PlayerActions actions, Platform.Objects.SceneObject panel, bool focusFirst, bool useTab = true)
    {
        var ui = Runtime.Ui;
        var step = actions.MenuStep;
        // On the title Tab picks a piece of the level below.
        var tab = useTab ? actions.TabStep : 0;
        if (actions.Device != InputDevice.Pointer && (ui.FocusedShown is not { } shown || !MenuFocus.IsUnder(shown, panel))
            && _lastFocus.TryGetValue(panel, out var last) && last is { IsGone: false, IsActiveAndEnabled: true })
        {
            // Back on a panel, the focus is where it was when the panel was left: on the button that opened the one closed.
            ui.Focused = last;
        }

        if (step != System.Numerics.Vector2.Zero || tab != 0 || focusFirst)
        {
            _focus.Step(ui, panel, step, tab, focusFirst);
        }

        if (ui.FocusedShown is { } now && MenuFocus.IsUnder(now, panel))
        {
            _lastFocus[panel] = now;
        }
    }

    private bool PressFocused(Platform.Objects.SceneObject panel)
    {
        if (Runtime.Ui.FocusedShown is not { } focused || !MenuFocus.IsUnder(focused, panel))
        {
            return false;
        }

        Runtime.Ui.Press(focused);
        _leaving |= focused.Get<NavigationsButton>() is { action: NavigationsButtonAction.NextLevel or NavigationsButtonAction.RestartGame };
        return true;
    }

    private bool PiecePicked() => Runtime.FindFirst<Player>() is { PickedPiece: not null };

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _leaving = false;

    private static void Back(GameManager game, UIManager ui, MenuName? top)
    {
        switch (top)
        {
            // Pausing is the pause action's (Esc is both by default): a player who moves pause elsewhere keeps back from pausing.
            case null or MenuName.Start or MenuName.Game or MenuName.Win or MenuName.Lose or MenuName.Ending:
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
