/*
 * Checks how MenuManager registers the menus below it, opens and closes them, reorders them among
 * their siblings and picks the top open one. Build assembles the hierarchy under an inactive root
 * and activates it last, so registration sees finished menus. Tests then call the manager and
 * compare IsMenuOpen, ActiveSelf, the child order and the log. For animated menus closing has two
 * stages: IsMenuOpen drops at once, while the object is hidden only after the closing state has
 * played, so those tests must step time.
 */
using Platform.Animation;
using Platform.Objects;
using Platform.Ui;
using TestSupport;
using Trellis.UI;

namespace Trellis.Tests.UI;

public sealed class MenuManagerTests
{
    /// <summary>
    /// Build creates the menus in this order and the manager lists them in it. The list keeps that
    /// order even when opening a menu moves its object among the siblings.
    /// </summary>
    private static readonly MenuName[] Names = [MenuName.Start, MenuName.Game, MenuName.Win, MenuName.Pause];

    [Fact]
    public void After_registration_only_the_start_menu_is_open_with_one_opened_line()
    {
        var (game, manager) = Build();

        Assert.Equal(Names, manager.menus.Select(m => m.MenuName));
        Assert.Equal([MenuName.Start], manager.menus.Where(m => m.SceneObject.ActiveSelf).Select(m => m.MenuName));
        Assert.Equal([MenuName.Start], manager.menus.Where(m => m.IsMenuOpen).Select(m => m.MenuName));
        Assert.Equal(["Start opened"], game.Log.Lines);
        // Opening moves a menu behind its siblings in the child order, so Start, created first, is
        // now the last child.
        Assert.Equal("MENU (Start)", manager.SceneObject.Children[^1].Name);
    }

    [Fact]
    public void A_start_menu_of_none_warns_and_opens_nothing()
    {
        var (game, manager) = Build(configure: m => m.startMenu = MenuName.None);

        Assert.All(manager.menus, m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.Equal(["Menu None does not exist"], game.Log.Warnings);
        Assert.Empty(game.Log.Infos);
    }

    [Fact]
    public void Unknown_names_warn_and_change_nothing()
    {
        var (game, manager) = Build();
        game.Log.Clear();

        manager.OpenMenu(MenuName.Shops);
        manager.CloseMenu(MenuName.Settings);

        Assert.Equal(["Menu Shops does not exist", "Menu Settings does not exist"], game.Log.Warnings);
        Assert.Null(manager.GetMenuByName(MenuName.Lose));
        Assert.True(manager.GetMenuByName(MenuName.Start)!.IsMenuOpen);
    }

    [Fact]
    public void Reopening_brings_a_menu_to_the_top_again_and_closing_a_closed_menu_still_logs()
    {
        var (game, manager) = Build();
        manager.OpenMenu(MenuName.Game);
        Assert.Equal("MENU (Game)", manager.SceneObject.Children[^1].Name);

        manager.OpenMenu(MenuName.Start);
        manager.CloseMenu(MenuName.Win);

        // Closing moves a menu to the end as well, even one that was not open. The children go
        // from Win, Pause, Game, Start to Pause, Game, Start, Win.
        Assert.Equal("MENU (Win)", manager.SceneObject.Children[^1].Name);
        Assert.Equal("MENU (Start)", manager.SceneObject.Children[^2].Name);
        Assert.Equal(["Start opened", "Game opened", "Start opened", "Win closed"], game.Log.Infos);
        // Opening a menu does not close the others, so both remain open. Order sorts them by enum
        // value, which makes the check independent of the list order.
        Assert.Equal([MenuName.Start, MenuName.Game], manager.menus.Where(m => m.IsMenuOpen).Select(m => m.MenuName).Order());
    }

    [Fact]
    public void Without_debug_the_manager_writes_no_lines()
    {
        var (game, manager) = Build(configure: m => m.debugOn = false);

        manager.OpenMenu(MenuName.Game);
        manager.CloseMenu(MenuName.Game);

        Assert.Empty(game.Log.Lines);
    }

    [Fact]
    public void An_animated_menu_stays_visible_until_its_closing_state_has_played_through()
    {
        var (game, manager) = Build(animated: true);
        var start = manager.GetMenuByName(MenuName.Start)!;
        game.Step(seconds: 0.5f);

        manager.CloseMenu(start);
        Assert.False(start.IsMenuOpen);
        Assert.True(start.SceneObject.ActiveSelf);
        // The closing state ends between 0.2 s and 0.3 s after the close: the object is still
        // shown here and hidden after the next 0.1 s.
        game.Step(seconds: 0.2f);
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.False(start.IsMenuOpen);

        game.Step(seconds: 0.1f);
        Assert.False(start.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_animated_menu_closed_while_hidden_is_not_animated_and_its_parameter_is_left_alone()
    {
        var (_, manager) = Build(animated: true);
        var win = manager.GetMenuByName(MenuName.Win)!;

        // Win has not been shown yet, so there is no closing animation to wait for and the object
        // must be hidden without any step.
        manager.CloseMenu(win);

        Assert.False(win.SceneObject.ActiveSelf);
        Assert.False(win.animator!.GetBool(Menu.IsOpenParameter));
    }

    [Fact]
    public void Reopening_during_the_closing_animation_keeps_the_menu_up()
    {
        var (game, manager) = Build(animated: true);
        var start = manager.GetMenuByName(MenuName.Start)!;
        game.Step(seconds: 0.5f);
        manager.CloseMenu(start);
        // 0.1 s falls inside the closing animation. The full second after reopening is longer than
        // what was left of it, so a late hide would show up below.
        game.Step(seconds: 0.1f);

        manager.OpenMenu(start);
        game.Step(seconds: 1f);

        Assert.True(start.SceneObject.ActiveSelf);
        Assert.True(start.animator!.IsInState("Open"));
    }

    [Fact]
    public void Animated_menus_that_start_shown_play_their_closing_animation_at_registration()
    {
        var (game, manager) = Build(animated: true, startActive: true);
        var win = manager.GetMenuByName(MenuName.Win)!;

        // Registration has closed Win, which was active from the start, so it counts as closed
        // while its object stays visible until the closing state ends.
        Assert.True(win.SceneObject.ActiveSelf);
        Assert.False(win.IsMenuOpen);
        game.Step(seconds: 0.4f);

        Assert.False(win.SceneObject.ActiveSelf);
        Assert.True(manager.GetMenuByName(MenuName.Start)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_menu_without_a_controller_is_hidden_at_once_even_when_it_asks_for_an_animation()
    {
        var (_, manager) = Build();
        var start = manager.GetMenuByName(MenuName.Start)!;
        // Build was called without animated, so the menu has no AnimationController. Waiting for a
        // closing state would leave it visible for good, hence the immediate hide.
        start.useAnimationByDeactivate = true;

        manager.CloseMenu(start);

        Assert.False(start.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_menu_under_another_menu_is_registered_and_closing_from_its_own_control_reaches_the_manager()
    {
        var (game, manager) = Build(configure: m =>
        {
            // Runs while the root is still inactive, so the nested menu exists before registration
            // and is picked up with the others.
            var inner = m.Runtime.CreateObject("MENU (Settings)", m.SceneObject.Find("MENU (Pause)"));
            inner.Add<Menu>().menuName = MenuName.Settings;
        });
        var settings = manager.GetMenuByName(MenuName.Settings)!;
        manager.OpenMenu(MenuName.Pause);
        manager.OpenMenu(settings);

        // The call names no manager; the "Settings closed" line at the end shows that the menu
        // passes the request on to the one that registered it.
        settings.CloseFromUI();

        // A parent is listed before its child, and Pause is the last of the four, so Settings
        // inside it ends the list.
        Assert.Equal(MenuName.Settings, manager.menus[^1].MenuName);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal("Settings closed", game.Log.Infos.Last());
    }

    [Fact]
    public void The_top_open_menu_is_the_last_open_one_in_hierarchy_order_and_never_one_under_a_hidden_object()
    {
        var (_, manager) = Build(configure: m =>
        {
            var inner = m.Runtime.CreateObject("MENU (Settings)", m.SceneObject.Find("MENU (Pause)"));
            inner.Add<Menu>().menuName = MenuName.Settings;
        });
        Assert.Equal(MenuName.Start, manager.TopOpenMenu()?.MenuName);

        manager.OpenMenu(MenuName.Game);
        Assert.Equal(MenuName.Game, manager.TopOpenMenu()?.MenuName);

        manager.OpenMenu(MenuName.Pause);
        manager.OpenMenu(MenuName.Settings);
        // The root's children are now Start, Game, Pause with Settings inside it, and Win, so Win
        // comes last in hierarchy order.
        manager.OpenMenu(MenuName.Win);
        Assert.Equal(MenuName.Win, manager.TopOpenMenu()?.MenuName);

        // Settings lies inside Pause, after it: above every sibling Pause has come before.
        manager.CloseMenu(MenuName.Win);
        Assert.Equal(MenuName.Settings, manager.TopOpenMenu()?.MenuName);

        // Still open, but its parent is hidden: neither counts.
        manager.GetMenuByName(MenuName.Pause)!.SceneObject.SetActive(false);
        Assert.Equal(MenuName.Game, manager.TopOpenMenu()?.MenuName);

        manager.CloseMenu(MenuName.Game);
        manager.CloseMenu(MenuName.Start);
        // Pause and Settings have not been closed, but the one is hidden and the other lies under
        // it, so neither may be returned.
        Assert.Null(manager.TopOpenMenu());
    }

    [Fact]
    public void The_closing_behaviour_ignores_an_object_without_a_menu()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Panel");
        obj.Add<UiImage>();
        var animator = obj.Add<AnimationController>(a => a.controller = StandardControllers.Menu([new MenuCloseAnimation()]));
        // Sends the controller to its closing state, where MenuCloseAnimation looks for a Menu and
        // finds none. A second is ample for that state to play, yet the object must stay active.
        animator.SetBool(Menu.IsOpenParameter, false);

        game.Step(seconds: 1f);

        Assert.True(obj.ActiveSelf);
        Assert.True(animator.IsInState("Closing"));
    }

    /// <summary>A manager over four menus, each an image with a menu (and, when animated, a real-time menu controller).</summary>
    private static (TestGame Game, MenuManager Manager) Build(bool animated = false, bool startActive = false, Action<MenuManager>? configure = null)
    {
        var game = TestGame.Start();
        var root = game.Spawn("Menus");
        // An inactive root holds back the manager's registration while the menus are added one by
        // one. Without this it could run before any menu exists.
        root.SetActive(false);
        var manager = root.Add<MenuManager>();
        foreach (var name in Names)
        {
            var obj = game.Spawn($"MENU ({name})", root);
            obj.SetActive(startActive);
            obj.Add<UiElement>();
            obj.Add<UiImage>();
            if (animated)
            {
                var a = obj.Add<AnimationController>();
                a.controller = StandardControllers.Menu([new MenuCloseAnimation()]);
                a.updateUnscaled = true;
            }

            var menu = obj.Add<Menu>();
            menu.menuName = name;
            menu.useAnimationByDeactivate = animated;
        }

        // Called after the four menus exist and before activation, so configure can find them by
        // name, add more, or change startMenu and debugOn in time for registration.
        configure?.Invoke(manager);
        root.SetActive(true);
        return (game, manager);
    }
}
