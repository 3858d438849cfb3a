using System.Globalization;
using System.Numerics;
using Platform.Objects;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// The ending of the campaign, opened from the Win panel of the last level: a moment of celebration (the
/// title and the star row swing and pulse), the stars found of all the levels hold, and the levels that still
/// hide stars; its button leads on to the level select. Filled each time it opens.
/// </summary>
public sealed class CampaignEnding : Component
{
    public const string AllFound = "Every star found. Well played!";

    /// <summary>How many levels with stars left are named before the rest are counted.</summary>
    public const int NamedLevels = 6;

    public UiText? stars;
    public UiText? left;

    /// <summary>What pulses while the ending is up: the title, the star row.</summary>
    public Transform[] celebrate = [];

    private float _time;

    /// <summary>"Stars found: 64 of 75".</summary>
    public static string StarsLine(int earned, int total) =>
        $"Stars found: {Count(earned)} of {Count(total)}";

    /// <summary>
    /// The levels that still hide stars, in order ("Stars left in Levels 3, 7 and 12"); past
    /// <see cref="NamedLevels"/> the rest are counted ("… and 4 more"); every star found says so.
    /// </summary>
    public static string LeftLine(IReadOnlyList<int> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0)
        {
            return AllFound;
        }

        var named = levels.Take(NamedLevels).Select(Count).ToList();
        var rest = levels.Count - named.Count;
        var list = rest > 0
            ? string.Join(", ", named) + $" and {Count(rest)} more"
            : named.Count == 1 ? named[0] : string.Join(", ", named.Take(named.Count - 1)) + " and " + named[^1];
        return (levels.Count == 1 ? "Stars left in Level " : "Stars left in Levels ") + list;
    }

    /// <summary>The levels whose best win took fewer stars than they hold (a level never won counts too).</summary>
    public static List<int> LevelsWithStarsLeft(Platform.Runtime runtime, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var levels = new List<int>();
        for (var level = 1; level <= levelCount; level++)
        {
            if (LevelProgress.StarsIn(runtime, level) is { } held && (LevelProgress.BestStars(runtime.Prefs, level) ?? 0) < held)
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    protected override void OnEnabled()
    {
        _time = 0f;
        var count = GameManager.Instance is { IsGone: false } game ? game.maxLevels : GameManager.CountLevels(Runtime.Scenes.BuildList);
        var (earned, total) = LevelProgress.StarTotals(Runtime, count);
        if (stars is not null)
        {
            stars.Text = StarsLine(earned, total);
        }

        if (left is not null)
        {
            left.Text = LeftLine(LevelsWithStarsLeft(Runtime, count));
        }
    }

    // In real time: the ending may be up while the game's time stands still.
    protected override void OnFrame()
    {
        _time += Runtime.Time.UnscaledDeltaTime;
        var pulse = 1f + (0.06f * Platform.Geometry.Trig.Sin(_time * 5f));
        for (var i = 0; i < celebrate.Length; i++)
        {
            if (celebrate[i] is { } t)
            {
                t.LocalScale = new Vector3(pulse, pulse, 1f);
                t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * Platform.Geometry.Trig.Sin((_time * 3f) + i));
            }
        }
    }

    protected override void OnDisabled()
    {
        foreach (var t in celebrate)
        {
            if (t is not null)
            {
                t.LocalScale = Vector3.One;
                t.LocalRotation = Quaternion.Identity;
            }
        }
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
