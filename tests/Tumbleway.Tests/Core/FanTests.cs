/*
 * Covers the path from player input to wind: the Space key or a tap reaches the GameButton, its
 * onButtonWired listeners call FanManager.SetAllFan, and the fans switch their particles and force
 * areas. Tests that need the link between button and manager attach the listener themselves.
 * GameManagerRig serves fans or a button on their own, LevelRig a level with balls. Switch works
 * only while the game runs; SetValue has no such condition.
 */
using System.Numerics;
using Platform.Input;
using Platform.Services;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;
using Tumbleway.World;

namespace Tumbleway.Tests.World;

[Collection(GameManagerCollection.Name)]
public sealed class FanTests
{
    /// <summary>
    /// Submits one frame with Space down and one without, so the next call counts as a fresh press
    /// and not as a held key.
    /// </summary>
    private static void PressSpace(TestGame game)
    {
        game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, Keys: [Key.Space]));
        game.Step();
        game.Runtime.Input.Submit(FrameInput.None);
        game.Step();
    }

    [Fact]
    public void A_level_starts_with_every_active_fan_off_and_leaves_inactive_fans_out()
    {
        var game = GameManagerRig.Start().Game;
        var manager = game.Spawn("Fans").Add<FanManager>();
        var fan = FanFixture.Fan(game, manager.SceneObject);
        var hidden = FanFixture.Fan(game, manager.SceneObject, at: new Vector2(30f, 0f));
        // Deactivated before the first step, so the manager's list must come out without it and
        // SetAllFan must leave it off.
        hidden.SceneObject.SetActive(false);

        game.Step();
        manager.SetAllFan(true);

        Assert.Equal([fan], manager.Fans);
        Assert.True(fan.IsActive);
        Assert.True(fan.windParticle!.IsEmitting);
        Assert.True(fan.forceArea!.IsActive);
        Assert.False(hidden.IsActive);
    }

    [Fact]
    public void Switching_all_fans_on_twice_tells_the_items_inside_twice()
    {
        var game = GameManagerRig.Start().Game;
        var manager = game.Spawn("Fans").Add<FanManager>();
        FanFixture.Fan(game, manager.SceneObject);
        var item = RecordingItem.At(game, new Vector2(0f, 3f));
        game.StepPhysics();

        manager.SetAllFan(true);
        manager.SetAllFan(true);

        // The first entry comes from the physics step, when the area was still off. The second
        // SetAllFan(true) is not skipped as redundant: it notifies the items again.
        Assert.Equal(["enter off", "enter on", "enter on"], item.Calls);
    }

    [Fact]
    public void The_space_key_is_the_fan_button_it_starts_the_game_and_taps_the_button_whose_wiring_runs_the_fans()
    {
        var rig = new LevelRig(balls: 1, fans: 1, fanButton: true);
        // The value arrives as an object, so the pattern test treats anything but a boxed true,
        // null included, as off.
        rig.Button!.onButtonWired.AddListener(on => rig.FanManager.SetAllFan(on is true));

        // One press does both jobs, which works only if the game starts before the button is
        // tapped, because a tap is ignored while the game is off. The second press toggles the
        // button without starting the game again.
        PressSpace(rig.Game);
        Assert.Equal(["Action(Start)"], rig.Flow.Events.Where(e => e.StartsWith("Action", StringComparison.Ordinal)));
        Assert.Contains("ACTION (Start Game)", rig.Game.Log.Infos);
        Assert.True(rig.Manager.IsGameOn);
        Assert.True(rig.Button.IsActive);
        Assert.True(rig.Fans[0].IsActive);
        Assert.True(rig.FanManager.FansActive);

        PressSpace(rig.Game);
        Assert.False(rig.Button.IsActive);
        Assert.False(rig.Fans[0].IsActive);
        Assert.Single(rig.Flow.Events, "Action(Start)");
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("won")]
    [InlineData("lost")]
    public void The_space_key_does_nothing_while_the_game_is_paused_or_over(string state)
    {
        var rig = new LevelRig(balls: 1, fans: 1, fanButton: true);
        rig.Button!.onButtonWired.AddListener(on => rig.FanManager.SetAllFan(on is true));
        rig.Manager.StartGame();
        rig.Reach(state);

        // Drops what was recorded on the way to the state, so a start found below could only come
        // from the key press.
        rig.Flow.Events.Clear();
        PressSpace(rig.Game);

        Assert.False(rig.Button.IsActive);
        Assert.False(rig.Fans[0].IsActive);
        Assert.DoesNotContain("Action(Start)", rig.Flow.Events);
    }

    [Fact]
    public void Without_a_fan_button_the_space_key_toggles_the_fans_directly()
    {
        var rig = new LevelRig(balls: 1, fans: 1);

        PressSpace(rig.Game);
        Assert.True(rig.Fans[0].IsActive);
        PressSpace(rig.Game);
        Assert.False(rig.Fans[0].IsActive);
    }

    [Fact]
    public void A_tap_is_ignored_while_the_game_is_off_and_flips_the_button_while_it_runs()
    {
        var rig = GameManagerRig.Start();
        var button = FanFixture.Button(rig.Game);
        var heard = new List<string>();
        button.OnButton += v => heard.Add($"event {v}");
        button.onButtonWired.AddListener(v => heard.Add($"wired {v}"));
        rig.Game.Step();

        button.Switch();
        Assert.False(button.IsActive);
        Assert.Empty(heard);

        rig.Manager.StartGame();
        rig.Game.Sounds().Clear();
        button.Switch();
        rig.Game.Step(seconds: 0.3f);

        Assert.True(button.IsActive);
        Assert.Equal(["event True", "wired True"], heard);
        Assert.Same(FanFixture.On, button.buttonTrigger!.Material);
        Assert.Equal(GameButton.PressedY, button.buttonTrigger.Transform.LocalPosition.Y, 4);
        // Haptics are not cleared as the sounds were, so this single pulse also shows that the
        // ignored first tap gave none.
        Assert.Equal([HapticKind.Selection], rig.Game.Haptics().Played);
        Assert.Equal(["GameButtonClick"], rig.Game.SoundNames());
    }

    [Fact]
    public void Setting_a_button_to_its_present_state_does_nothing()
    {
        var rig = GameManagerRig.Start();
        var button = FanFixture.Button(rig.Game);
        rig.Game.Step();
        Assert.Same(FanFixture.Off, button.buttonTrigger!.Material);
        rig.Game.Sounds().Clear();

        button.SetValue(false);
        Assert.Empty(rig.Game.SoundNames());

        // SetValue acts although the game was not started, unlike Switch. Both changes click, and
        // the trigger ends back at height 0 even though no frame passes between them.
        button.SetValue(true);
        button.SetValue(false);
        rig.Game.Step(seconds: 0.3f);
        Assert.Equal(["GameButtonClick", "GameButtonClick"], rig.Game.SoundNames());
        Assert.Equal(0f, button.buttonTrigger.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_fan_button_wired_to_the_fans_runs_them()
    {
        var rig = new LevelRig(balls: 1, fans: 1, fanButton: true);
        rig.Button!.onButtonWired.AddListener(v => rig.FanManager.SetAllFan((bool)v!));

        rig.Button.SetValue(true);

        Assert.True(rig.Fans[0].IsActive);
    }
}
