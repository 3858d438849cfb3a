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
/// plays that level; further taps wait for the load.
/// </summary>
public sealed class LevelSelect : Component
{
    [LevelField(Required = true, WhenMissing = "no level shows")]
    public LevelTile? tile;
    [LevelField(Required = true, WhenMissing = "no level shows")]
    public Transform? container;
    public UiText? summary;

    private readonly List<LevelTile> _tiles = [];
    private readonly List<int?> _starsIn = [];
    private bool _leaving;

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

        if (summary is not null)
        {
            summary.Text = $"{earned.ToString(CultureInfo.InvariantCulture)} of {total.ToString(CultureInfo.InvariantCulture)} stars";
        }
    }
}
