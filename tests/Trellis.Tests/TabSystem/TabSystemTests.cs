/*
 * Checks that a tab system shows one page at a time, locks the button of the open page and records
 * the state it came from. Build makes a panel with a chosen number of pages and buttons, a test
 * opens tabs by call or by click, and AssertOpen compares pages and buttons with the expected
 * index. Where the visible pages cannot tell a repeated opening from an ignored one, LastState
 * does.
 */
using Platform.Ui;
using TestSupport;
using Trellis.TabSystem;
using Tabs = Trellis.TabSystem.TabSystem;

namespace Trellis.Tests.UI.TabSystem;

public sealed class TabSystemTests
{
    [Fact]
    public void After_creation_only_the_first_page_shows_and_only_its_button_cannot_be_tapped()
    {
        var (_, system, tabs) = Build(3);

        AssertOpen(tabs, 0);
        Assert.Equal(TabType.Tab1, system.stateMachine!.CurrentState);
    }

    [Fact]
    public void Opening_tab_3_then_tab_2_leaves_page_2_with_tab_3_as_the_last_state()
    {
        var (_, system, tabs) = Build(3);

        // The state goes Tab1, Tab3, Tab2, so the last one is Tab3 and not the Tab1 open at
        // creation.
        system.OpenTab(TabType.Tab3);
        system.OpenTab(TabType.Tab2);

        AssertOpen(tabs, 1);
        Assert.Equal(TabType.Tab3, system.stateMachine!.LastState);
    }

    [Fact]
    public void Opening_the_open_tab_keeps_it_open_and_sets_the_same_state_again()
    {
        var (_, system, tabs) = Build(2);
        system.OpenTab(TabType.Tab2);

        // This call is not skipped: it moves the current Tab2 into LastState, where a skipped call
        // would have left Tab1.
        system.OpenTab(TabType.Tab2);

        AssertOpen(tabs, 1);
        Assert.Equal(TabType.Tab2, system.stateMachine!.LastState);
    }

    [Fact]
    public void Tapping_a_tab_button_opens_its_tab_and_a_tap_on_the_open_one_does_nothing()
    {
        var (_, system, tabs) = Build(3);

        tabs[2].tabButton!.Button!.OnPointerClick(new PointerEventData());
        // The first click left this button non-interactable, so the second changes no state; had
        // it opened the tab again, LastState would be Tab3.
        tabs[2].tabButton!.Button!.OnPointerClick(new PointerEventData());

        AssertOpen(tabs, 2);
        Assert.Equal(TabType.Tab1, system.stateMachine!.LastState);
    }

    [Fact]
    public void Opening_a_tab_that_does_not_exist_warns_and_changes_nothing()
    {
        var (game, system, tabs) = Build(2);

        // Two tabs cover Tab1 and Tab2, so Tab3 has no entry.
        system.OpenTab(TabType.Tab3);

        AssertOpen(tabs, 0);
        Assert.Equal(["TabSystem on Tabs has no tab Tab3; the open tab stays."], game.Log.Warnings);
    }

    [Fact]
    public void A_tab_system_without_tabs_does_nothing()
    {
        var (game, system, _) = Build(0);

        system.OpenTab(TabType.Tab1);

        // An empty list yields no state machine, and OpenTab has to cope with that without a
        // second warning.
        Assert.Null(system.stateMachine);
        Assert.Equal(["TabSystem on Tabs has no tabs; it does nothing."], game.Log.Warnings);
    }

    /// <summary>
    /// Goes over each tab, so a second open page or a second locked button fails too.
    /// </summary>
    private static void AssertOpen(List<Tab> tabs, int open)
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            Assert.Equal(i == open, tabs[i].tabContainer!.SceneObject.ActiveSelf);
            Assert.Equal(i != open, tabs[i].tabButton!.Button!.Interactable);
        }
    }

    /// <summary>A panel with <paramref name="count"/> pages, all shown at first, and a button for each beside them.</summary>
    private static (TestGame Game, Tabs System, List<Tab> Tabs) Build(int count)
    {
        var game = TestGame.Start();
        var panel = game.Spawn("Tabs");
        // Inactive until the tabs are assigned, so the system does not start up with its list
        // still unset.
        panel.SetActive(false);
        var tabs = new List<Tab>();
        for (var i = 0; i < count; i++)
        {
            var page = game.Spawn($"Page {i + 1}", panel).Add<TabContainer>();
            var buttonObject = game.Spawn($"Button {i + 1}", panel);
            buttonObject.Add<UiButton>();
            var button = buttonObject.Add<TabButton>();
            // The index doubles as the tab type: 0 is Tab1 and 2 is Tab3. The Tab entry below must
            // carry the same value as its button.
            button.tabType = (TabType)i;
            tabs.Add(new Tab { tabName = (TabType)i, tabContainer = page, tabButton = button });
        }

        var system = panel.Add<Tabs>();
        system.tabs = tabs;
        panel.SetActive(true);
        return (game, system, tabs);
    }
}
