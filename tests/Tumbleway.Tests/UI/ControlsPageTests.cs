/*
 * Drives the controls page inside a running test game: a cell is pressed, the next input submitted
 * becomes its binding, and the outcome is read from the cell's label, the message line, the
 * player's bindings and the stored preferences. Page() builds a page for one test, Press() sets a
 * cell listening and Frame() submits one input and steps the game. Press() ends with an empty
 * frame, so the input that follows counts as the new binding and not as part of the press.
 */
using System.Numerics;
using Platform.Input;
using Platform.Ui;
using TestSupport;
using Tumbleway.Controls;
using Tumbleway.UI;

namespace Tumbleway.Tests.UI;

public sealed class ControlsPageTests
{
    [Fact]
    public void A_pressed_cell_takes_the_next_key_stores_it_and_shows_it()
    {
        var (game, page) = Page();

        Press(game, page, PlayerAction.FanButton, pad: false);
        Assert.Equal("Press", Cell(page, PlayerAction.FanButton, pad: false).Label!.Text);
        // Both keys are down in the same frame. Shift is taken as a modifier and J as the key, so
        // the result is one binding, Shift+J.
        Frame(game, new FrameInput(Vector2.Zero, Keys: [Key.LeftShift, Key.J]));

        Assert.Equal(new KeyBinding(Key.J, Shift: true), PlayerActions.For(game.Runtime).Bindings.KeyOf(PlayerAction.FanButton));
        // The 0 is only the fallback for a missing entry, so this also shows that the binding was
        // written under the action's name.
        Assert.Equal(new KeyBinding(Key.J, Shift: true).Encode(), game.Runtime.Prefs.GetInt("ControlKeyFanButton", 0));
        Assert.Equal("Shift+J", Cell(page, PlayerAction.FanButton, pad: false).Label!.Text);
        Assert.Equal("Fan button: Shift+J", page.message!.Text);
        Assert.False(page.IsListening);
    }

    [Theory]
    [InlineData(PlayerAction.Retry, false, "E is already bound to Piece button; choose another key for Retry", "R")]
    [InlineData(PlayerAction.PieceButton, true, "A is already bound to Fan button; choose another button for Piece button", "X")]
    public void A_binding_another_action_holds_is_refused_with_the_reason_and_the_cell_shows_the_old_one(PlayerAction action, bool pad, string expected, string shown)
    {
        var (game, page) = Page();

        Press(game, page, action, pad);
        Frame(game, pad ? new FrameInput(Vector2.Zero, PadConnected: true, PadButtons: [PadButton.A]) : new FrameInput(Vector2.Zero, Keys: [Key.E]));

        Assert.Equal(expected, page.message!.Text);
        Assert.Equal(shown, Cell(page, action, pad).Label!.Text);
        // A refused binding must leave nothing behind in the preferences, or the clash would come
        // back when they are next loaded.
        Assert.Empty(game.Runtime.Prefs.Snapshot());
    }

    [Fact]
    public void Esc_stops_listening_for_a_button_and_reset_restores_every_default()
    {
        var (game, page) = Page();
        var bindings = PlayerActions.For(game.Runtime).Bindings;
        // Retry is moved off its default first, so that the reset below has something to undo.
        Assert.True(bindings.TryBindKey(PlayerAction.Retry, new KeyBinding(Key.T), out _));

        Press(game, page, PlayerAction.Pause, pad: true);
        Frame(game, new FrameInput(Vector2.Zero, Keys: [Key.Escape]));
        Assert.False(page.IsListening);
        Assert.Equal(PadButton.Start, bindings.PadOf(PlayerAction.Pause));

        page.ResetToDefaults();
        Assert.Equal("R", Cell(page, PlayerAction.Retry, pad: false).Label!.Text);
        Assert.Equal("Every control is back to its default", page.message!.Text);
        // Defaults are kept as the absence of an entry: a reset clears the stored T and does not
        // write R in its place.
        Assert.Empty(game.Runtime.Prefs.Snapshot());
    }

    private static (TestGame Game, ControlsPage Page) Page()
    {
        var game = TestGame.Start();
        var root = game.Spawn("Controls");
        // The root stays inactive until the page's fields are set, so its hooks do not run on a
        // page without rows or message.
        root.SetActive(false);
        root.Add<Canvas>();
        root.Add<UiElement>();
        var rows = game.Spawn("Rows", root).Add<UiElement>();
        var message = game.Spawn("Message", root).Add<UiText>();
        var page = root.Add<ControlsPage>();
        page.rows = rows;
        page.message = message;
        root.SetActive(true);
        game.Step();
        return (game, page);
    }

    /// <summary>
    /// Single throws on no match and on two, so each lookup also checks that the action has exactly
    /// one cell for that device.
    /// </summary>
    private static ControlCell Cell(ControlsPage page, PlayerAction action, bool pad) =>
        page.Cells.Single(c => c.action == action && c.pad == pad);

    // The cell is pressed as a key or a tap would press it; the next frame's input is the new binding.
    private static void Press(TestGame game, ControlsPage page, PlayerAction action, bool pad)
    {
        game.Runtime.Ui.Press(Cell(page, action, pad).Get<UiElement>()!);
        Frame(game, FrameInput.None);
    }

    private static void Frame(TestGame game, FrameInput input)
    {
        game.Runtime.Input.Submit(input);
        game.Step();
    }
}
