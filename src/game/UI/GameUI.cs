using System.Numerics;
using Platform.Objects;
using Platform.Ui;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// The star display: one slot for each star the level holds (the slots are the parents of
/// <see cref="stars"/>; those beyond the level's stars are hidden and the rest centred), and in them as many
/// lit icons as the level has collected stars, from its enabling on and as each further star is collected,
/// so the HUD's row lights during play. Without a level it shows every slot.
/// </summary>
public class GameUI : Component
{
    public SceneObject[] stars = [];

    private Vector2[] _slotPositions = [];
    private int _shown = -1;
    private int _slots = -1;

    protected override void OnCreate() =>
        _slotPositions = [.. stars.Select(s => s?.Parent?.Get<UiElement>()?.anchoredPosition ?? Vector2.Zero)];

    protected override void OnEnabled()
    {
        if (LevelManager.Instance is null)
        {
            Runtime.Log.Warning($"GameUI on {SceneObject.Path}: there is no level manager; no star shows.", SceneObject);
        }

        _slots = -1;
        Show(Collected());
    }

    protected override void OnFrame()
    {
        var collected = Collected();
        if (collected != _shown || Slots() != _slots)
        {
            Show(collected);
        }
    }

    private static int Collected() => LevelManager.Instance?.CurrentStars ?? 0;

    private int Slots() => LevelManager.Instance is { IsGone: false } level ? Math.Min(level.StarCount, stars.Length) : stars.Length;

    private void Show(int collected)
    {
        _shown = collected;
        var slots = Slots();
        if (slots != _slots)
        {
            _slots = slots;
            PlaceSlots(slots);
        }

        for (var i = 0; i < stars.Length; i++)
        {
            stars[i]?.SetActive(i < collected);
        }
    }

    // The slots in use stand centred on the row, at the spacing the first two are laid out with.
    private void PlaceSlots(int slots)
    {
        var step = _slotPositions.Length > 1 ? _slotPositions[1] - _slotPositions[0] : Vector2.Zero;
        var middle = _slotPositions.Length > 0 ? (_slotPositions[0] + _slotPositions[^1]) / 2f : Vector2.Zero;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i]?.Parent is not { } slot)
            {
                continue;
            }

            var used = i < slots;
            if (slot.ActiveSelf != used)
            {
                slot.SetActive(used);
            }

            if (used && slot.Get<UiElement>() is { } element)
            {
                element.anchoredPosition = middle + (step * (i - ((slots - 1) / 2f)));
            }
        }
    }
}
