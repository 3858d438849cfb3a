using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.Ui;
using Trellis.Core;

namespace Trellis.UI;

/// <summary>
/// A UI control that performs one action of <see cref="NavigationsButtonAction"/> when clicked (or, with
/// <see cref="click"/> false, when pressed), once <see cref="activateAfter"/> seconds of scaled game time
/// have passed since it was first shown.
/// </summary>
public class NavigationsButton : Component, IPointerClickHandler, IPointerDownHandler
{
    public float activateAfter;
    public bool click = true;
    public NavigationsButtonAction action = NavigationsButtonAction.Custom;
    public MenuName openMenuName = MenuName.None;
    public MenuName closeMenuName = MenuName.None;
    public bool revertAnimation;
    public AnimationItem? animationItem;

    private MenuManager? _menuManager;
    private UIManager? _uiManager;
    private bool _isActive;
    private FrameRoutine? _activation;

    /// <summary>Whether clicks and presses reach the action; once true it stays true.</summary>
    public bool IsActive => _isActive;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (click && _isActive)
        {
            PerformAction();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!click && _isActive)
        {
            PerformAction();
        }
    }

    /// <summary>Performs the action at once, whether or not the button reacts to the pointer yet.</summary>
    public void PerformAction()
    {
        switch (action)
        {
            case NavigationsButtonAction.Custom:
                Custom();
                break;
            case NavigationsButtonAction.StartGame:
                FlowManager()?.StartGame();
                break;
            case NavigationsButtonAction.Pause when !EndPanelWaits():
                FlowManager()?.Pause();
                break;
            case NavigationsButtonAction.ContinuePause:
                FlowManager()?.ContinuePause();
                break;
            case NavigationsButtonAction.RestartGame when !EndPanelWaits():
                FlowManager()?.RestartGame();
                break;
            case NavigationsButtonAction.Lose:
                Game()?.LoseGame();
                break;
            case NavigationsButtonAction.Win:
                Game()?.WinGame();
                break;
            case NavigationsButtonAction.AddScore:
                Game()?.ScoreManager?.AddScore(1);
                break;
            case NavigationsButtonAction.AddCoin:
                Game()?.CoinsWallet?.Add(1);
                break;
            case NavigationsButtonAction.TestAsk:
                Game()?.TestAsk();
                break;
            case NavigationsButtonAction.OpenPrivacyPolicy:
                Game()?.AppInfo?.OpenPrivacyPolicy();
                break;
            case NavigationsButtonAction.TestAlert:
                Game()?.TestAlert();
                break;
            case NavigationsButtonAction.AnimationItem:
                PlayAnimationItem();
                break;
            case NavigationsButtonAction.NextLevel:
                Game()?.NextLevel();
                break;
        }
    }

    protected override void OnCreate()
    {
        _menuManager = GetInParent<MenuManager>();
        if (!(activateAfter > 0f))
        {
            _isActive = true;
        }
    }

    // Hiding the button stops its wait; it waits the whole delay again each time it is shown before then.
    protected override void OnEnabled()
    {
        if (!_isActive && _activation is not { IsRunning: true })
        {
            _activation = StartRoutine(ActivateAfter(activateAfter));
        }
    }

    protected override void OnFirstFrame() => _uiManager = UIManager.Instance;

    private IEnumerator ActivateAfter(float duration)
    {
        yield return Wait.Seconds(duration);
        _isActive = true;
    }

    private void Custom()
    {
        if (openMenuName == MenuName.None && closeMenuName == MenuName.None)
        {
            return;
        }

        // A button asked to act before its object was ever shown has not looked its manager up yet.
        if (!Component.Exists(_menuManager))
        {
            _menuManager = GetInParent<MenuManager>();
        }

        if (!Component.Exists(_menuManager))
        {
            Runtime.Log.Warning($"NavigationsButton on {SceneObject.Path} has no menu manager above it; it cannot open or close menus.", SceneObject);
            return;
        }

        if (openMenuName != MenuName.None)
        {
            _menuManager!.OpenMenu(openMenuName);
        }

        if (closeMenuName != MenuName.None)
        {
            _menuManager!.CloseMenu(closeMenuName);
        }
    }

    private void PlayAnimationItem()
    {
        if (!Component.Exists(animationItem))
        {
            return;
        }

        if (revertAnimation)
        {
            animationItem!.RevertAnimation();
        }
        else
        {
            animationItem!.StartAnimation();
        }
    }

    // Between a game's end and its panel (the cup paying out before the Win panel) the game is over but
    // its panel is not up yet: a pause or a restart then would act on a level that has already been decided.
    private bool EndPanelWaits()
    {
        var ui = Component.Exists(_uiManager) ? _uiManager : UIManager.Instance;
        return ui is not null && (ui.IsMenuWaiting(MenuName.Win) || ui.IsMenuWaiting(MenuName.Lose));
    }

    // The game-flow commands go through the UI manager's game manager; a click before this button's
    // first frame finds the UI manager there is now.
    private GameManager? FlowManager()
    {
        var ui = Component.Exists(_uiManager) ? _uiManager : UIManager.Instance;
        if (ui?.GameManager is { } manager)
        {
            return manager;
        }

        Runtime.Log.Warning($"NavigationsButton on {SceneObject.Path}: no UI manager follows a game manager; {action} is ignored.", SceneObject);
        return null;
    }

    private GameManager? Game()
    {
        if (GameManager.Instance is { } manager)
        {
            return manager;
        }

        Runtime.Log.Warning($"NavigationsButton on {SceneObject.Path}: there is no game manager; {action} is ignored.", SceneObject);
        return null;
    }
}
