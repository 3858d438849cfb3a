/*
 * Checks NavigationsButton, which turns a click, a press or a direct PerformAction call into a
 * menu change, a game-flow call or a service call, and SimpleButton with its switchable events.
 * Most tests start a MenuRig, add a button with AddButton and call its handlers directly, then
 * read the effect from the score, coins, events, log or open menus. The pointer handlers do
 * nothing until the button's delay has passed and IsActive is true; PerformAction skips that
 * check.
 */
using Platform.Objects;
using Platform.Services;
using Platform.Ui;
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Trellis.UI;

namespace Trellis.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class NavigationsButtonTests
{
    /// <summary>
    /// The handlers are called directly and not through the input system, so one blank event is
    /// enough for these tests.
    /// </summary>
    private static readonly PointerEventData Pointer = new();

    /// <summary>
    /// With click on, the press leaves the score at 0 and the click makes it 1. With click off, the
    /// press makes it 1 and the click must not raise it to 2.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_action_follows_the_click_or_the_press_never_both(bool click, bool pressActs, bool clickActsAfterPress)
    {
        var rig = MenuRig.Start();
        var button = AddButton(rig, b =>
        {
            b.click = click;
            b.action = NavigationsButtonAction.AddScore;
        });

        button.OnPointerDown(Pointer);
        Assert.Equal(pressActs ? 1 : 0, rig.Flow.Score.CurrentScore);
        button.OnPointerClick(Pointer);

        Assert.Equal(clickActsAfterPress ? 1 : 0, rig.Flow.Score.CurrentScore);
    }

    [Fact]
    public void A_delayed_button_ignores_the_pointer_until_its_delay_of_scaled_time_has_passed()
    {
        var rig = MenuRig.Start();
        var button = AddButton(rig, b =>
        {
            b.activateAfter = 0.5f;
            b.action = NavigationsButtonAction.AddCoin;
        });
        var coins = rig.Flow.Coins.CurrentValue;

        // The delay counts scaled time, so two seconds of frozen stepping, four times the delay,
        // bring the button no closer to being active.
        rig.Manager.FreezeTime();
        rig.Step(seconds: 2f);
        button.OnPointerClick(Pointer);
        Assert.False(button.IsActive);

        rig.Manager.ResetTimeScale();
        // 0.4 s is short of the 0.5 s delay, so this click is lost; the further 0.15 s makes 0.55
        // s and the next click counts.
        rig.Step(seconds: 0.4f);
        button.OnPointerClick(Pointer);
        Assert.Equal(coins, rig.Flow.Coins.CurrentValue);

        rig.Step(seconds: 0.15f);
        button.OnPointerClick(Pointer);
        Assert.Equal(coins + 1, rig.Flow.Coins.CurrentValue);
    }

    [Fact]
    public void A_delayed_button_hidden_before_its_delay_waits_again_when_shown()
    {
        var rig = MenuRig.Start();
        var button = AddButton(rig, b => b.activateAfter = 0.5f);
        rig.Step(seconds: 0.3f);

        button.SceneObject.SetActive(false);
        rig.Step(seconds: 1f);
        button.SceneObject.SetActive(true);
        // The 0.3 s from before hiding is not carried over: together with this 0.3 s it would make
        // 0.6 s and the button would be active. Counting from zero, it takes the next 0.25 s to
        // get there.
        rig.Step(seconds: 0.3f);
        Assert.False(button.IsActive);

        rig.Step(seconds: 0.25f);
        Assert.True(button.IsActive);
    }

    [Fact]
    public void PerformAction_acts_while_the_button_is_still_inactive()
    {
        var rig = MenuRig.Start();
        var button = AddButton(rig, b =>
        {
            b.activateAfter = 10f;
            b.action = NavigationsButtonAction.AddScore;
        });

        button.PerformAction();

        Assert.False(button.IsActive);
        Assert.Equal(1, rig.Flow.Score.CurrentScore);
    }

    /// <summary>
    /// The second row fixes the order: opening and then closing Settings leaves it closed, while
    /// the reverse would leave it open. MenuName.None skips its half of the action, so two of them
    /// leave Start open and write no line.
    /// </summary>
    [Theory]
    [InlineData(MenuName.Settings, MenuName.Start, new[] { "Settings" }, new[] { "Settings opened", "Start closed" })]
    [InlineData(MenuName.Settings, MenuName.Settings, new[] { "Start" }, new[] { "Settings opened", "Settings closed" })]
    [InlineData(MenuName.None, MenuName.None, new[] { "Start" }, new string[0])]
    [InlineData(MenuName.None, MenuName.Start, new string[0], new[] { "Start closed" })]
    public void Custom_opens_first_and_closes_second(MenuName open, MenuName close, string[] openAfter, string[] lines)
    {
        var rig = MenuRig.Start();
        // Drops the lines written while the rig started, so that the log holds only what the
        // button causes.
        rig.Game.Log.Clear();
        var button = rig.Button("MENU (Pause)/Settings");
        button.openMenuName = open;
        button.closeMenuName = close;

        button.PerformAction();

        Assert.Equal(openAfter, UiReport.OpenMenus());
        Assert.Equal(lines, rig.Game.Log.Infos);
    }

    /// <summary>
    /// Each string lists the expected events in order. Lose, Win and RestartGame must raise End
    /// before their own event, while StartGame raises a single one.
    /// </summary>
    public static TheoryData<NavigationsButtonAction, string> FlowActions => new()
    {
        { NavigationsButtonAction.StartGame, "Action(Start)" },
        { NavigationsButtonAction.Lose, "Action(End) Action(Lose)" },
        { NavigationsButtonAction.Win, "Action(End) Action(Win)" },
        { NavigationsButtonAction.RestartGame, "Action(End) Action(Restart)" },
    };

    [Theory]
    [MemberData(nameof(FlowActions))]
    public void Game_flow_actions_reach_the_game_manager(NavigationsButtonAction action, string events)
    {
        var rig = MenuRig.Start();
        var button = AddButton(rig, b => b.action = action);

        button.PerformAction();

        // The rig records other events too, so only the entries that begin with "Action" are
        // joined and compared.
        Assert.Equal(events, string.Join(' ', rig.Flow.Events.Where(e => e.StartsWith("Action", StringComparison.Ordinal))));
    }

    [Fact]
    public void Pause_and_continue_buttons_of_the_menus_pause_and_resume()
    {
        var rig = MenuRig.Start();
        // The Pause button belongs to the Game menu, so the game has to be started before it can
        // be tapped.
        rig.Manager.StartGame();
        rig.Step(seconds: 0.3f);

        rig.Tap(rig.Root.Find("MENU (Game)/Pause")!);
        Assert.True(rig.Manager.IsPaused);
        rig.Step(seconds: 0.3f);
        rig.Tap(rig.Root.Find("MENU (Pause)/Continue")!);

        Assert.False(rig.Manager.IsPaused);
        Assert.Equal(["Game"], UiReport.OpenMenus());
    }

    [Fact]
    public void Test_ask_test_alert_privacy_and_next_level_actions_reach_their_services()
    {
        var rig = MenuRig.Start();

        AddButton(rig, b => b.action = NavigationsButtonAction.TestAsk).PerformAction();
        Assert.Equal("This is a test Ask?", rig.Ask.mainText!.text);
        AddButton(rig, b => b.action = NavigationsButtonAction.TestAlert).PerformAction();
        Assert.Equal("NO MONEY ENOUGH! -_-", rig.Alert.mainText!.text);
        AddButton(rig, b => b.action = NavigationsButtonAction.OpenPrivacyPolicy).PerformAction();
        // The cast needs the rig's runtime to use the recording launcher, which keeps addresses in
        // a list. Assert.Single demands exactly one opening and returns it for the comparison.
        Assert.Equal(AppInfo.DefaultAddress, Assert.Single(((RecordingBrowserLauncher)rig.Game.Runtime.Browser.Launcher).Opened).AbsoluteUri);
        AddButton(rig, b => b.action = NavigationsButtonAction.NextLevel).PerformAction();
        // Read without stepping a frame, so the check sees the trigger just as the action left it.
        Assert.True(rig.Flow.Transition.IsTriggerSet(GameConstants.ATrigger));
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1f)]
    public void The_animation_item_action_plays_forwards_or_backwards(bool revert, float scaleAfter)
    {
        var rig = MenuRig.Start();
        var target = rig.Game.Spawn("Badge");
        // The badge starts at scale 1, so the run goes from 1 to 2, or from 2 back to 1 when
        // reverted. With activateAtStart off, only the button can start it, and the 0.3 s step
        // outlasts the 0.2 s duration.
        target.Add<AnimationItem>(i =>
        {
            i.activateAtStart = false;
            i.endVector = new System.Numerics.Vector3(2f, 2f, 2f);
            i.duration = 0.2f;
        });
        var button = AddButton(rig, b =>
        {
            b.action = NavigationsButtonAction.AnimationItem;
            b.animationItem = target.Get<AnimationItem>();
            b.revertAnimation = revert;
        });

        button.PerformAction();
        rig.Step(seconds: 0.3f);

        Assert.Equal(scaleAfter, target.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_animation_item_action_without_an_item_and_an_unknown_action_do_nothing()
    {
        var rig = MenuRig.Start();
        rig.Game.Log.Clear();

        AddButton(rig, b => b.action = NavigationsButtonAction.AnimationItem).PerformAction();
        // C# allows a cast from a number without a named member, so PerformAction has to ignore
        // values it does not handle.
        AddButton(rig, b => b.action = (NavigationsButtonAction)42).PerformAction();

        Assert.Empty(rig.Game.Log.Lines);
    }

    [Fact]
    public void A_simple_button_fires_only_its_switched_on_events()
    {
        var game = TestGame.Start();
        var clicks = 0;
        var presses = 0;
        var button = game.Spawn("Simple").Add<SimpleButton>();
        button.onClick = new ButtonEvent { isActive = true };
        button.onClick.action!.AddListener(() => clicks++);
        button.onMouseDown = new ButtonEvent { isActive = false };
        button.onMouseDown.action!.AddListener(() => presses++);

        button.OnPointerDown(Pointer);
        button.OnPointerClick(Pointer);
        // The event is still switched on but has nothing to invoke. The second click must neither
        // throw nor count, so clicks stays at 1.
        button.onClick.action = null;
        button.OnPointerClick(Pointer);

        Assert.Equal((1, 0), (clicks, presses));
    }

    /// <summary>
    /// Places the button under the Start menu, which is open when the rig starts, so the button is
    /// active in the hierarchy. Settings such as activateAfter belong in setUp, which is handed to
    /// Add, so that they are in place before the delay begins to count.
    /// </summary>
    private static NavigationsButton AddButton(MenuRig rig, Action<NavigationsButton> setUp)
    {
        var obj = rig.Game.Spawn("Button", rig.Root.Find("MENU (Start)"));
        obj.Add<UiElement>();
        return obj.Add(setUp);
    }
}
