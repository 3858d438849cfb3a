/*
 * Keeps one page open by pairing a state machine, which remembers the open tab, with a dictionary
 * from tab type to tab. Creation fills both from the level's list, closes every page and then
 * opens the first through the same path a button click takes. Until then there is no state machine
 * and requests to open do nothing.
 */
using Platform.Objects;
using Trellis.SM;

namespace Trellis.TabSystem;

/// <summary>
/// A panel of up to three pages of which exactly one is shown: the first tab's at creation, then the one
/// whose button was tapped last. The shown page's button cannot be tapped.
/// </summary>
public class TabSystem : Component
{
    public List<Tab> tabs = [];
    public SimpleStateMachine<TabType>? stateMachine;
    public Dictionary<TabType, Tab> tabsDictionary = [];

    public void OpenTab(TabType tabType)
    {
        if (stateMachine is null)
        {
            return;
        }

        if (!tabsDictionary.TryGetValue(tabType, out var tab))
        {
            Runtime.Log.Warning($"TabSystem on {SceneObject.Path} has no tab {tabType}; the open tab stays.", SceneObject);
            return;
        }

        // The old page is found through the state, so it must be closed before SetState overwrites
        // it. Asking for the tab already open closes and reopens it, and announces the state
        // again.
        if (tabsDictionary.TryGetValue(stateMachine.CurrentState, out var open))
        {
            CloseTab(open);
        }

        // Listeners run inside this call, when the old page is already hidden and the new one not
        // yet shown.
        stateMachine.SetState(tab.tabName);
        tab.tabContainer?.SetActive(true);
        if (tab.tabButton?.Button is { } button)
        {
            button.Interactable = false;
        }
    }

    public void CloseTab(Tab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        tab.tabContainer?.SetActive(false);
        if (tab.tabButton?.Button is { } button)
        {
            button.Interactable = true;
        }
    }

    protected override void OnCreate()
    {
        if (tabs.Count == 0)
        {
            Runtime.Log.Warning($"TabSystem on {SceneObject.Path} has no tabs; it does nothing.", SceneObject);
            return;
        }

        stateMachine = new SimpleStateMachine<TabType>(tabs[0].tabName);
        foreach (var tab in tabs)
        {
            if (!tabsDictionary.TryAdd(tab.tabName, tab))
            {
                Runtime.Log.Warning($"TabSystem on {SceneObject.Path} has a second tab {tab.tabName}; the first one keeps the name.", SceneObject);
            }

            // A tab with a repeated name is closed too; being absent from the dictionary, it is
            // not reachable through OpenTab.
            CloseTab(tab);
        }

        OpenTab(tabs[0].tabName);
    }
}
