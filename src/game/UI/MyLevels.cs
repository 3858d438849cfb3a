/*
 * Fills a fixed template into rows for one page of the player's levels and sends taps on those
 * rows to the game or the editor. Showing the page rereads the level list through the
 * player-levels service, and Refresh then redraws rows, summary and page controls from that list.
 * Each frame also picks up workshop notices and replace questions, and a periodic redraw catches
 * entries that changed in between. Play, Edit and New level share one leaving flag, which holds
 * off a second load until a scene has loaded.
 */
using System.Globalization;
using Platform.Content;
using Platform.Objects;
using Platform.Scenes;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.Core;
using Tumbleway.World;

namespace Tumbleway.UI;

/// <summary>
/// My levels: the player's own levels, a page of <see cref="PageSize"/> rows at a time, read from the levels
/// folder each time the page is shown. A row plays its level apart from the campaign (its stars are its own,
/// it pays no coins, the campaign stays where it was; Next walks the player's levels); Edit and New level
/// open the editor.
/// </summary>
public sealed class MyLevels : Component
{
    public const int PageSize = 7;
    public const string EditorScene = "Editor";

    [LevelField(Required = true, WhenMissing = "no level shows")]
    public MyLevelTile? tile;
    [LevelField(Required = true, WhenMissing = "no level shows")]
    public Transform? container;
    public UiText? summary;
    public UiText? pageText;
    public List<SceneObject> pageButtons = [];

    /// <summary>
    /// Copies of the tile, kept for reuse: the list grows to the fullest page shown so far, and
    /// rows beyond the current page are switched off, not destroyed.
    /// </summary>
    private readonly List<MyLevelTile> _rows = [];
    /// <summary>
    /// Zero-based; Refresh clamps it before use, since the list may have shrunk since the last
    /// draw.
    /// </summary>
    private int _page;
    private bool _leaving;

    /// <summary>
    /// Looked up at each use; without the service the page draws as an empty list and the row
    /// actions do nothing.
    /// </summary>
    private IPlayerLevels? Levels => Runtime.Services.Find<IPlayerLevels>();

    public void NextPage() => Turn(+1);

    public void PreviousPage() => Turn(-1);

    /// <summary>Opens an empty level in the editor.</summary>
    public void NewLevel()
    {
        if (Levels is { } levels)
        {
            // Null marks a new level, where Edit sets a file name; either is set before the scene
            // is opened.
            levels.EditedFile = null;
            Open(EditorScene);
        }
    }

    public void Edit(PlayerLevelEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (Levels is { } levels)
        {
            levels.EditedFile = entry.File;
            Open(EditorScene);
        }
    }

    public void Play(PlayerLevelEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_leaving || entry.Scene is not { } scene || GameManager.Instance is not { IsGone: false } game || Levels is not { } levels)
        {
            return;
        }

        _leaving = true;
        // The playable levels go along in list order, and the `!` relies on a playable entry
        // having a scene.
        game.PlaySideLevel(scene, [.. levels.Levels.Where(l => l.Playable).Select(l => l.Scene!)]);
    }

    protected override void OnEnabled()
    {
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        // The list must be reread before the rows are drawn from it.
        Levels?.Refresh();
        Refresh();
    }

    protected override void OnDisabled() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    // A proof being checked apart changes its row when the answer comes; a dropped level shows at once.
    protected override void OnFrame()
    {
        if (Workshop is { } workshop)
        {
            if (workshop.TakeNotice() is { } notice)
            {
                // The notice stays in the summary line, ahead of the level count, until another
                // replaces it.
                _notice = notice;
                Levels?.Refresh();
                Refresh();
            }

            // The pending name can outlast a frame while the player decides, so `_asking` keeps
            // the question from being put again each frame.
            if (workshop.PendingReplace is { } name && !_asking && GameManager.Instance is { IsGone: false } game)
            {
                _asking = true;
                game.Ask($"Replace your level \"{name}\" with the one dropped?", "Replace", "Keep", replace =>
                {
                    _asking = false;
                    workshop.AnswerReplace(replace);
                });
            }
        }

        // Redraws from the list already in memory, without rereading the folder.
        if (Runtime.Time.FrameCount % 30 == 0)
        {
            Refresh();
        }
    }

    private Tumbleway.Editor.ILevelWorkshop? Workshop => Runtime.Services.Find<Tumbleway.Editor.ILevelWorkshop>();

    private string? _notice;
    private bool _asking;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _leaving = false;

    private void Open(string scene)
    {
        if (_leaving || GameManager.Instance is not { IsGone: false, SceneLoader: { } loader })
        {
            return;
        }

        _leaving = true;
        loader.OpenLevel(scene);
    }

    private void Turn(int by)
    {
        var count = Levels?.Levels.Count ?? 0;
        // Rounds up: 15 levels give (15 + 6) / 7 = 3 pages, and an empty list still counts as one.
        var pages = Math.Max(1, (count + PageSize - 1) / PageSize);
        // Turning past either end stays on that page instead of wrapping round.
        _page = Math.Clamp(_page + by, 0, pages - 1);
        Refresh();
    }

    private void Refresh()
    {
        if (tile is null || container is null)
        {
            return;
        }

        var all = Levels?.Levels ?? [];
        var pages = Math.Max(1, (all.Count + PageSize - 1) / PageSize);
        _page = Math.Clamp(_page, 0, pages - 1);
        var shown = all.Skip(_page * PageSize).Take(PageSize).ToList();
        while (_rows.Count < shown.Count)
        {
            var copy = Instantiate(tile.SceneObject, container.Position, container.Rotation, container.SceneObject);
            copy.Name = "Row " + (_rows.Count + 1).ToString(CultureInfo.InvariantCulture);
            _rows.Add(copy.Get<MyLevelTile>() ?? throw new InvalidOperationException($"The copy of {tile.SceneObject.Path} has no MyLevelTile."));
        }

        for (var i = 0; i < _rows.Count; i++)
        {
            // With 15 levels the third page shows one row and hides the other six.
            _rows[i].SceneObject.SetActive(i < shown.Count);
            if (i < shown.Count)
            {
                var entry = shown[i];
                var best = entry.Scene is { } s ? PlayerLevelProgress.BestStars(Runtime.Prefs, s) : null;
                _rows[i].Show(this, entry, best, StarsIn(entry));
            }
        }

        if (summary is not null)
        {
            // The `!` on Levels holds because a non-empty list can only have come from the
            // service.
            summary.Text = _notice is { } notice ? notice : all.Count == 0
                ? "No levels yet: make one with New level, or put level files in " + (Levels?.Folder ?? "the levels folder")
                : $"{all.Count.ToString(CultureInfo.InvariantCulture)} levels in {Levels!.Folder}";
        }

        foreach (var button in pageButtons)
        {
            button.SetActive(pages > 1);
        }

        if (pageText is not null)
        {
            pageText.Text = pages > 1 ? $"{(_page + 1).ToString(CultureInfo.InvariantCulture)} / {pages.ToString(CultureInfo.InvariantCulture)}" : "";
        }
    }

    /// <summary>
    /// Null when the entry has no scene or the content source lacks it; the row then leaves its
    /// stars blank.
    /// </summary>
    private int? StarsIn(PlayerLevelEntry entry) =>
        entry.Scene is { } scene && Runtime.Scenes.Source is ContentSceneSource content && content.Contains(scene)
            ? content.Library.CountComponents(scene, typeof(Star))
            : null;
}
