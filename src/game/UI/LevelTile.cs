using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;

namespace Tumbleway.UI;

/// <summary>
/// One tile of the level select: the level's number and, once won, the best stars earned in it out of the
/// stars it holds. An open tile plays its level when tapped; a locked one shows a lock, and a tap on it
/// shakes it and has the level select say what opens it.
/// </summary>
public sealed class LevelTile : Component, IPointerClickHandler
{
    public UiImage? background;
    [LevelField(Required = true, WhenMissing = "the tile shows no number")]
    public UiText? number;
    public UiText? starsText;
    public SceneObject? starIcon;
    public SceneObject? lockIcon;

    /// <summary>The best time to a win, once the level has an unhelped win.</summary>
    public UiText? timeText;

    /// <summary>Shown while the level's best was won with Show me's help.</summary>
    public SceneObject? helpedMark;
    public Color openColor = new(0.196f, 0.227f, 0.431f, 1f);
    public Color currentColor = new(0.36f, 0.70f, 1f, 1f);
    public Color lockedColor = new(0.114f, 0.094f, 0.259f, 1f);

    /// <summary>How long a refused tap shakes the tile, in real seconds (the select may be shown over a paused game).</summary>
    public const float ShakeSeconds = 0.5f;

    /// <summary>How far the tile's contents swing to each side at the start of a shake, in reference pixels.</summary>
    public const float ShakeWidth = 26f;

    private LevelSelect? _owner;
    private Platform.Routines.FrameRoutine? _shaking;

    public int Level { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Shows level <paramref name="level"/>: open or locked, the one to play next, its best stars of the level's
    /// total, and from its records (none: not shown) its best time and whether its best was helped.
    /// </summary>
    public void Show(LevelSelect owner, int level, bool open, bool current, int? best, int? total, Core.LevelRecord? record = null)
    {
        var shownRecord = open ? record : null;
        if (timeText is not null)
        {
            var frames = shownRecord?.BestFrames;
            timeText.SceneObject.SetActive(frames is not null);
            timeText.Text = frames is { } f ? TimeOf(f) : "";
        }

        helpedMark?.SetActive(shownRecord is { Helped: true });
        _owner = owner;
        Level = level;
        IsOpen = open;
        if (background is not null)
        {
            background.Color = !open ? lockedColor : current ? currentColor : openColor;
        }

        if (number is not null)
        {
            number.Text = level.ToString(CultureInfo.InvariantCulture);
            number.Color = number.Color.WithAlpha(open ? 1f : 0.35f);
        }

        lockIcon?.SetActive(!open);
        var showStars = open && total is > 0;
        var earnedAny = best is > 0;
        starIcon?.SetActive(showStars);
        if (starIcon?.Get<UiImage>() is { } icon)
        {
            icon.Color = icon.Color.WithAlpha(earnedAny ? 1f : 0.35f);
        }

        if (starsText is not null)
        {
            starsText.SceneObject.SetActive(showStars);
            starsText.Text = showStars
                ? $"{(best ?? 0).ToString(CultureInfo.InvariantCulture)}/{total!.Value.ToString(CultureInfo.InvariantCulture)}"
                : "";
            starsText.Color = starsText.Color.WithAlpha(earnedAny ? 1f : 0.6f);
        }
    }

    /// <summary>Whether the tile is shaking off a tap now.</summary>
    public bool IsShaking => _shaking is { IsRunning: true };

    /// <summary>A time of play in frames of 1/60 s, as a player reads it: "12.3 s", or "1:05.2" from a minute on.</summary>
    public static string TimeOf(int frames)
    {
        var seconds = Math.Max(0, frames) / 60.0;
        return seconds < 60
            ? seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s"
            : $"{((int)(seconds / 60)).ToString(CultureInfo.InvariantCulture)}:{(seconds % 60).ToString("00.0", CultureInfo.InvariantCulture)}";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsOpen)
        {
            _owner?.Play(Level);
            return;
        }

        _owner?.ShowLocked(Level);
        Shake();
    }

    /// <summary>Swings the tile's contents from side to side, dying away (the grid places the tile itself).</summary>
    public void Shake()
    {
        if (IsShaking)
        {
            return;
        }

        _shaking = StartRoutine(Shaking());
    }

    private IEnumerator Shaking()
    {
        var parts = SceneObject.Children.Select(c => c.Get<UiElement>()).OfType<UiElement>().ToArray();
        var rest = parts.Select(p => p.anchoredPosition).ToArray();
        for (var t = 0f; t < ShakeSeconds; t += Runtime.Time.UnscaledDeltaTime)
        {
            var swing = ShakeWidth * (1f - (t / ShakeSeconds)) * Platform.Geometry.Trig.Sin(t * 45f);
            for (var i = 0; i < parts.Length; i++)
            {
                parts[i].anchoredPosition = rest[i] + new Vector2(swing, 0f);
            }

            yield return null;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].anchoredPosition = rest[i];
        }
    }
}
