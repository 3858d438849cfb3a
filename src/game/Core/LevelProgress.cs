using System.Globalization;
using Platform.Content;
using Platform.Prefs;
using Trellis.Core;

namespace Tumbleway.Core;

/// <summary>
/// The player's way through the levels, kept in the preference store beside the reached level
/// ("CurrentLevelKey"): the best stars earned in each won level under "LevelStars" followed by the
/// level number (absent until the level is first won), and the furthest level reached under
/// "FurthestLevel". Levels up to the furthest are open in the level select, later ones locked.
/// </summary>
public static class LevelProgress
{
    public const string StarsKeyPrefix = "LevelStars";
    public const string FurthestLevelKey = "FurthestLevel";

    public static string StarsKey(int level) => StarsKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The most stars earned in one win of the level; none when it was never won.</summary>
    public static int? BestStars(IPreferenceStore prefs, int level)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.HasKey(StarsKey(level)) ? Math.Max(0, prefs.GetInt(StarsKey(level), 0)) : null;
    }

    /// <summary>
    /// The furthest level reached, from 1 to <paramref name="levelCount"/>. A save from before this key
    /// existed counts its reached level; a stored value out of range is brought into it.
    /// </summary>
    public static int FurthestLevel(IPreferenceStore prefs, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var reached = Math.Max(prefs.GetInt(FurthestLevelKey, 1), prefs.GetInt(GameManager.CurrentLevelKey, 1));
        return Math.Clamp(reached, 1, Math.Max(1, levelCount));
    }

    public static bool IsOpen(IPreferenceStore prefs, int level, int levelCount) =>
        level >= 1 && level <= FurthestLevel(prefs, levelCount);

    /// <summary>How many stars level <paramref name="level"/> holds, read from the content; none where scenes are not content files.</summary>
    public static int? StarsIn(Platform.Runtime runtime, int level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Scenes.Source is ContentSceneSource content && content.Contains(GameManager.LevelName(level))
            ? content.Library.CountComponents(GameManager.LevelName(level), typeof(Tumbleway.World.Star))
            : null;
    }

    /// <summary>The stars earned (the best of each level) and the stars all levels hold together.</summary>
    public static (int Earned, int Total) StarTotals(Platform.Runtime runtime, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        int earned = 0, total = 0;
        for (var level = 1; level <= levelCount; level++)
        {
            earned += BestStars(runtime.Prefs, level) ?? 0;
            total += StarsIn(runtime, level) ?? 0;
        }

        return (earned, total);
    }

    /// <summary>Best stars by level, for every level won so far, in level order.</summary>
    public static SortedDictionary<int, int> AllBestStars(IPreferenceStore prefs, int levelCount)
    {
        var all = new SortedDictionary<int, int>();
        for (var level = 1; level <= levelCount; level++)
        {
            if (BestStars(prefs, level) is { } best)
            {
                all[level] = best;
            }
        }

        return all;
    }

    /// <summary>Stores a win of <paramref name="level"/> with <paramref name="stars"/> stars: a better best, and the next level reached.</summary>
    public static LevelWin RecordWin(IPreferenceStore prefs, int level, int stars, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var previous = BestStars(prefs, level);
        if (previous is null || stars > previous)
        {
            prefs.SetInt(StarsKey(level), stars);
        }

        var furthest = Math.Max(FurthestLevel(prefs, levelCount), Math.Min(level + 1, levelCount));
        if (prefs.GetInt(FurthestLevelKey, 0) != furthest)
        {
            prefs.SetInt(FurthestLevelKey, furthest);
        }

        return new LevelWin(level, stars, previous, level >= levelCount);
    }
}
