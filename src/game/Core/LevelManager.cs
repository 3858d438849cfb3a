using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Trellis.Core;
using Trellis.UI;
using Tumbleway.Help;

namespace Tumbleway.Core;

/// <summary>
/// Decides a level. It compares the cup's count with the live count at every change of the cup and every
/// death that leaves balls alive; once the cup holds them all it watches for one second of scaled time,
/// then declares the win, and half a second later lets the cup turn the balls into coins; the Win panel
/// waits until the pay-out has been seen. The death of the last live ball declares the loss, and so do
/// fewer live balls than the level needs and a ball stranded where it can never leave. A level ends once:
/// after its win or loss, and once a restart has begun to leave it, nothing more is declared. It also
/// counts the stars collected in the level.
/// </summary>
public class LevelManager : Component
{
    public const string WinMessage = "Win";
    public const float CheckSeconds = 1f;
    public const float WinAnimationDelay = 0.5f;

    /// <summary>Seconds the last coin text rises in view before the Win panel opens over the level.</summary>
    public const float PayOutShowSeconds = 0.9f;

    [LevelField(Required = true, WhenMissing = "the level cannot be decided")]
    public Cup? mainCup;
    [LevelField(Required = true, WhenMissing = "the level cannot be decided")]
    public FanManager? fanManager;
    [LevelField(Required = true, WhenMissing = "the level cannot be decided")]
    public BallsManager? ballsManager;

    /// <summary>
    /// The fewest balls the cup must hold for a win (0: any number, as long as every live ball is in it). With
    /// fewer live balls left than this, the level is lost: a level that sets it makes every lost ball count.
    /// </summary>
    [LevelRange(0, 2000)]
    public int requiredBalls;

    private FrameRoutine? _checkingRoutine;
    private UIManager? _heldWinMenu;
    private int? _starCount;
    private bool _ended;
    private bool _leaving;
    private int _playedFrames;
    private int _actions;

    /// <summary>The level manager of the level now loaded in the runtime this thread runs: the newest one, none once its level is gone.</summary>
    public static LevelManager? Instance => Platform.Runtime.Current?.Services.Find<LevelManager>();

    public int CurrentStars { get; private set; }

    /// <summary>How the level's game ended: won or lost, whichever came first; none while it has not ended.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>Why the level was lost; none while it has not been lost.</summary>
    public LoseReason LoseReason { get; private set; }

    /// <summary>Whether the level has been won or lost, or is being left by a restart: its play decides nothing more.</summary>
    public bool IsOver => _ended || _leaving;

    /// <summary>The win of this level as the progress store took it; none before a win, or in a scene that is not the level being played.</summary>
    public LevelWin? LastWin { get; private set; }

    public BallsManager? BallsManager => ballsManager;

    /// <summary>
    /// How many stars the level holds, collected or not: the slots its star displays show. Counted over
    /// the level's scene once play has begun (a collected star is hidden, not destroyed).
    /// </summary>
    public int StarCount => _starCount ?? CountStars();

    /// <summary>Frames of play so far: from the start of the game to its end, not counting frames paused or frozen.</summary>
    public int PlayedFrames => _playedFrames;

    /// <summary>The player's actions on the level so far: each press that reached the level (a tap or the start of a drag) and each press of the fan key.</summary>
    public int Actions => _actions;

    /// <summary>The level was won while a ghost played it: the win is the ghost's, not the player's.</summary>
    public bool WonByGhost { get; private set; }

    internal bool IsChecking => _checkingRoutine is not null;

    /// <summary>A live ball has lain for long enough where it can never leave: the level is lost.</summary>
    public void BallStranded() => DeclareLoss(LoseReason.Stranded);

    public void AddStar()
    {
        CurrentStars += 1;
        GameManager.Instance?.soundManager?.PlaySfx(SfxType.Star);
    }

    protected override void OnCreate()
    {
        Runtime.Services.Set(this);
    }

    // A level unloaded leaves no manager behind for the pieces of the next scene to reach.
    protected override void OnDestroyed()
    {
        if (Runtime.Services.Find<LevelManager>() == this)
        {
            Runtime.Services.Set<LevelManager>(null);
        }
    }

    // Counted after the game has seen this frame's touches: the press that starts the game is the first action.
    protected override void OnFrame()
    {
        if (Outcome != LevelOutcome.None || GameManager.Instance is not { IsPaused: false } game)
        {
            return;
        }

        if (game.IsGameOn && Runtime.Time.FrameDeltaTime > 0f)
        {
            _playedFrames++;
        }

        if (!game.IsGameOn && game.GameStateMachine.CurrentState != GameState.InMenu)
        {
            return;
        }

        var input = Runtime.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.phase == Platform.Input.TouchPhase.Began && !Runtime.Ui.IsPointerOverUi(touch.fingerId))
            {
                _actions++;
            }
        }

        if (input.KeyDown(Platform.Input.Key.Space))
        {
            _actions++;
        }
    }

    protected override void OnFirstFrame()
    {
        _starCount = CountStars();
        if (SceneObject.Scene is { } scene)
        {
            Tumbleway.World.DriveMarks.Apply(scene);
        }
        if (mainCup is not null)
        {
            mainCup.ONBallsChanged += OnCupsBallsChanged;
        }

        if (GameManager.Instance is { } manager)
        {
            manager.ONGameAction += OnGameAction;
        }

        if (ballsManager is not null)
        {
            ballsManager.RefreshTrigger += BallsManagerOnRefreshTrigger;
        }
    }

    // The game manager outlives the level scene, so the subscriptions must go with this component.
    protected override void OnDisabled()
    {
        if (mainCup is not null)
        {
            mainCup.ONBallsChanged -= OnCupsBallsChanged;
        }

        if (GameManager.Instance is { } manager)
        {
            manager.ONGameAction -= OnGameAction;
        }

        if (ballsManager is not null)
        {
            ballsManager.RefreshTrigger -= BallsManagerOnRefreshTrigger;
        }

        // A level left during its pay-out (a restart) does not leave the Win panel to open over the next.
        if (Component.Exists(_heldWinMenu))
        {
            _heldWinMenu!.DropHold(MenuName.Win);
        }

        _heldWinMenu = null;
    }

    private int CountStars() =>
        SceneObject.Scene is { } scene ? scene.AllObjects.Sum(o => o.GetAll<Tumbleway.World.Star>().Count()) : 0;

    private bool CupHoldsAllLiveBalls =>
        mainCup is not null && ballsManager is not null && mainCup.CountOfBallsInCup >= ballsManager.CurrentBallsCount
        && mainCup.CountOfBallsInCup >= requiredBalls;

    private void OnCupsBallsChanged()
    {
        // A running check is never restarted from here: it watches the counts by itself.
        if (CupHoldsAllLiveBalls && _checkingRoutine is null && !IsOver)
        {
            _checkingRoutine = StartRoutine(StartCheckingForBallsNotMoving());
        }
    }

    private void BallsManagerOnRefreshTrigger()
    {
        if (ballsManager is { CurrentBallsCount: var live } && (live == 0 || live < requiredBalls))
        {
            DeclareLoss(live == 0 ? LoseReason.BallsGone : LoseReason.TooFewBalls);
            return;
        }

        OnCupsBallsChanged();
    }

    // One loss per level: the deaths that follow the first (the rest of a too-small group, a stranded
    // ball dying afterwards) repeat neither the panel, nor the sound, nor the analytics event.
    private void DeclareLoss(LoseReason reason)
    {
        if (IsOver)
        {
            return;
        }

        _ended = true;
        LoseReason = reason;
        Outcome = LevelOutcome.Lose;
        StopRoutine(_checkingRoutine);
        Required(GameManager.Instance, "declaring the loss")?.LoseGame();
    }

    private void OnGameAction(GameAction action)
    {
        // A restart leaves the level at the end of its transition; a win counted meanwhile would move the
        // stored level on while this one loads again.
        if (action == GameAction.Restart && !_ended)
        {
            _leaving = true;
            StopRoutine(_checkingRoutine);
        }

        if (action == GameAction.Lose && Outcome == LevelOutcome.None)
        {
            Outcome = LevelOutcome.Lose;
        }

        if (action != GameAction.Win)
        {
            return;
        }

        if (Outcome == LevelOutcome.None)
        {
            Outcome = LevelOutcome.Win;
        }

        RecordWin();
        fanManager?.SetAllFan(false);
        Runtime.FindFirst<FanActivateButton>()?.SetButton(false);
    }

    // The game manager still holds the index of the level just won; a scene that is not that level's
    // (a sandbox with a cup) earns nothing.
    private void RecordWin()
    {
        if (LastWin is not null || WonByGhost || GameManager.Instance is not { } game || SceneObject.Scene?.Name != game.CurrentLevelName())
        {
            return;
        }

        // A win the ghost played is the solution's, not the player's: it earns nothing and moves nothing on.
        if (LevelTape.Instance is { GhostPlays: true })
        {
            WonByGhost = true;
            return;
        }

        LastWin = game.SideLevel is { } side
            ? PlayerLevelProgress.RecordWin(Runtime.Prefs, side, CurrentStars)
            : LevelProgress.RecordWin(Runtime.Prefs, game.CurrentLevelIndex, CurrentStars, game.maxLevels,
                Math.Max(1, _playedFrames), Math.Max(1, _actions), LevelTape.Instance?.Helped ?? false);
    }

    // A win needs one full second of scaled time, counted frame by frame, in which the cup never held
    // fewer balls than there were live balls. The first pass runs inside the call that starts it.
    private IEnumerator StartCheckingForBallsNotMoving()
    {
        var timer = 0f;
        var hasWin = true;
        while (timer < CheckSeconds)
        {
            timer += Runtime.Time.FrameDeltaTime;
            if (!CupHoldsAllLiveBalls)
            {
                hasWin = false;
                _checkingRoutine = null;
                break;
            }

            yield return null;
        }

        if (!hasWin || IsOver)
        {
            yield break;
        }

        _ended = true;

        // The handle stays set: no further check starts in this level.
        Runtime.Log.Info(WinMessage, SceneObject);

        // The player sees every ball pay out and the coins count up before the Win panel covers the level.
        if (mainCup is not null && UIManager.Instance is { IsGone: false } ui)
        {
            ui.HoldMenu(MenuName.Win);
            _heldWinMenu = ui;
        }

        if (Required(GameManager.Instance, "declaring the win") is { } manager)
        {
            var level = manager.CurrentLevelIndex;
            manager.WinGame();
            if (WonByGhost)
            {
                manager.StayAtLevel(LevelTape.Instance?.Ghost?.ReturnLevel ?? level);
            }
        }

        StartRoutine(WinAnimation());
    }

    private IEnumerator WinAnimation()
    {
        yield return Wait.Seconds(WinAnimationDelay);
        mainCup?.Win();
        while (mainCup is { IsCountingBalls: true, SceneObject.ActiveInHierarchy: true })
        {
            yield return null;
        }

        if (_heldWinMenu is not null)
        {
            yield return Wait.Seconds(PayOutShowSeconds);
            if (Component.Exists(_heldWinMenu))
            {
                _heldWinMenu.ReleaseMenu(MenuName.Win);
            }

            _heldWinMenu = null;
        }
    }
}
