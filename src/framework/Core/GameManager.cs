using System.Globalization;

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

    /// <summary>"Level " followed by the index: the scene to open and the name reported to analytics.</summary>
    public string CurrentLevelName() => LevelName(CurrentLevelIndex);

    /// <summary>The scene name of level <paramref name="index"/>: "Level " followed by the index.</summary>
    public static string LevelName(int index) => LevelScenePrefix + index.ToString(CultureInfo.InvariantCulture);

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
        CurrentLevelIndex = index;
        Runtime.Prefs.SetInt(CurrentLevelKey, CurrentLevelIndex);
        NextLevel();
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
        var next = CurrentLevelIndex + 1;
        CurrentLevelIndex = next > maxLevels ? 1 : next;
        Runtime.Prefs.SetInt(CurrentLevelKey, CurrentLevelIndex);
        Runtime.Haptics.MediumImpact();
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
    }

    protected override void OnDestroyed()
    {
        if (Runtime.Services.Find<GameManager>() == this)
        {
            Runtime.Services.Set<GameManager>(null);
        }

        base.OnDestroyed();
    }

    protected override void OnHapticChanged(bool allow) => Runtime.Haptics.Enabled = allow;
}
