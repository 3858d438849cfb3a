using System.Text;
using Platform.Prefs;

namespace Tumbleway.Core;

/// <summary>
/// The best stars of each player's own level, kept apart from the campaign's: under "MyLevelStars_"
/// followed by the level's scene name, with every character outside a–z, A–Z and 0–9 written as "_" and its
/// code, so that two names never share a key. A win here never touches the campaign's stars or reached level.
/// </summary>
public static class PlayerLevelProgress
{
    public const string StarsKeyPrefix = "MyLevelStars_";

    public static string StarsKey(string scene)
    {
        ArgumentException.ThrowIfNullOrEmpty(scene);
        var key = new StringBuilder(StarsKeyPrefix);
        foreach (var c in scene)
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                key.Append(c);
            }
            else
            {
                key.Append('_').Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return key.ToString();
    }

    /// <summary>The most stars earned in one win of the level; none when it was never won.</summary>
    public static int? BestStars(IPreferenceStore prefs, string scene)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var key = StarsKey(scene);
        return prefs.HasKey(key) ? Math.Max(0, prefs.GetInt(key, 0)) : null;
    }

    /// <summary>Stores a win of the player's level with <paramref name="stars"/> stars when it beats the best.</summary>
    public static LevelWin RecordWin(IPreferenceStore prefs, string scene, int stars)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var previous = BestStars(prefs, scene);
        if (previous is null || stars > previous)
        {
            prefs.SetInt(StarsKey(scene), stars);
        }

        return new LevelWin(0, stars, previous, IsLastLevel: false);
    }
}
