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
    public const string BestFramesKeyPrefix = "LevelBestFrames";
    public const string FewestActionsKeyPrefix = "LevelFewestActions";
    public const string HelpedKeyPrefix = "LevelHelped";
    public const string SkippedKeyPrefix = "LevelSkipped";

    public static string StarsKey(int level) => StarsKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    private static string Key(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's records; a stored value below 1 reads as no record.</summary>
    public static LevelRecord RecordOf(IPreferenceStore prefs, int level)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        int? Positive(string prefix) => prefs.GetInt(Key(prefix, level), 0) is var v and > 0 ? v : null;
        return new LevelRecord(Positive(BestFramesKeyPrefix), Positive(FewestActionsKeyPrefix),
            prefs.GetInt(Key(HelpedKeyPrefix, level), 0) > 0, prefs.GetInt(Key(SkippedKeyPrefix, level), 0) > 0);
    }

    /// <summary>
    /// Skips <paramref name="level"/>: the next level is reached and becomes the one to play (after the last, Level 1),
    /// and the level, unless it was won, is marked skipped. Stars and records already earned stay. Returns the next level.
    /// </summary>
    public static int Skip(IPreferenceStore prefs, int level, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (BestStars(prefs, level) is null)
        {
            prefs.SetInt(Key(SkippedKeyPrefix, level), 1);
        }

        var next = level >= levelCount ? 1 : level + 1;
        var furthest = Math.Max(FurthestLevel(prefs, levelCount), Math.Min(level + 1, levelCount));
        if (prefs.GetInt(FurthestLevelKey, 0) != furthest)
        {
            prefs.SetInt(FurthestLevelKey, furthest);
        }

        prefs.SetInt(GameManager.CurrentLevelKey, next);
        return next;
    }

    /// <summary>The levels skipped and not won since.</summary>
    public static int SkippedCount(IPreferenceStore prefs, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var count = 0;
        for (var level = 1; level <= levelCount; level++)
        {
            count += RecordOf(prefs, level).Skipped ? 1 : 0;
        }

        return count;
    }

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

    /// <summary>
    /// Stores a win of <paramref name="level"/> with <paramref name="stars"/> stars: a better best, and the next level
    /// reached. An unhelped win of <paramref name="frames"/> frames and <paramref name="actions"/> actions (0: not
    /// counted) keeps the fewer of each as the level's records (a new record is one that beats an earlier one) and
    /// clears the helped and skipped marks; a win helped
    /// by Show me earns its stars, sets no record and marks the level helped while no unhelped win is stored.
    /// </summary>
    public static LevelWin RecordWin(IPreferenceStore prefs, int level, int stars, int levelCount, int frames = 0, int actions = 0, bool helped = false)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var previous = BestStars(prefs, level);
        var record = RecordOf(prefs, level);
        if (previous is null || stars > previous)
        {
            prefs.SetInt(StarsKey(level), stars);
        }

        bool newFrames = false, newActions = false;
        if (helped)
        {
            if (previous is null || record.Helped)
            {
                prefs.SetInt(Key(HelpedKeyPrefix, level), 1);
            }
        }
        else
        {
            if (record.Helped)
            {
                prefs.SetInt(Key(HelpedKeyPrefix, level), 0);
            }

            if (frames > 0 && (record.BestFrames is not { } bestFrames || frames < bestFrames))
            {
                prefs.SetInt(Key(BestFramesKeyPrefix, level), frames);
                newFrames = record.BestFrames is not null;
            }

            if (actions > 0 && (record.FewestActions is not { } fewest || actions < fewest))
            {
                prefs.SetInt(Key(FewestActionsKeyPrefix, level), actions);
                newActions = record.FewestActions is not null;
            }
        }

        if (record.Skipped)
        {
            prefs.SetInt(Key(SkippedKeyPrefix, level), 0);
        }

        var furthest = Math.Max(FurthestLevel(prefs, levelCount), Math.Min(level + 1, levelCount));
        if (prefs.GetInt(FurthestLevelKey, 0) != furthest)
        {
            prefs.SetInt(FurthestLevelKey, furthest);
        }

        return new LevelWin(level, stars, previous, level >= levelCount, frames, actions, newFrames, newActions, helped);
    }
}
