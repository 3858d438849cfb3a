using Platform.Objects;
using Trellis.Core;

namespace Trellis.UI;

/// <summary>
/// Keeps the menus in step with the game manager's actions, holds the scene's ask and alert popups (the
/// game manager's questions and alerts reach them through it) and offers the game-flow commands to UI
/// controls. Sits on the object of the scene's menu manager.
/// </summary>
public class UIManager : Component, IPopupHost
{
    public AskPopup? askPopup;
    public AlertPopup? alertPopup;

    private readonly HashSet<MenuName> _held = [];
    private readonly HashSet<MenuName> _asked = [];
    private GameManager? _gameManager;
    private MenuManager? _menuManager;

    /// <summary>The UI manager created last in the runtime this thread runs (<see cref="Platform.Runtime.Current"/>); none once its object is gone.</summary>
    public static UIManager? Instance => Platform.Runtime.Current?.Services.Find<UIManager>();

    public AskPopup? AskPopup => askPopup;

    public AlertPopup? AlertPopup => alertPopup;

    /// <summary>The menu manager on this object, taken at creation.</summary>
    public MenuManager? MenuManager => _menuManager;

    /// <summary>The game manager whose actions are followed, taken before the first frame.</summary>
    public GameManager? GameManager => _gameManager;

    public void StartGame() => Flow()?.StartGame();

    public void PauseGame() => Flow()?.Pause();

    public void ContinuePauseGame() => Flow()?.ContinuePause();

    public void RestartGame() => Flow()?.RestartGame();

    public void OnGameAction(GameAction action)
    {
        if (!Component.Exists(_menuManager))
        {
            return;
        }

        switch (action)
        {
            case GameAction.Start:
                _menuManager!.OpenMenu(MenuName.Game);
                _menuManager.CloseMenu(MenuName.Start);
                break;
            case GameAction.Lose:
                OpenUnlessHeld(MenuName.Lose);
                break;
            case GameAction.Win:
                OpenUnlessHeld(MenuName.Win);
                break;
            case GameAction.Pause:
                OpenUnlessHeld(MenuName.Pause);
                break;
            case GameAction.PauseContinue:
                _menuManager!.CloseMenu(MenuName.Pause);
                break;
        }
    }

    /// <summary>
    /// Keeps the menu that a game action opens (Win, Lose or Pause) shut until <see cref="ReleaseMenu"/>, so
    /// that the game can show something first (the cup paying out its coins before the Win panel covers it).
    /// </summary>
    public void HoldMenu(MenuName menuName) => _held.Add(menuName);

    /// <summary>Ends a hold; the menu opens now if a game action asked for it meanwhile.</summary>
    public void ReleaseMenu(MenuName menuName)
    {
        if (_held.Remove(menuName) && _asked.Remove(menuName) && Component.Exists(_menuManager))
        {
            _menuManager!.OpenMenu(menuName);
        }
    }

    /// <summary>Ends a hold and forgets an open that was asked for meanwhile (the level that held it is going).</summary>
    public void DropHold(MenuName menuName)
    {
        _held.Remove(menuName);
        _asked.Remove(menuName);
    }

    /// <summary>Whether a game action asked for the menu while it was held.</summary>
    public bool IsMenuWaiting(MenuName menuName) => _asked.Contains(menuName);

    public void Ask(AskPopupQuestion question)
    {
        ArgumentNullException.ThrowIfNull(question);
        if (!Component.Exists(askPopup))
        {
            Runtime.Log.Warning($"UIManager on {SceneObject.Path}: askPopup is not set; cannot ask \"{question.MainText}\"", SceneObject);
            return;
        }

        askPopup!.Ask(question);
    }

    public void Alert(string text)
    {
        if (!Component.Exists(alertPopup))
        {
            Runtime.Log.Warning($"UIManager on {SceneObject.Path}: alertPopup is not set; cannot alert \"{text}\"", SceneObject);
            return;
        }

        alertPopup!.Alert(text);
    }

    private void OpenUnlessHeld(MenuName menuName)
    {
        if (_held.Contains(menuName))
        {
            _asked.Add(menuName);
            return;
        }

        _menuManager!.OpenMenu(menuName);
    }

    protected override void OnDestroyed()
    {
        if (Runtime.Services.Find<UIManager>() == this)
        {
            Runtime.Services.Set<UIManager>(null);
        }

        base.OnDestroyed();
    }

    protected override void OnCreate()
    {
        Runtime.Services.Set(this);
        Runtime.Services.Set<IPopupHost>(this);
        _menuManager = Get<MenuManager>();
        if (_menuManager is null)
        {
            Runtime.Log.Warning($"UIManager on {SceneObject.Path} has no menu manager on its object; game actions open no menus.", SceneObject);
        }
    }

    // Subscribed once: enabling the manager again does not follow the game actions again.
    protected override void OnFirstFrame()
    {
        _gameManager = GameManager.Instance;
        if (_gameManager is null)
        {
            Runtime.Log.Warning($"UIManager on {SceneObject.Path}: there is no game manager; the menus do not follow the game.", SceneObject);
            return;
        }

        _gameManager.ONGameAction += OnGameAction;
    }

    protected override void OnDisabled()
    {
        if (_gameManager is not null)
        {
            _gameManager.ONGameAction -= OnGameAction;
        }
    }

    private GameManager? Flow()
    {
        if (_gameManager is null)
        {
            Runtime.Log.Warning($"UIManager on {SceneObject.Path} follows no game manager yet; the command is ignored.", SceneObject);
        }

        return _gameManager;
    }
}
