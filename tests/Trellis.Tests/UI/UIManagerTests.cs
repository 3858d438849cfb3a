/*
 * Checks how the menus and popups follow the game manager, and how the commands of the ui manager
 * travel back to it. MenuRig builds the manager and the menus; a test then gives commands, steps
 * time where an animation matters, and reads the result from UiReport, the log or the objects
 * themselves. UIManager.Instance and PopupHost.Current are static, so the tests share a
 * collection, which keeps xUnit from running them in parallel.
 */
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Trellis.UI;

namespace Trellis.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class UIManagerTests
{
    /// <summary>
    /// Each row gives the commands, the menus open at the end and the log lines in order. Game
    /// opens before Start closes, and Win, Lose and Pause open over Game without closing it.
    /// Restart adds no line of its own.
    /// </summary>
    public static TheoryData<string, string[], string[]> Steps => new()
    {
        { "Start", ["Game"], ["Game opened", "Start closed"] },
        { "Start Win", ["Game", "Win"], ["Game opened", "Start closed", "Win opened"] },
        { "Start Lose", ["Game", "Lose"], ["Game opened", "Start closed", "Lose opened"] },
        { "Start Pause", ["Game", "Pause"], ["Game opened", "Start closed", "Pause opened"] },
        { "Start Pause Continue", ["Game"], ["Game opened", "Start closed", "Pause opened", "Pause closed"] },
        { "Start Restart", ["Game"], ["Game opened", "Start closed"] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_menus_follow_the_game_actions(string steps, string[] open, string[] lines)
    {
        var rig = MenuRig.Start();
        // Drops the lines logged while the rig was built, so the comparison starts at the first
        // command.
        rig.Game.Log.Clear();

        foreach (var step in steps.Split(' '))
        {
            // Any word not listed ends up as RestartGame, so a misspelt step would run a restart
            // instead of failing.
            Action command = step switch
            {
                "Start" => rig.Manager.StartGame,
                "Win" => rig.Manager.WinGame,
                "Lose" => rig.Manager.LoseGame,
                "Pause" => rig.Manager.Pause,
                "Continue" => rig.Manager.ContinuePause,
                _ => rig.Manager.RestartGame,
            };
            command();
        }

        Assert.Equal(open, UiReport.OpenMenus());
        Assert.Equal(lines, rig.Game.Log.Infos.Where(l => l.EndsWith(" opened", StringComparison.Ordinal) || l.EndsWith(" closed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A hold delays its menu until both the game action and the release have come, in either
    /// order. "Win Drop Release" opens nothing, because dropping the hold also discards the waiting
    /// menu. "Lose" shows that a hold on Win leaves other menus alone.
    /// </summary>
    public static TheoryData<string, string[]> Holds => new()
    {
        // what happens to a held Win menu, the menus open at the end
        { "Win", ["Game"] },
        { "Win Release", ["Game", "Win"] },
        { "Release Win", ["Game", "Win"] },
        { "Win Drop Release", ["Game"] },
        { "Lose", ["Game", "Lose"] },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_held_menu_opens_only_when_released_after_its_game_action(string steps, string[] open)
    {
        var rig = MenuRig.Start();
        rig.Manager.StartGame();
        // Set after StartGame, so the Game menu is already open and the hold concerns what
        // follows.
        rig.Ui.HoldMenu(MenuName.Win);

        foreach (var step in steps.Split(' '))
        {
            Action command = step switch
            {
                "Win" => rig.Manager.WinGame,
                "Lose" => rig.Manager.LoseGame,
                "Release" => () => rig.Ui.ReleaseMenu(MenuName.Win),
                _ => () => rig.Ui.DropHold(MenuName.Win),
            };
            command();
        }

        Assert.Equal(open, UiReport.OpenMenus());
    }

    [Fact]
    public void End_and_restart_change_no_menu()
    {
        var rig = MenuRig.Start();
        rig.Game.Log.Clear();

        // Handed straight to the ui manager, without the game manager, so the empty log below
        // speaks for the ui manager alone.
        rig.Ui.OnGameAction(GameAction.End);
        rig.Ui.OnGameAction(GameAction.Restart);

        Assert.Equal(["Start"], UiReport.OpenMenus());
        Assert.Empty(rig.Game.Log.Lines);
    }

    [Fact]
    public void The_start_menu_closes_through_its_animation_while_the_game_menu_opens_on_top()
    {
        var rig = MenuRig.Start();
        var start = rig.Menu(MenuName.Start).SceneObject;

        rig.Manager.StartGame();
        // Still active right after the command, since closing takes an animation; 0.3 seconds are
        // enough for it to finish.
        Assert.True(start.ActiveSelf);
        rig.Step(seconds: 0.3f);

        Assert.False(start.ActiveSelf);
        // A later child lies above its siblings, so the last active one is the menu on top.
        Assert.Equal("MENU (Game)", rig.Root.Children.Last(c => c.ActiveSelf).Name);
    }

    [Fact]
    public void The_pause_menu_animates_in_and_out_while_time_is_frozen()
    {
        var rig = MenuRig.Start();
        rig.Manager.StartGame();
        var pause = rig.Menu(MenuName.Pause);

        rig.Manager.Pause();
        rig.Step(seconds: 0.3f);
        Assert.Equal(0f, rig.TimeScale);
        // The opening animation reaches full scale while the time scale is 0, so it cannot depend
        // on scaled game time.
        Assert.Equal(1f, pause.SceneObject.Transform.LocalScale.X, 3);

        // Closed on the menu itself and not by ContinuePause, so that the closing animation also
        // runs with time frozen.
        pause.SetActive(false, false);
        rig.Step(seconds: 0.3f);
        Assert.False(pause.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_commands_reach_the_game_manager()
    {
        var rig = MenuRig.Start();

        rig.Ui.StartGame();
        rig.Ui.PauseGame();
        Assert.True(rig.Manager.IsPaused);
        rig.Ui.ContinuePauseGame();
        Assert.False(rig.Manager.IsPaused);
        rig.Ui.RestartGame();

        // Four commands give five events, because RestartGame raises End before Restart.
        Assert.Equal(
            ["Action(Start)", "Action(Pause)", "Action(PauseContinue)", "Action(End)", "Action(Restart)"],
            rig.Flow.Events.Where(e => e.StartsWith("Action", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_newest_ui_manager_is_the_instance_and_the_game_managers_popup_host()
    {
        var rig = MenuRig.Start();
        Assert.Same(rig.Ui, UIManager.Instance);
        Assert.Same(rig.Ui, PopupHost.Current);

        var second = MenuRig.Build(rig.Game);
        // The second manager takes over both statics although the first one still exists.
        second.SetActive(true);

        Assert.Same(second.Get<UIManager>(), UIManager.Instance);
        Assert.Same(UIManager.Instance, PopupHost.Current);
    }

    [Fact]
    public void A_disabled_ui_manager_stops_following_and_enabling_it_again_does_not_resubscribe()
    {
        var rig = MenuRig.Start();
        // Disabling ends the subscription and enabling does not renew it, so StartGame below
        // leaves the Start menu open.
        rig.Ui.Enabled = false;
        rig.Ui.Enabled = true;
        rig.Step();

        rig.Manager.StartGame();

        Assert.Equal(["Start"], UiReport.OpenMenus());
    }

    [Fact]
    public void A_test_question_goes_through_the_ask_popup_and_the_answer_control()
    {
        var rig = MenuRig.Start();

        rig.Manager.TestAsk();
        Assert.Equal("ask", UiReport.Popup());
        Assert.Equal(0f, rig.TimeScale);
        Assert.Equal("This is a test Ask?", rig.Ask.mainText!.text);
        Assert.Equal(("YES", "NO."), (rig.Ask.conformText!.text, rig.Ask.denyText!.text));
        // Lets the opening animation finish before the tap; it runs although the question has set
        // the time scale to 0.
        rig.Step(seconds: 0.3f);

        rig.Tap(rig.Ask.SceneObject.Find("No")!);

        Assert.Contains("Answer for test is False", rig.Game.Log.Infos);
        // Time runs again as soon as the answer is given, while the popup still counts as open
        // until its closing animation ends 0.3 seconds later.
        Assert.Equal(1f, rig.TimeScale);
        Assert.Equal("ask", UiReport.Popup());
        rig.Step(seconds: 0.3f);
        Assert.Equal("none", UiReport.Popup());
        Assert.False(rig.Ask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_test_alert_shows_in_the_alert_popup()
    {
        var rig = MenuRig.Start();

        rig.Manager.TestAlert();

        Assert.Equal("alert", UiReport.Popup());
        Assert.Equal("NO MONEY ENOUGH! -_-", rig.Alert.mainText!.text);
        // No tap is made: the alert goes away by itself within this time.
        rig.Step(seconds: 2.05f);
        Assert.Equal("none", UiReport.Popup());
    }

    [Fact]
    public void Without_popups_the_ui_manager_says_which_one_is_missing()
    {
        var rig = MenuRig.Start(root =>
        {
            // Takes the popups away through the callback of the rig, before the manager is used.
            var ui = root.Get<UIManager>()!;
            ui.askPopup = null;
            ui.alertPopup = null;
        });

        rig.Manager.Ask("Sure?", "Y", "N", null);
        rig.Manager.Alert("Hi");

        // A question that cannot be shown must not freeze the game, since no answer could ever
        // start it again.
        Assert.Equal(1f, rig.TimeScale);
        Assert.Equal(
            ["UIManager on UI: askPopup is not set; cannot ask \"Sure?\"", "UIManager on UI: alertPopup is not set; cannot alert \"Hi\""],
            rig.Game.Log.Warnings.Where(w => w.StartsWith("UIManager", StringComparison.Ordinal)));
        Assert.Equal("none", UiReport.Popup());
    }

    [Fact]
    public void The_report_is_empty_without_a_ui_manager()
    {
        // Starts a game without a ui manager; the report then gives an empty list and "none"
        // instead of failing.
        TestGame.Start();

        Assert.Empty(UiReport.OpenMenus());
        Assert.Equal("none", UiReport.Popup());
    }
}
