using Platform.Objects;
using Platform.Ui;

namespace Trellis.TabSystem;

/// <summary>
/// The button of one tab: a click asks the nearest tab system on its object or above it (looked up at each
/// click) to open <see cref="tabType"/>. The button is not interactable while its tab is open.
/// </summary>
public class TabButton : Component
{
    public TabType tabType = TabType.Tab1;
    public UiButton? button;

    private bool _listening;

    /// <summary>The UI button, taken from this object when none is set; the tab system may ask before this button's creation.</summary>
    public UiButton? Button => button ??= SceneObject.Get<UiButton>();

    /// <summary>Marks the tab open (the button not tappable) or closed (tappable).</summary>
    public void SetActive(bool value)
    {
        if (Button is { } b)
        {
            b.Interactable = !value;
        }
    }

    protected override void OnCreate()
    {
        if (Button is not { } b)
        {
            Runtime.Log.Warning($"TabButton on {SceneObject.Path} has no UI button; it cannot open {tabType}.", SceneObject);
            return;
        }

        if (!_listening)
        {
            _listening = true;
            b.onClick.AddListener(() => GetInParent<TabSystem>()?.OpenTab(tabType));
        }
    }
}
