/*
 * Checks which key and pad button reach which player action, how a binding is changed, refused,
 * stored and reset, and which input device counts as in use. Tests of live input submit frames
 * through Frame and ask PlayerActions what is down; tests of the rules work on a ControlBindings
 * over a memory store. Actions fall into a menu group and a play group, and a key or button must
 * be unique only within its group. Enter, for example, can serve Confirm and the fan button at
 * once.
 */
using System.Numerics;
using Platform.Input;
using Platform.Prefs;
using TestSupport;
using Tumbleway.Controls;

namespace Tumbleway.Tests.Controls;

public sealed class ControlBindingsTests
{
    /// <summary>
    /// Built from the enum, so a new action is tested without a change here; it then needs a
    /// default key and a default pad button, as the test reads both without a fallback.
    /// </summary>
    public static TheoryData<PlayerAction> AllActions() => [.. Enum.GetValues<PlayerAction>()];

    [Theory]
    [MemberData(nameof(AllActions))]
    public void Each_default_key_and_button_reaches_its_action_and_no_other_of_its_group(PlayerAction action)
    {
        var game = TestGame.Start();
        var actions = PlayerActions.For(game.Runtime);
        var key = ControlBindings.DefaultKey(action)!.Value;
        // A binding with Shift is held as two keys. Shift+Tab must therefore fire Previous piece
        // and not also an action bound to plain Tab.
        Key[] held = key.Shift ? [Key.LeftShift, key.Key] : [key.Key];
        Frame(game, new FrameInput(Vector2.Zero, Keys: held));
        Assert.Equal([action], Fired(actions, action));

        // Releases the keys first, so what fires next comes from the pad alone.
        Frame(game, FrameInput.None);
        Frame(game, new FrameInput(Vector2.Zero, PadConnected: true, PadButtons: [ControlBindings.DefaultPad(action)!.Value]));
        Assert.Equal([action], Fired(actions, action));
    }

    [Fact]
    public void A_new_key_is_stored_reaches_its_action_and_holds_in_the_next_run()
    {
        var game = TestGame.Start();
        var actions = PlayerActions.For(game.Runtime);

        Assert.True(actions.Bindings.TryBindKey(PlayerAction.FanButton, new KeyBinding(Key.J), out var message), message);
        Assert.True(actions.Bindings.TryBindPad(PlayerAction.Retry, PadButton.Back, out message), message);
        // Space must no longer reach the fan button: a new key replaces the old one and is not
        // added to it.
        Frame(game, new FrameInput(Vector2.Zero, Keys: [Key.Space]));
        Assert.False(actions.Down(PlayerAction.FanButton));
        Frame(game, new FrameInput(Vector2.Zero, Keys: [Key.J]));
        Assert.True(actions.Down(PlayerAction.FanButton));

        // A second instance over the same store stands for the next run; it gets both changes from
        // the stored values.
        var again = new ControlBindings(game.Runtime.Prefs);
        Assert.Equal(new KeyBinding(Key.J), again.KeyOf(PlayerAction.FanButton));
        Assert.Equal(PadButton.Back, again.PadOf(PlayerAction.Retry));
    }

    [Theory]
    [InlineData(PlayerAction.FanButton, Key.R, false, "R is already bound to Retry; choose another key for Fan button")]
    [InlineData(PlayerAction.NextPiece, Key.Tab, true, "Shift+Tab is already bound to Previous piece; choose another key for Next piece")]
    [InlineData(PlayerAction.Confirm, Key.Escape, false, "Esc is already bound to Back; choose another key for Confirm")]
    [InlineData(PlayerAction.Retry, Key.F11, false, "F11 is kept for the window; choose another key for Retry")]
    public void A_key_another_action_of_its_group_holds_is_refused_and_nothing_changes(PlayerAction action, Key key, bool shift, string expected)
    {
        var prefs = new MemoryPreferenceStore();
        var bindings = new ControlBindings(prefs);
        var before = bindings.KeyOf(action);

        Assert.False(bindings.TryBindKey(action, new KeyBinding(key, shift), out var message));

        Assert.Equal(expected, message);
        Assert.Equal(before, bindings.KeyOf(action));
        // A refusal writes nothing, and neither does creating the bindings over an empty store.
        Assert.Empty(prefs.Snapshot());
    }

    [Fact]
    public void A_button_another_play_action_holds_is_refused_but_a_menu_action_may_share_it()
    {
        var bindings = new ControlBindings(new MemoryPreferenceStore());

        // Fan button and Retry are both play actions, so A cannot serve both, and Retry keeps Y.
        Assert.False(bindings.TryBindPad(PlayerAction.Retry, PadButton.A, out var message));
        Assert.Equal("A is already bound to Fan button; choose another button for Retry", message);
        Assert.Equal(PadButton.Y, bindings.PadOf(PlayerAction.Retry));

        // Enter confirms in the menus and may press the fan button in a level: the two are never live together.
        Assert.True(bindings.TryBindKey(PlayerAction.FanButton, new KeyBinding(Key.Enter), out message), message);
    }

    [Fact]
    public void Reset_to_defaults_restores_every_binding_and_clears_the_stored_ones()
    {
        var prefs = new MemoryPreferenceStore();
        // A key that has nothing to do with the controls, to show that the reset removes its own
        // entries and spares the rest.
        prefs.SetInt("CurrentLevelKey", 4);
        var bindings = new ControlBindings(prefs);
        Assert.True(bindings.TryBindKey(PlayerAction.Pause, new KeyBinding(Key.P), out _));
        Assert.True(bindings.TryBindPad(PlayerAction.FanButton, PadButton.RightStick, out _));
        var changed = 0;
        // Subscribed after the two bindings, so the count covers the reset alone: one event,
        // although two bindings go back.
        bindings.Changed += () => changed++;

        bindings.ResetToDefaults();

        Assert.Equal(1, changed);
        foreach (var action in Enum.GetValues<PlayerAction>())
        {
            Assert.Equal(ControlBindings.DefaultKey(action), bindings.KeyOf(action));
            Assert.Equal(ControlBindings.DefaultPad(action), bindings.PadOf(action));
        }

        // The stored bindings are deleted, not overwritten with the defaults; otherwise their keys
        // would show up here.
        Assert.Equal(["CurrentLevelKey"], prefs.Snapshot().Keys);
    }

    [Theory]
    [InlineData(99999)]
    [InlineData(-3)]
    [InlineData(0x1FF)]
    public void A_stored_number_that_names_no_key_keeps_the_default(int stored)
    {
        var prefs = new MemoryPreferenceStore();
        // The same number goes in for the key and for the button, before the bindings are created.
        // Each is rejected on its own, which leaves R and Y.
        prefs.SetInt("ControlKeyRetry", stored);
        prefs.SetInt("ControlPadRetry", stored);

        var bindings = new ControlBindings(prefs);

        Assert.Equal(new KeyBinding(Key.R), bindings.KeyOf(PlayerAction.Retry));
        Assert.Equal(PadButton.Y, bindings.PadOf(PlayerAction.Retry));
    }

    [Fact]
    public void The_device_in_use_follows_the_last_key_button_or_touch()
    {
        var game = TestGame.Start();
        var actions = PlayerActions.For(game.Runtime);
        // Before any input the device is the pointer.
        Assert.Equal(InputDevice.Pointer, actions.Device);

        Frame(game, new FrameInput(Vector2.Zero, Keys: [Key.Space]));
        Assert.Equal(InputDevice.Keyboard, actions.Device);
        // A stick pushed to 0.9 is enough to switch to the gamepad; no button is pressed.
        Frame(game, new FrameInput(Vector2.Zero, PadConnected: true, Sticks: new PadSticks(new Vector2(0.9f, 0f), Vector2.Zero)));
        Assert.Equal(InputDevice.Gamepad, actions.Device);
        Frame(game, new FrameInput(new Vector2(50f, 50f), LeftButton: true));
        Assert.Equal(InputDevice.Pointer, actions.Device);
    }

    /// <summary>
    /// Lists the actions that are down in the group of the pressed one. The other group is left out
    /// because it may share the same key, which would look like a second hit.
    /// </summary>
    private static List<PlayerAction> Fired(PlayerActions actions, PlayerAction pressed) =>
        [.. Enum.GetValues<PlayerAction>().Where(a => ControlBindings.IsMenuAction(a) == ControlBindings.IsMenuAction(pressed) && actions.Down(a))];

    private static void Frame(TestGame game, FrameInput input)
    {
        // The input has to be submitted before the step, because the step is what makes the
        // actions see it.
        game.Runtime.Input.Submit(input);
        game.Step();
    }
}
