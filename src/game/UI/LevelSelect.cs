using System.Globalization;
using Platform.Objects;
using Platform.Scenes;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// The level select: before its first frame it makes one tile per level of the build list, copies of
/// <see cref="tile"/> under <see cref="container"/>, and each time it is shown it marks the levels up to the
/// furthest reached as open (later ones locked), the reached level as the next to play, and each level's
/// best stars; <see cref="summary"/> counts all stars earned of all the levels hold. A tap on an open tile
/// plays that level; further taps wait for the load. A tap on a locked tile has the summary say for a
/// moment what opens it ("Win Level 21 first").
/// </summary>
public sealed class LevelSelect : Component
{
    [LevelField(Required = true, WhenMissing = "no level shows")]
    public LevelTile? tile;
    [LevelField(Required = true, WhenMissing = "no level shows")]
    public Transform? container;
    public UiText? summary;

    /// <summary>How long the word on a locked level stands in place of the summary, in real seconds.</summary>
    public const float LockedNoteSeconds = 2f;

    private readonly List<LevelTile> _tiles = [];
    private readonly List<int?> _starsIn = [];
    private bool _leaving;
    private string _summary = "";
    private Platform.Routines.FrameRoutine? _note;

    /// <summary>"Win Level 21 first": what opens level <paramref name="level"/>, the win of the one before it.</summary>
    public static string LockedNote(int level) =>
        "Win Level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " first";

    /// <summary>Says for a moment, in place of the summary, what opens the locked level <paramref name="level"/>.</summary>
    public void ShowLocked(int level)
    {
        if (summary is null)
        {
            return;
        }

        StopRoutine(_note);
        summary.Text = LockedNote(level);
        _note = StartRoutine(RestoreSummary());
    }

    private System.Collections.IEnumerator RestoreSummary()
    {
        yield return Platform.Routines.Wait.RealSeconds(LockedNoteSeconds);
        if (summary is not null)
        {
            summary.Text = _summary;
        }
    }

    /// <summary>Plays level <paramref name="level"/> through the game manager, once.</summary>
    public void Play(int level)
    {
        if (_leaving || GameManager.Instance is not { IsGone: false } game)
        {
            return;
        }

        _leaving = true;
        game.PlayLevel(level);
    }

    protected override void OnFirstFrame()
    {
        if (tile is null || container is null)
        {
            return;
        }

        for (var level = 1; level <= LevelCount(); level++)
        {
            var copy = Instantiate(tile.SceneObject, container.Position, container.Rotation, container.SceneObject);
            copy.Name = GameManager.LevelName(level);
            _tiles.Add(copy.Get<LevelTile>() ?? throw new InvalidOperationException($"The copy of {tile.SceneObject.Path} has no LevelTile."));
            _starsIn.Add(LevelProgress.StarsIn(Runtime, level));
        }

        Refresh();
    }

    protected override void OnEnabled()
    {
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        Refresh();
    }

    protected override void OnDisabled() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _leaving = false;

    private int LevelCount() => GameManager.Instance is { IsGone: false } game ? game.maxLevels : GameManager.CountLevels(Runtime.Scenes.BuildList);

    private void Refresh()
    {
        if (_tiles.Count == 0)
        {
            return;
        }

        var prefs = Runtime.Prefs;
        var count = _tiles.Count;
        var current = GameManager.Instance is { IsGone: false } game ? game.CurrentLevelIndex : 1;
        int earned = 0, total = 0;
        for (var i = 0; i < count; i++)
        {
            var level = i + 1;
            var best = LevelProgress.BestStars(prefs, level);
            var stars = _starsIn[i];
            earned += best ?? 0;
            total += stars ?? 0;
            _tiles[i].Show(this, level, LevelProgress.IsOpen(prefs, level, count), level == current, best, stars, LevelProgress.RecordOf(prefs, level));
        }

        _summary = $"{earned.ToString(CultureInfo.InvariantCulture)} of {total.ToString(CultureInfo.InvariantCulture)} stars";
        if (summary is not null && _note is not { IsRunning: true })
        {
            summary.Text = _summary;
        }
    }
}
