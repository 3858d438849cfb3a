using System.Numerics;
using Platform.Objects;
using Platform.Ui;
using Trellis.UI;

namespace Tumbleway.UI;

/// <summary>
/// Moves a UI element out of the play column into the room beside it when the window has that room (a
/// wide window's bars), <see cref="top"/> reference pixels below the column's top, <see cref="margin"/>
/// from its edge; back to its place in the column when the window narrows. The column itself, and so the
/// level and a replay, stay as they are; headless and replayed runs have no room beside the column.
/// Beside the column no panel's backdrop covers it, so while another menu lies over its own the element
/// is dimmed and lets taps through, as it would be covered in the column.
/// </summary>
public class SideDock : Component
{
    public DockSide side = DockSide.Left;
    public float top = 40f;
    public float margin = 40f;

    public const float CoveredAlpha = 0.35f;

    private UiElement? _element;
    private CanvasGroup? _group;
    private Menu? _menu;
    private (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position)? _home;

    /// <summary>Whether the element lies beside the column now.</summary>
    public bool Docked => _home is not null;

    protected override void OnCreate()
    {
        _element = Get<UiElement>();
        _menu = GetInParent<Menu>();
    }

    // Placed as the menu opens too, so that it never shows a frame in the column first.
    protected override void OnEnabled() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (_element is null)
        {
            return;
        }

        var scale = Canvas.RootOf(SceneObject)?.ScaleFactor ?? 1f;
        var room = scale > 0f ? Runtime.Screen.SideSpace / scale : 0f;
        var fits = room >= _element.sizeDelta.X + (2f * margin);
        if (fits && _home is null)
        {
            _home = (_element.anchorMin, _element.anchorMax, _element.pivot, _element.anchoredPosition);
            var left = side == DockSide.Left;
            _element.AnchorMin = _element.AnchorMax = new Vector2(left ? 0f : 1f, 1f);
            _element.Pivot = new Vector2(left ? 1f : 0f, 1f);
            _element.AnchoredPosition = new Vector2(left ? -margin : margin, -top);
            _group ??= Get<CanvasGroup>() ?? SceneObject.Add<CanvasGroup>();
        }
        else if (!fits && _home is { } home)
        {
            _home = null;
            _element.AnchorMin = home.Min;
            _element.AnchorMax = home.Max;
            _element.Pivot = home.Pivot;
            _element.AnchoredPosition = home.Position;
        }

        if (_group is not null)
        {
            var covered = _home is not null && _menu is not null
                && UIManager.Instance?.MenuManager?.TopOpenMenu() is { } topMenu && !ReferenceEquals(topMenu, _menu);
            _group.blocksRaycasts = !covered;
            _group.Alpha = covered ? CoveredAlpha : 1f;
        }
    }
}
