using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Trellis.Core;

namespace Tumbleway.Core;

/// <summary>
/// Decides a level. It compares the cup's count with the live count at every change of the cup and every
/// death that leaves balls alive; once the cup holds them all it watches for one second of scaled time,
/// then declares the win, and half a second later lets the cup turn the balls into coins. The death of
/// the last live ball declares the loss. It also counts the stars collected in the level.
/// </summary>
public class LevelManager : Component
{
    public const string WinMessage = "Win";
    public const float CheckSeconds = 1f;
    public const float WinAnimationDelay = 0.5f;

    [LevelField(Required = true, WhenMissing = "the level cannot be decided")]
    public Cup? mainCup;
    [LevelField(Required = true, WhenMissing = "the level cannot be decided")]
    public FanManager? fanManager;
    [LevelField(Required = true, WhenMissing = "the level cannot be decided")]
    public BallsManager? ballsManager;

    private FrameRoutine? _checkingRoutine;

    /// <summary>The level manager of the level now loaded: the newest one, never cleared.</summary>
    public static LevelManager? Instance { get; private set; }

    public int CurrentStars { get; private set; }

    public BallsManager? BallsManager => ballsManager;

    internal bool IsChecking => _checkingRoutine is not null;

    public void AddStar()
    {
        CurrentStars += 1;
        GameManager.Instance?.soundManager?.PlaySfx(SfxType.Star);
    }

    protected override void OnCreate()
    {
        Instance = this;
    }

    protected override void OnFirstFrame()
    {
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
    }

    private bool CupHoldsAllLiveBalls =>
        mainCup is not null && ballsManager is not null && mainCup.CountOfBallsInCup >= ballsManager.CurrentBallsCount;

    private void OnCupsBallsChanged()
    {
        // A running check is never restarted from here: it watches the counts by itself.
        if (CupHoldsAllLiveBalls && _checkingRoutine is null)
        {
            _checkingRoutine = StartRoutine(StartCheckingForBallsNotMoving());
        }
    }

    private void BallsManagerOnRefreshTrigger()
    {
        if (ballsManager is { CurrentBallsCount: 0 })
        {
            GameManager.Instance?.LoseGame();
            return;
        }

        OnCupsBallsChanged();
    }

    private void OnGameAction(GameAction action)
    {
        if (action != GameAction.Win)
        {
            return;
        }

        fanManager?.SetAllFan(false);
        Runtime.FindFirst<FanActivateButton>()?.SetButton(false);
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

        if (!hasWin)
        {
            yield break;
        }

        // The handle stays set: no further check starts in this level.
        Runtime.Log.Info(WinMessage, SceneObject);
        GameManager.Instance?.WinGame();
        StartRoutine(WinAnimation());
    }

    private IEnumerator WinAnimation()
    {
        yield return Wait.Seconds(WinAnimationDelay);
        mainCup?.Win();
    }
}
