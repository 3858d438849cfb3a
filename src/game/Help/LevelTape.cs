using Platform.Input;
using Platform.Objects;
using Platform.Scenes;
using Trellis.Core;

namespace Tumbleway.Help;

/// <summary>
/// Every level starts as it does at the start of a run: at its load the play's random numbers start again
/// from the level's seed and the fixed steps from a whole step, so the level runs on its input alone, frame by
/// frame from its load. The tape keeps the input each frame of the level ran on (the player's, or a ghost's
/// while one plays), so that a try can be watched again or saved as a replay, and it plays a ghost's input over
/// the live one. While a ghost plays, the player's keys steer the ghost (Esc holds it still or lets it play on,
/// N moves it on to its next action, T takes over) and a click anywhere takes over.
/// Sits beside the game manager and lives as long as it; the first one made serves the run.
/// </summary>
public sealed class LevelTape : Component, IInputFeed
{
    private Ghost? _pendingGhost;
    private int _pendingSeed;
    private bool _pendingFrozen;
    private FrameInput _lastLive = FrameInput.None;
    private int _frame = -1;
    private string? _triedLevel;
    private GameAction _lastAction = GameAction.End;
    private GameManager? _game;
    private bool _ended;

    /// <summary>The tape of the run: the first one made in the newest runtime.</summary>
    public static LevelTape? Instance => Platform.Runtime.Current?.Services.Find<LevelTape>();

    private bool _serving;

    /// <summary>The level being played ("Level N"), or none between levels and outside them.</summary>
    public Scene? Level { get; private set; }

    /// <summary>The seed the level's random numbers started from.</summary>
    public int Seed { get; private set; } = 1;

    /// <summary>
    /// The input of the level's try, by level frame (frame 0: the frame it loaded in), up to the end of its game (a
    /// win or a loss); frames a ghost was held still are left out.
    /// </summary>
    public InputScript Tape { get; private set; } = new();

    /// <summary>Level frames played so far.</summary>
    public int Frames => _frame + 1;

    /// <summary>The ghost playing over this level, if any; it stays after a take over, in <see cref="GhostState.TakenOver"/>.</summary>
    public Ghost? Ghost { get; private set; }

    /// <summary>A ghost plays the level and the player has not taken over: what the level does is the ghost's.</summary>
    public bool GhostPlays => Ghost is { State: not GhostState.TakenOver };

    /// <summary>The player took over from a ghost of the level's solution in this try.</summary>
    public bool Helped => Ghost is { Kind: GhostKind.Solution, State: GhostState.TakenOver };

    /// <summary>Tries of the level now played that ended in a loss, since it was last opened from another level or won.</summary>
    public int Losses { get; private set; }

    /// <summary>Tries of the level given up by a retry before they ended (a stuck level), counted as <see cref="Losses"/> are.</summary>
    public int Retries { get; private set; }

    /// <summary>The level's number, from its scene name; 0 outside a level.</summary>
    public int LevelNumber =>
        Level is { } level && int.TryParse(level.Name.AsSpan(GameManager.LevelScenePrefix.Length), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>Where Save replay writes: the <c>replays</c> folder of the player's data folder; none: the run keeps no player files.</summary>
    public string? ReplayFolder { get; set; }

    /// <summary>Raised when the player takes over from a ghost.</summary>
    public event Action? TookOver;

    /// <summary>Has <paramref name="ghost"/> play the next level to load from its first frame, with the <paramref name="seed"/> its input was recorded with.</summary>
    public void PlayGhost(Ghost ghost, int seed)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        _pendingGhost = ghost;
        _pendingSeed = seed;
        // Asking for help is no try given up.
        _lastAction = GameAction.End;
    }

    /// <summary>A ghost waits for the next level load.</summary>
    public bool HasPendingGhost => _pendingGhost is not null;

    protected override void OnCreate()
    {
        // The level scenes bring copies with their game manager: the run's first one serves. The tape belongs to
        // its runtime, so the runs of one process (replays played side by side) never share one.
        if (Runtime.Services.Find<LevelTape>() is { } first && !ReferenceEquals(first, this))
        {
            return;
        }

        Runtime.Services.Set(this);
        _serving = true;
        Seed = Runtime.Options.Seed;
        ReplayFolder = Runtime.Options.PlayerDataFolder is { } data ? Path.Combine(data, HelpActions.ReplaysFolder) : null;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        Runtime.Input.Feed = this;
    }

    protected override void OnFirstFrame()
    {
        if (_serving && GameManager.Instance is { } game)
        {
            _game = game;
            game.ONGameAction += OnGameAction;
        }
    }

    protected override void OnDestroyed()
    {
        if (!_serving)
        {
            return;
        }

        _serving = false;
        Runtime.Services.Set<LevelTape>(null);

        if (_game is not null)
        {
            _game.ONGameAction -= OnGameAction;
        }

        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(Runtime.Input.Feed, this))
        {
            Runtime.Input.Feed = null;
        }
    }

    private static bool IsLevel(Scene scene) => scene.Name.StartsWith(GameManager.LevelScenePrefix, StringComparison.Ordinal);

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single)
        {
            return;
        }

        if (!IsLevel(scene))
        {
            Level = null;
            Ghost = null;
            _pendingGhost = null;
            return;
        }

        var ghost = _pendingGhost;
        _pendingGhost = null;
        BeginLevel(scene, ghost, ghost is null ? Runtime.Options.Seed : _pendingSeed);
    }

    // Tries are the player's own: a ghost's end counts for nothing.
    private void OnGameAction(GameAction action)
    {
        if (action is GameAction.Win or GameAction.Lose)
        {
            _ended = true;
        }

        if (action == GameAction.End || Level is null || (action == GameAction.Restart && HasPendingGhost))
        {
            return;
        }

        if (!GhostPlays && Ghost is not { Kind: GhostKind.OwnTry })
        {
            if (action == GameAction.Lose)
            {
                Losses++;
            }
            else if (action == GameAction.Win)
            {
                Losses = 0;
                Retries = 0;
            }
            else if (action == GameAction.Restart && _lastAction is GameAction.Start or GameAction.Pause or GameAction.PauseContinue)
            {
                Retries++;
            }
        }

        _lastAction = action;
    }

    private void BeginLevel(Scene scene, Ghost? ghost, int seed)
    {
        if (_triedLevel != scene.Name)
        {
            _triedLevel = scene.Name;
            Losses = 0;
            Retries = 0;
        }

        _lastAction = GameAction.End;
        if (_pendingFrozen)
        {
            Unfreeze();
        }

        Level = scene;
        Ghost = ghost;
        Seed = seed;
        Runtime.Random.Reseed(seed);
        Runtime.EffectsRandom.Reseed(unchecked(seed * 31 + 7));
        Runtime.Time.RestartFixedSteps();
        Tape = new InputScript();
        _frame = -1;
        _ended = false;
    }

    // A key or a click changes the ghost from the next frame on: the frame it comes in has begun at the time
    // scale of the frame before, so a pause holds the level from the next frame, and a frame held still stays so.
    FrameInput IInputFeed.Next(FrameInput live)
    {
        var pressed = live.LeftButton && !_lastLive.LeftButton;
        var before = _lastLive.KeysHeld;
        bool WentDown(Key key) => live.KeysHeld.Contains(key) && !before.Contains(key);
        var escape = WentDown(Key.Escape);
        var step = WentDown(Key.N);
        var take = WentDown(Key.T);
        _lastLive = live;
        if (Level is null || !Level.IsLoaded)
        {
            return live;
        }

        if (Ghost is { State: not GhostState.TakenOver } ghost)
        {
            var wasPaused = ghost.State == GhostState.Paused;
            if (pressed || take)
            {
                ghost.TakeOver();
                TookOver?.Invoke();
                if (wasPaused)
                {
                    Unfreeze();
                    return ghost.Shown;
                }
            }
            else
            {
                var (input, plays) = ghost.Next();
                if (plays)
                {
                    Keep(input);
                }

                if (!wasPaused && ghost.State == GhostState.Paused)
                {
                    Freeze();
                }
                else if (escape && wasPaused)
                {
                    ghost.Resume();
                    Unfreeze();
                }
                else if (escape)
                {
                    ghost.Pause();
                    Freeze();
                }
                else if (step)
                {
                    ghost.StepToNextAction();
                    if (wasPaused)
                    {
                        Unfreeze();
                    }
                }

                return input;
            }
        }

        Keep(live);
        return live;
    }

    // The try ends with its game: what comes after (the panels' buttons) is not part of it.
    private void Keep(FrameInput input)
    {
        _frame++;
        if (!_ended)
        {
            Tape.Capture(_frame, input);
        }
    }

    // A ghost held still holds the level still with it, so that the frames it waits change nothing.
    private void Freeze()
    {
        _pendingFrozen = true;
        Runtime.Time.TimeScale = 0f;
    }

    private void Unfreeze()
    {
        _pendingFrozen = false;
        Runtime.Time.TimeScale = GameManager.Instance is { IsPaused: true } ? 0f : 1f;
    }
}
