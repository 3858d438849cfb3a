using Platform.Objects;
using Platform.Scenes;
using Trellis.Shop;
using Trellis.SM;

namespace Trellis.Core;

/// <summary>
/// Runs a game from its start to its end, pauses and resumes it, and announces every step through
/// <see cref="ONGameAction"/>, always before the state machine changes, so that a listener still finds
/// the previous state. Holds the player-data services set in the level data and hands them out.
/// Knows nothing of levels: <see cref="GameManager"/> adds them.
/// </summary>
public abstract partial class BaseGameManager : Component
{
    [LevelField]
    protected bool pauseWhenLoseFocus = true;

    public bool loadMenuOnAwake = true;
    public string menuSceneName = "Menu";
    [LevelField(Required = true, WhenMissing = "the game manager hands out none")]
    public SceneLoader? sceneLoader;
    [LevelField(Required = true, WhenMissing = "the game manager hands out none")]
    public ScoreManager? scoreManager;
    [LevelField(Required = true, WhenMissing = "the game manager hands out none")]
    public CoinsWallet? coinsWallet;
    [LevelField(Required = true, WhenMissing = "the game manager hands out none")]
    public SettingsManager? settingsManager;
    [LevelField(Required = true, WhenMissing = "the game manager hands out none")]
    public SoundManager? soundManager;
    [LevelField(Required = true, WhenMissing = "the game manager hands out none")]
    public AppInfo? appInfo;
    [LevelField(Required = true, WhenMissing = "the game manager hands out none")]
    public Wallet? wallet;
    [LevelField(Required = true, WhenMissing = "the game manager hands out none")]
    public ShopsManager? shopsManager;

    // Qualified: inside Trellis the bare name is the namespace Trellis.UpgradeSystem.
    [LevelField(Required = true, WhenMissing = "the game manager hands out none")]
    public global::Trellis.UpgradeSystem.UpgradeSystem? upgradeSystem;
    public bool debug = true;

    protected GameState currentGameState = GameState.InMenu;

    private bool _isGameOn;
    private bool _isPaused;
    private SettingsBoolValue? _hapticSettingsBoolValue;

    public event Action<GameAction>? ONGameAction;

    public event Action<bool>? ONGameOn;

    public event Action<bool>? ONPaused;

    /// <summary>Made with the component, in <see cref="GameState.InMenu"/>; followed from creation on.</summary>
    public SimpleStateMachine<GameState> GameStateMachine { get; protected set; } = new(GameState.InMenu);

    /// <summary>A game is running. Setting it announces the value, also when it did not change.</summary>
    public bool IsGameOn
    {
        get => _isGameOn;
        set
        {
            _isGameOn = value;
            ONGameOn?.Invoke(value);
        }
    }

    /// <summary>The game is paused. Setting it announces the value, also when it did not change.</summary>
    public bool IsPaused
    {
        get => _isPaused;
        set
        {
            _isPaused = value;
            ONPaused?.Invoke(value);
        }
    }

    // The services are the level data's fields as they are: a reference the level data left unset reads as
    // none (the warning came at creation), so callers take what they find.
    public SceneLoader? SceneLoader => sceneLoader;

    public ScoreManager? ScoreManager => scoreManager;

    public AppInfo? AppInfo => appInfo;

    public SoundManager? SoundManager => soundManager;

    public SettingsManager? SettingsManager => settingsManager;

    public CoinsWallet? CoinsWallet => coinsWallet;

    public Wallet? Wallet => wallet;

    public ShopsManager? ShopsManager => shopsManager;

    public global::Trellis.UpgradeSystem.UpgradeSystem? UpgradeSystem => upgradeSystem;

    internal SoundManager? SoundManagerOrNone => soundManager;

    internal SettingsManager? SettingsManagerOrNone => settingsManager;

    /// <summary>The wallet of that type from the wallet directory, or none.</summary>
    public virtual BaseWallet? GetWallet(WalletType walletType) => wallet?.GetWallet(walletType);

    /// <summary>Stores what is to survive: the best score and the coins balance.</summary>
    public virtual void Save()
    {
        scoreManager?.Save();
        coinsWallet?.Save();
    }

    public virtual void StartGame()
    {
        Reset();
        IsGameOn = true;
        ONGameAction?.Invoke(GameAction.Start);
        GameStateMachine.SetState(GameState.InGame);
        Step("ACTION (Start Game)");
    }

    public virtual void LoseGame()
    {
        EndGame();
        ONGameAction?.Invoke(GameAction.Lose);
        GameStateMachine.SetState(GameState.Lose);
        Step("ACTION (Lose Game)");
    }

    public virtual void WinGame()
    {
        EndGame();
        ONGameAction?.Invoke(GameAction.Win);
        GameStateMachine.SetState(GameState.Win);
        Step("ACTION (Win Game)");
    }

    public virtual void RestartGame()
    {
        EndGame();
        ONGameAction?.Invoke(GameAction.Restart);
        GameStateMachine.SetState(GameState.InMenu);
        sceneLoader?.RestartLevel();
        Step("ACTION (Restart Game)");
    }

    /// <summary>Pauses a game once: a second call, or one after the game ended paused, does nothing.</summary>
    public virtual void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        Runtime.Time.TimeScale = 0f;
        ONGameAction?.Invoke(GameAction.Pause);
        GameStateMachine.SetState(GameState.Pause);
        Step("ACTION (Pause)");
    }

    public virtual void ContinuePause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Runtime.Time.TimeScale = 1f;
        ONGameAction?.Invoke(GameAction.PauseContinue);
        GameStateMachine.SetState(GameState.InGame);
        Step("ACTION (Continue Pause)");
    }

    public virtual void ResetTimeScale() => Runtime.Time.TimeScale = 1f;

    public virtual void FreezeTime() => Runtime.Time.TimeScale = 0f;

    protected override void OnCreate()
    {
        Reset();
        GameStateMachine.ONStateChanged += OnGameStateChanged;
        if (sceneLoader is not null)
        {
            sceneLoader.ONSceneLoaded += OnSceneLoaded;
        }

        var activeIndex = sceneLoader?.GetActiveSceneIndex ?? Runtime.Scenes.ActiveSceneBuildIndex;
        if (loadMenuOnAwake && activeIndex != 0)
        {
            LoadMenu();
        }
    }

    protected override void OnDisabled()
    {
        GameStateMachine.ONStateChanged -= OnGameStateChanged;
        if (sceneLoader is not null)
        {
            sceneLoader.ONSceneLoaded -= OnSceneLoaded;
        }
    }

    // The stored value is applied at once, as the sound settings are: a player who turned haptics off
    // gets none from the first frame, not only after the switch is touched again.
    protected override void OnFirstFrame()
    {
        _hapticSettingsBoolValue = settingsManager?.GetSettingsBoolValue(SettingsValueType.Haptic);
        if (_hapticSettingsBoolValue is not null)
        {
            _hapticSettingsBoolValue.ONValue += OnHapticChanged;
            OnHapticChanged(_hapticSettingsBoolValue.CurrentValue);
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus && pauseWhenLoseFocus && IsGameOn)
        {
            Pause();
        }
    }

    protected override void OnQuit() => Save();

    /// <summary>Clears the game and pause flags without announcing them, and reloads the score and the coins.</summary>
    protected virtual void Reset()
    {
        _isGameOn = false;
        _isPaused = false;
        scoreManager?.Reset();
        coinsWallet?.Reset();
    }

    protected virtual void OnHapticChanged(bool allow) => Runtime.Log.Info($"Haptic {allow}", SceneObject);

    protected virtual void OnSceneLoaded()
    {
    }

    /// <summary>Ends a game of any outcome; leaves the pause flag alone.</summary>
    protected virtual void EndGame()
    {
        IsGameOn = false;
        ResetTimeScale();
        Save();
        ONGameAction?.Invoke(GameAction.End);
        Step("ACTION (End Game)");
    }

    private void OnGameStateChanged(GameState newState) => currentGameState = newState;

    private void LoadMenu()
    {
        if (!Runtime.Scenes.Source.Contains(menuSceneName))
        {
            Runtime.Log.Warning($"{GetType().Name} on {SceneObject.Path}: menu scene \"{menuSceneName}\" is not in the content; the menus are not loaded.", SceneObject);
            return;
        }

        // A menu scene that brings a game manager of its own would have it load the menu again, without end.
        if (Runtime.Scenes.LoadedScenes.Any(s => s.Name == menuSceneName))
        {
            Runtime.Log.Warning($"{GetType().Name} on {SceneObject.Path}: menu scene \"{menuSceneName}\" is loaded already (does it bring a game manager?); it is not loaded again.", SceneObject);
            return;
        }

        Runtime.Scenes.LoadScene(menuSceneName, LoadSceneMode.Additive);
    }

    private void Step(string line)
    {
        if (debug)
        {
            Runtime.Log.Info(line, SceneObject);
        }
    }
}
