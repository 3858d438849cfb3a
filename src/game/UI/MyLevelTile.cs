using System.Globalization;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// One row of My levels: the level's title and author, whether its author proved it (and whether that proof
/// still wins), the player's best stars, or the first fault of a file that does not load. A tap plays a level
/// that loads; its Edit button opens it in the editor.
/// </summary>
public sealed class MyLevelTile : Component, IPointerClickHandler
{
    [LevelField(Required = true, WhenMissing = "the row shows no title")]
    public UiText? title;
    public UiText? author;
    public UiText? status;
    public UiText? starsText;
    public UiImage? background;
    public Color playableColor = new(0.196f, 0.227f, 0.431f, 1f);
    public Color faultyColor = new(0.30f, 0.12f, 0.20f, 1f);

    private MyLevels? _owner;

    public PlayerLevelEntry? Entry { get; private set; }

    /// <summary>What the status line says of a level: its fault, or whether it is proved and the proof holds.</summary>
    public static string StatusOf(PlayerLevelEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Fault is { } fault)
        {
            return fault;
        }

        return entry.Proved switch
        {
            false => "Not proved yet: win it in the editor's test-play",
            true when entry.ProofHolds is null => "Proved · checking the solution…",
            true when entry.ProofHolds == true => "Proved ✓",
            _ => "Proved once, but its solution no longer wins",
        };
    }

    public void Show(MyLevels owner, PlayerLevelEntry entry, int? best, int? total)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _owner = owner;
        Entry = entry;
        if (title is not null)
        {
            title.Text = entry.Title;
        }

        if (author is not null)
        {
            author.Text = entry.Author.Length > 0 ? "by " + entry.Author : "";
        }

        if (status is not null)
        {
            status.Text = StatusOf(entry);
            status.Color = entry.Fault is not null || entry.ProofHolds == false ? new Color(1f, 0.45f, 0.42f, 1f) : new Color(0.62f, 0.9f, 0.75f, 1f);
        }

        if (starsText is not null)
        {
            starsText.Text = entry.Playable && total is > 0
                ? $"★ {(best ?? 0).ToString(CultureInfo.InvariantCulture)}/{total.Value.ToString(CultureInfo.InvariantCulture)}"
                : "";
        }

        if (background is not null)
        {
            background.Color = entry.Playable ? playableColor : faultyColor;
        }
    }

    public void Edit()
    {
        if (Entry is { } entry)
        {
            _owner?.Edit(entry);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Entry is { Playable: true } entry)
        {
            _owner?.Play(entry);
        }
    }
}
