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

    /// <summary>The number of levels; at creation it becomes the number of level scenes in the build list, when there are any.</summary>
    public int maxLevels = 5;

    /// <summary>The first manager created; set once and never cleared, except that a manager of an app that has quit gives way to the next app's.</summary>
    public static GameManager? Instance { get; private set; }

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
        var next = CurrentLevelIndex + 1;
        CurrentLevelIndex = next > maxLevels ? 1 : next;
        Runtime.Prefs.SetInt(CurrentLevelKey, CurrentLevelIndex);
        Runtime.Haptics.MediumImpact();
    }

    /// <summary>Forgets the instance of an earlier runtime, so that each test starts as a fresh app.</summary>
    internal static void ResetForTests() => Instance = null;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (CountLevels(Runtime.Scenes.BuildList) is > 0 and var levels)
        {
            maxLevels = levels;
        }

        CurrentLevelIndex = Runtime.Prefs.GetInt(CurrentLevelKey, 1);
        // An app run after another in one process (the probe plays many) starts its own manager.
        if (Exists(Instance) && !Instance!.Runtime.HasQuit)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
        Runtime.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnHapticChanged(bool allow) => Runtime.Haptics.Enabled = allow;
}
