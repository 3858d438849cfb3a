using Platform.Objects;

namespace Trellis.UI;

/// <summary>What the app's run report says about the UI, read from <see cref="UIManager.Instance"/>.</summary>
public static class UiReport
{
    public const string NoPopup = "none";
    public const string AskPopupShown = "ask";
    public const string AlertPopupShown = "alert";

    /// <summary>
    /// The names of the menus last opened and not closed since, in the order they are drawn (hierarchy
    /// order: parents first, later siblings after earlier ones). Menus still playing their closing
    /// animation are not listed. Empty without a live UI manager.
    /// </summary>
    public static IReadOnlyList<string> OpenMenus()
    {
        if (Live() is not { MenuManager: { } manager } || !Component.Exists(manager))
        {
            return [];
        }

        return
        [
            .. manager.SceneObject.SelfAndDescendants()
                .SelectMany(o => o.GetAll<Menu>())
                .Where(m => m.IsMenuOpen)
                .Select(m => m.MenuName.ToString()),
        ];
    }

    /// <summary>"ask" while the question popup is on screen, else "alert" while an alert shows, else "none".</summary>
    public static string Popup()
    {
        if (Live() is not { } ui)
        {
            return NoPopup;
        }

        if (ui.AskPopup is { } ask && Component.Exists(ask) && ask.IsShown)
        {
            return AskPopupShown;
        }

        return ui.AlertPopup is { } alert && Component.Exists(alert) && alert.IsShowing ? AlertPopupShown : NoPopup;
    }

    private static UIManager? Live() => UIManager.Instance is { } ui && Component.Exists(ui) ? ui : null;
}
