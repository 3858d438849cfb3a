/*
 * Presses keys and gamepad buttons on a rig whose root carries MenuKeys, then checks the pause
 * state, the open menus, the time scale and whether a restart was set off. Start() builds the rig
 * and clears the events recorded while it came up, so a test sees only what follows. A restart or
 * a move onward shows as ATrigger set on the flow's transition, which stays set until it is reset.
 * The class shares a collection with the other game manager tests, so xUnit does not run them in
 * parallel.
 */
using System.Numerics;
using Platform.Input;
using Trellis.Core;
using Trellis.Tests.Core;
using Trellis.Tests.UI;
using Trellis.UI;
using Tumbleway.Controls;
using Tumbleway.UI;

namespace Tumbleway.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class MenuKeysTests
{
    [Fact]
    public void Escape_pauses_a_running_game_and_resumes_it_from_the_pause_menu()
    {
        var rig = Start();
        rig.Manager.StartGame();

        rig.Press(Key.Escape);
        Assert.True(rig.Manager.IsPaused);
        Assert.Equal(["Game", "Pause"], UiReport.OpenMenus());

        rig.Press(Key.Escape);
        Assert.False(rig.Manager.IsPaused);
        Assert.Equal(1f, rig.TimeScale);
        Assert.Equal(["Game"], UiReport.OpenMenus());
    }

    [Fact]
    public void Escape_does_nothing_outside_a_game()
    {
        var rig = Start();

        rig.Press(Key.Escape);

        Assert.False(rig.Manager.IsPaused);
        Assert.DoesNotContain(rig.Flow.Events, e => e.StartsWith("Action", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected text holds one state per part between bars: the first before any Escape, then
    /// one after each press. In the first row Escape closes Settings, then resumes from Pause, and
    /// the third press pauses the running game again. Without a started game the last press finds
    /// only the Start menu and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, "Pause,Settings", "Game Pause Settings|Game Pause|Game|Game Pause")]
    [InlineData(true, "Pause,Shops", "Game Pause Shops|Game Pause|Game|Game Pause")]
    [InlineData(false, "Settings", "Start Settings|Start|Start")]
    [InlineData(false, "Shops", "Start Shops|Start|Start")]
    public void Escape_closes_the_top_panel_first_and_resumes_only_from_the_pause_menu(bool started, string open, string expected)
    {
        var rig = Start();
        if (started)
        {
            rig.Manager.StartGame();
        }

        foreach (var name in open.Split(','))
        {
            if (name == "Pause")
            {
                // Pause is reached through the key, so the game is really paused and not merely
                // showing the menu.
                rig.Press(Key.Escape);
            }
            else
            {
                rig.Menus.OpenMenu(Enum.Parse<MenuName>(name));
            }
        }

        var seen = new List<string> { string.Join(' ', UiReport.OpenMenus()) };
        var paused = new List<bool> { rig.Manager.IsPaused };
        // The first state needs no press, so four expected states take three presses.
        for (var i = 0; i < expected.Split('|').Length - 1; i++)
        {
            rig.Press(Key.Escape);
            seen.Add(string.Join(' ', UiReport.OpenMenus()));
            paused.Add(rig.Manager.IsPaused);
        }

        Assert.Equal(expected.Split('|'), seen);
        Assert.Equal(started ? [true, true, false, true] : [false, false, false], paused);
        // Closing panels neither ends a started game nor starts one.
        Assert.Equal(started, rig.Manager.IsGameOn);
    }

    [Fact]
    public void Escape_on_a_paused_game_whose_pause_menu_was_replaced_resumes_once_the_panel_is_closed()
    {
        var rig = Start();
        rig.Manager.StartGame();
        rig.Press(Key.Escape);
        var settings = rig.Button("MENU (Pause)/Settings");
        // The button now closes the pause menu as it opens Settings, which leaves a paused game
        // with no pause menu under the panel.
        settings.closeMenuName = MenuName.Pause;
        settings.PerformAction();

        // The first Escape only closes Settings. The game is still paused although just the Game
        // menu is open, so the next press has to resume and not pause again.
        rig.Press(Key.Escape);
        Assert.True(rig.Manager.IsPaused);
        Assert.Equal(["Game"], UiReport.OpenMenus());

        rig.Press(Key.Escape);
        Assert.False(rig.Manager.IsPaused);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Theory]
    [InlineData("playing", true)]
    [InlineData("paused", true)]
    [InlineData("lost", true)]
    [InlineData("won", false)]
    [InlineData("settings over pause", false)]
    public void R_retries_a_running_paused_or_lost_level_but_not_from_the_win_menu(string where, bool restarts)
    {
        var rig = Start();
        rig.Manager.StartGame();
        // "playing" has no case here: the game is simply left running.
        switch (where)
        {
            case "paused":
                rig.Press(Key.Escape);
                break;
            case "lost":
                rig.Manager.LoseGame();
                break;
            case "won":
                rig.Manager.WinGame();
                break;
            case "settings over pause":
                rig.Press(Key.Escape);
                rig.Menus.OpenMenu(MenuName.Settings);
                break;
        }

        // Setting up the situation records events of its own; they are dropped so that only what R
        // causes is checked.
        rig.Flow.Events.Clear();
        rig.Press(Key.R);

        Assert.Equal(restarts, rig.Flow.Events.Contains("Action(Restart)"));
        // The request and the transition are checked together: a retry that is refused must do
        // neither.
        Assert.Equal(restarts, rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
    }

    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    public void Enter_on_the_win_or_lose_menu_moves_on_once(string outcome)
    {
        var rig = Start();
        rig.Manager.StartGame();
        if (outcome == "win")
        {
            rig.Manager.WinGame();
        }
        else
        {
            rig.Manager.LoseGame();
        }

        rig.Press(Key.Enter);
        Assert.True(rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
        // The trigger is reset by hand because it would otherwise still be set from the first
        // Enter, and a second move could not be told apart from it.
        rig.Flow.Transition.ResetTrigger(GameConstants.ATrigger);
        rig.Press(Key.Enter);
        // R is tried as well, since it retries a lost level on its own and could set off a second
        // transition after Enter.
        rig.Press(Key.R);

        Assert.False(rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
    }

    [Fact]
    public void Enter_during_a_game_does_nothing()
    {
        var rig = Start();
        rig.Manager.StartGame();

        rig.Press(Key.Enter);

        Assert.False(rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
    }

    [Fact]
    public void Keys_wait_while_a_question_is_up()
    {
        var rig = Start();
        rig.Manager.StartGame();
        rig.Manager.TestAsk();

        rig.Press(Key.Escape);
        rig.Press(Key.R);

        // The question stops time by itself: the time scale is 0 while IsPaused stays false.
        // Escape must not add a pause on top, nor R restart the level beneath it.
        Assert.False(rig.Manager.IsPaused);
        Assert.True(rig.Manager.IsGameOn);
        Assert.Equal(0f, rig.TimeScale);
    }

    [Fact]
    public void The_gamepad_pauses_with_start_resumes_with_b_and_retries_with_y()
    {
        var rig = Start();
        rig.Manager.StartGame();

        PressPad(rig, PadButton.Start);
        Assert.True(rig.Manager.IsPaused);
        PressPad(rig, PadButton.B);
        Assert.False(rig.Manager.IsPaused);
        // Y comes after B has resumed the game, so this is a retry from play and not from the
        // pause menu.
        PressPad(rig, PadButton.Y);
        Assert.True(rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
    }

    [Fact]
    public void A_pause_key_moved_elsewhere_pauses_and_escape_no_longer_does()
    {
        var rig = Start();
        // The refusal text is passed on as the assertion's message, so a clash with another
        // binding would be named in the failure.
        Assert.True(PlayerActions.For(rig.Game.Runtime).Bindings.TryBindKey(PlayerAction.Pause, new KeyBinding(Key.P), out var message), message);
        rig.Manager.StartGame();

        rig.Press(Key.Escape);
        Assert.False(rig.Manager.IsPaused);
        rig.Press(Key.P);
        Assert.True(rig.Manager.IsPaused);
        // Esc is still back: it resumes from the pause menu.
        rig.Press(Key.Escape);
        Assert.False(rig.Manager.IsPaused);
    }

    [Fact]
    public void Arrows_and_tab_walk_the_pause_menu_and_enter_presses_the_focused_button()
    {
        var rig = Start();
        rig.Manager.StartGame();
        rig.Press(Key.Escape);
        var ui = rig.Game.Runtime.Ui;
        Assert.Equal("Continue", ui.FocusedShown?.SceneObject.Name);

        // Settings lies three steps below Continue, and the second step is passed without a check.
        // From Settings, Tab comes round to Continue and Shift+Tab goes back the other way.
        rig.Press(Key.Down);
        Assert.Equal("Restart", ui.FocusedShown?.SceneObject.Name);
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        Assert.Equal("Settings", ui.FocusedShown?.SceneObject.Name);
        rig.Press(Key.Tab);
        Assert.Equal("Continue", ui.FocusedShown?.SceneObject.Name);
        rig.Press(Key.LeftShift, Key.Tab);
        Assert.Equal("Settings", ui.FocusedShown?.SceneObject.Name);

        rig.Press(Key.Enter);
        rig.Step(seconds: 0.5f);
        Assert.Equal(["Game", "Pause", "Settings"], UiReport.OpenMenus());
        // The focus moves into the panel on top; the mouse takes it away.
        Assert.Equal("MENU (Settings)", ui.FocusedShown?.SceneObject.Parent?.Name);
        rig.Tap(rig.Root.Find("MENU (Settings)")!);
        Assert.Null(ui.FocusedShown);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_running_game_pauses_when_the_gamepad_in_use_goes_away(bool padInUse, bool pauses)
    {
        var rig = Start();
        rig.Manager.StartGame();
        // The pad is connected in both cases; what differs is the device that gives input. With
        // the Left key held instead of the D-pad, the keyboard is the one in use, and losing the
        // pad must not interrupt the game.
        rig.Game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, Keys: padInUse ? null : [Key.Left], PadConnected: true, PadButtons: padInUse ? [PadButton.DpadLeft] : null));
        rig.Step();
        // The button or key is let go while the pad is still connected, so the only change in the
        // next frame is the pad going away.
        rig.Game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, PadConnected: true));
        rig.Step();

        rig.Game.Runtime.Input.Submit(FrameInput.None);
        rig.Step();

        Assert.Equal(pauses, rig.Manager.IsPaused);
    }

    /// <summary>
    /// A press takes two frames, down and up. The release frame keeps the pad connected, because a
    /// pad in use that disappears pauses a running game and would upset the result.
    /// </summary>
    private static void PressPad(MenuRig rig, PadButton button)
    {
        rig.Game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, PadConnected: true, PadButtons: [button]));
        rig.Step();
        rig.Game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, PadConnected: true));
        rig.Step();
    }

    private static MenuRig Start()
    {
        var rig = MenuRig.Start(root => root.Add<MenuKeys>());
        rig.Flow.Events.Clear();
        return rig;
    }
}
