using System.Globalization;
using Platform.Scenes;
using Trellis.SM;

namespace Trellis.Core;

/// <summary>
/// The one live game manager: the first one created keeps its scene object across every load and is
/// <see cref="Instance"/>; a later one (brought by a level scene) loads the menus and removes itself.
/// Adds the level index, kept in the store, the level scene names, the win and lose sounds and haptics.
/// </summary>
public class GameManager : BaseGameManager
{
    public const string CurrentLevelKey = "CurrentLevelKey";
    public const string LevelScenePrefix = "Level ";

    /// <summary>
    /// The number of levels. Left unset (0) in the level data, it becomes at creation the number of level
    /// scenes in the build list, or <see cref="DefaultLevelCount"/> when the list has none; a designer's
    /// value is kept.
    /// </summary>
    public int maxLevels;

    /// <summary>The level count of a manager whose data sets none and whose build list has no level scenes.</summary>
    public const int DefaultLevelCount = 5;

    /// <summary>
    /// The first manager created in the runtime this thread runs (<see cref="Platform.Runtime.Current"/>); none once
    /// its object is gone. The manager belongs to its runtime, so two runtimes of one process never share one.
    /// </summary>
    public static GameManager? Instance => Platform.Runtime.Current?.Services.Find<GameManager>();

    /// <summary>The level to play, from 1; a stored index above <see cref="maxLevels"/> is used as it is.</summary>
    public int CurrentLevelIndex { get; private set; }

    /// <summary>
    /// The scene of a level played apart from the campaign (a player's own level), or null while the campaign
    /// plays. Such a level is opened, retried and won like a campaign level, but its win moves neither the
    /// level index nor anything stored about the campaign.
    /// </summary>
    public string? SideLevel { get; private set; }

    /// <summary>A title the open level gives itself (a player's own level), shown in place of its scene's name; null for the campaign's.</summary>
    public string? LevelTitle { get; set; }

    /// <summary>The side levels in the order Next walks them, after a win of one; empty while the campaign plays.</summary>
    public IReadOnlyList<string> SideLevels { get; private set; } = [];

    /// <summary>
    /// The scene to open and the name reported to analytics: "Level " followed by the index, or the side
    /// level's scene while one plays.
    /// </summary>
    public string CurrentLevelName() => SideLevel ?? LevelName(CurrentLevelIndex);

    /// <summary>The scene name of level <paramref name="index"/>: "Level " followed by the index.</summary>
    public static string LevelName(int index) => LevelScenePrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number of a scene name ("Level 14" is 14); none for a scene that is not a level.</summary>
    public static int? LevelNumber(string? sceneName) =>
        sceneName is not null
        && sceneName.StartsWith(LevelScenePrefix, StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(LevelScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        && n >= 1
            ? n
            : null;

    /// <summary>How many levels a build list holds: "Level 1", "Level 2", … up to the first number it lacks.</summary>
    public static int CountLevels(IReadOnlyCollection<string> buildList)
    {
        ArgumentNullException.ThrowIfNull(buildList);
        var names = new HashSet<string>(buildList, StringComparer.Ordinal);
        var count = 0;
        while (names.Contains(LevelName(count + 1)))
        {
            count++;
        }

        return count;
    }

    /// <summary>Makes level <paramref name="index"/> the one to play, stores it and opens it (the level select's tap).</summary>
    public void PlayLevel(int index)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(index, 1);
        SideLevel = null;
        SideLevels = [];
        CurrentLevelIndex = index;
        Runtime.Prefs.SetInt(CurrentLevelKey, CurrentLevelIndex);
        NextLevel();
    }

    /// <summary>
    /// Opens <paramref name="scene"/>, one of <paramref name="levels"/>, as a side level: the campaign's index and
    /// progress stay as they are, and after a win Next opens the level after it in <paramref name="levels"/>.
    /// </summary>
    public void PlaySideLevel(string scene, IReadOnlyList<string> levels)
    {
        ArgumentException.ThrowIfNullOrEmpty(scene);
        ArgumentNullException.ThrowIfNull(levels);
        SideLevel = scene;
        SideLevels = levels.Contains(scene) ? [.. levels] : [scene, .. levels];
        NextLevel();
    }

    /// <summary>Takes the scene open now as a side level, without opening it again (a run that opened it itself).</summary>
    public void MarkSideLevel(string scene)
    {
        ArgumentException.ThrowIfNullOrEmpty(scene);
        SideLevel = scene;
        SideLevels = [scene];
    }

    /// <summary>Leaves a side level for the campaign: the stored level plays next.</summary>
    public void LeaveSideLevel()
    {
        SideLevel = null;
        SideLevels = [];
    }

    /// <summary>Makes level <paramref name="index"/> the one to play and stores it, without opening it (a win that must not move the player on).</summary>
    public void StayAtLevel(int index)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(index, 1);
        CurrentLevelIndex = index;
        Runtime.Prefs.SetInt(CurrentLevelKey, CurrentLevelIndex);
    }

    /// <summary>Opens the stored level without changing the index: after a win the next one, after a loss the same.</summary>
    public void NextLevel()
    {
        Runtime.Tweens.KillAll();
        if (sceneLoader is null)
        {
            Runtime.Log.Warning($"GameManager on {SceneObject.Path}: no scene loader; {CurrentLevelName()} is not opened.", SceneObject);
            return;
        }

        sceneLoader.OpenLevel(CurrentLevelName());
    }

    public override void LoseGame()
    {
        base.LoseGame();
        SoundManagerOrNone?.PlaySfx(SfxType.Lose);
    }

    // Every listener of the win still sees the level just won: the index moves only after the base steps.
    public override void WinGame()
    {
        base.WinGame();
        SoundManagerOrNone?.PlaySfx(SfxType.Win);
        Runtime.Haptics.MediumImpact();
        if (SideLevel is { } side)
        {
            // A side level's win leaves the campaign where it was: Next walks the side levels.
            var at = SideLevels.ToList().IndexOf(side);
            SideLevel = SideLevels.Count > 0 ? SideLevels[(at + 1) % SideLevels.Count] : side;
            return;
        }

        var next = CurrentLevelIndex + 1;
        CurrentLevelIndex = next > maxLevels ? 1 : next;
        Runtime.Prefs.SetInt(CurrentLevelKey, CurrentLevelIndex);
    }

    // A win has already moved the index on to the next level; playing the won level again takes it back,
    // so that the level open and the level stored always agree.
    public override void RestartGame()
    {
        if (GameStateMachine.CurrentState == GameState.Win
            && LevelNumber(Runtime.Scenes.ActiveScene?.Name) is { } open && open != CurrentLevelIndex)
        {
            CurrentLevelIndex = open;
            Runtime.Prefs.SetInt(CurrentLevelKey, CurrentLevelIndex);
        }

        base.RestartGame();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (maxLevels <= 0)
        {
            maxLevels = CountLevels(Runtime.Scenes.BuildList) is > 0 and var levels ? levels : DefaultLevelCount;
        }

        CurrentLevelIndex = Runtime.Prefs.GetInt(CurrentLevelKey, 1);
        if (Runtime.Services.Find<GameManager>() is not null)
        {
            Destroy(SceneObject);
            return;
        }

        Runtime.Services.Set(this);
        Runtime.Scenes.KeepAcrossLoads(SceneObject);
        Runtime.Scenes.SceneLoaded += OnLevelLoaded;
    }


    // Every level starts clean, before its title: a game left running or ended in the scene before (a tap
    // in the last frames of a level, the win of the one before) carries neither its state nor its pause
    // over, so that the first touch or Space starts this level's game.
    private void OnLevelLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single || (LevelNumber(scene.Name) is null && scene.Name != SideLevel))
        {
            return;
        }

        if (IsGameOn)
        {
            IsGameOn = false;
        }

        if (IsPaused)
        {
            IsPaused = false;
        }

        ResetTimeScale();
        if (GameStateMachine.CurrentState != GameState.InMenu)
        {
            GameStateMachine.SetState(GameState.InMenu);
        }
    }

    protected override void OnDestroyed()
    {
        Runtime.Scenes.SceneLoaded -= OnLevelLoaded;
        if (Runtime.Services.Find<GameManager>() == this)
        {
            Runtime.Services.Set<GameManager>(null);
        }

        base.OnDestroyed();
    }

    protected override void OnHapticChanged(bool allow) => Runtime.Haptics.Enabled = allow;
}
