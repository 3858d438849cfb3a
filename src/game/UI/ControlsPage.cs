using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;
using Platform.Ui;
using Tumbleway.Controls;

namespace Tumbleway.UI;

/// <summary>
/// The Controls page: a row per action with its key and its gamepad button. A press of a cell listens for
/// the next key (with Shift if held) or gamepad button and binds it; one another action of its group holds
/// is refused, and the message says which. A second press of the cell, a click elsewhere, or (for a key)
/// the gamepad's B, or (for a button) Esc, stops listening with nothing changed. "Reset to defaults"
/// restores every binding. The rows are made at creation under <see cref="rows"/>.
/// </summary>
public class ControlsPage : Component
{
    public const float RowHeight = 92f;

    /// <summary>The middles of the key and gamepad columns, in reference pixels from the page's middle.</summary>
    public const float KeyColumn = 65f;

    public const float PadColumn = 350f;

    [LevelField(Required = true, WhenMissing = "the page lists no controls")]
    public UiElement? rows;
    public UiText? message;
    public Color idleColor = new(0.11f, 0.094f, 0.26f, 1f);
    public Color listeningColor = new(1f, 0.8f, 0.22f, 1f);
    public Color refusedColor = new(1f, 0.42f, 0.38f, 1f);
    public Color doneColor = new(0.36f, 0.86f, 0.62f, 1f);

    private static readonly Color LabelColor = new(0.957f, 0.945f, 1f, 1f);

    private readonly List<ControlCell> _cells = [];
    private ControlCell? _listening;
    private int _listenFrom;

    /// <summary>Whether the page waits for a key or button: the other keys of the menus keep still meanwhile.</summary>
    public bool IsListening => _listening is not null;

    internal IReadOnlyList<ControlCell> Cells => _cells;

    /// <summary>Starts listening for <paramref name="cell"/>'s new binding; a second press of the same cell stops.</summary>
    public void Listen(ControlCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var again = ReferenceEquals(_listening, cell);
        StopListening();
        if (again)
        {
            Say("", doneColor);
            return;
        }

        _listening = cell;
        // The key or button that pressed the cell goes down in this frame: listening starts with the next one.
        _listenFrom = Runtime.Time.FrameCount + 1;
        if (cell.Label is not null)
        {
            cell.Label.Text = "Press";
        }

        if (cell.Back is not null)
        {
            cell.Back.Color = listeningColor;
        }

        if (cell.Label is not null)
        {
            cell.Label.Color = idleColor;
        }

        Say($"{ControlBindings.Label(cell.action)}: {(cell.pad ? "press a gamepad button (Esc to cancel)" : "press a key (B to cancel)")}", listeningColor);
    }

    public void ResetToDefaults()
    {
        StopListening();
        PlayerActions.For(Runtime).Bindings.ResetToDefaults();
        Say("Every control is back to its default", doneColor);
    }

    protected override void OnCreate()
    {
        if (rows is null)
        {
            return;
        }

        var actions = ControlBindings.Actions;
        var top = (actions.Count - 1) * RowHeight * 0.5f;
        for (var i = 0; i < actions.Count; i++)
        {
            var y = top - (i * RowHeight);
            var action = actions[i];
            // Sized for large text: the longest name, binding and button fit at the large size.
            var name = action == PlayerAction.PreviousPiece ? "Prev piece" : ControlBindings.Label(action);
            Text(rows.SceneObject, $"{action} Label", name, new Vector2(-280f, y), new Vector2(400f, RowHeight), TextAlignment.Left, LabelColor);
            _cells.Add(Cell(rows.SceneObject, action, pad: false, new Vector2(KeyColumn, y), 290f));
            _cells.Add(Cell(rows.SceneObject, action, pad: true, new Vector2(PadColumn, y), 260f));
        }

        Refresh();
    }

    protected override void OnEnabled() => PlayerActions.For(Runtime).Bindings.Changed += Refresh;

    protected override void OnDisabled()
    {
        PlayerActions.For(Runtime).Bindings.Changed -= Refresh;
        StopListening();
    }

    protected override void OnFrame()
    {
        if (_listening is not { } cell || Runtime.Time.FrameCount < _listenFrom)
        {
            return;
        }

        var input = Runtime.Input;
        var bindings = PlayerActions.For(Runtime).Bindings;
        string text;
        bool bound;
        if (input.MouseButtonDown)
        {
            StopListening();
            Say("", doneColor);
            return;
        }

        if (cell.pad)
        {
            if (input.KeyDown(Key.Escape))
            {
                StopListening();
                Say("", doneColor);
                return;
            }

            if (PressedButton(input) is not { } button)
            {
                return;
            }

            bound = bindings.TryBindPad(cell.action, button, out text);
        }
        else
        {
            if (input.PadButtonDown(PadButton.B))
            {
                StopListening();
                Say("", doneColor);
                return;
            }

            if (PressedKey(input) is not { } key)
            {
                return;
            }

            bound = bindings.TryBindKey(cell.action, key, out text);
        }

        StopListening();
        Say(text, bound ? doneColor : refusedColor);
    }

    private static KeyBinding? PressedKey(InputState input)
    {
        var shift = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        foreach (var key in Enum.GetValues<Key>())
        {
            // Shift is a part of a binding, not one by itself.
            if (key is not (Key.LeftShift or Key.RightShift) && input.KeyDown(key))
            {
                return new KeyBinding(key, shift);
            }
        }

        return null;
    }

    private static PadButton? PressedButton(InputState input)
    {
        foreach (var button in Enum.GetValues<PadButton>())
        {
            if (input.PadButtonDown(button))
            {
                return button;
            }
        }

        return null;
    }

    private void StopListening()
    {
        _listening = null;
        Refresh();
    }

    private void Refresh()
    {
        var bindings = PlayerActions.For(Runtime).Bindings;
        foreach (var cell in _cells)
        {
            if (ReferenceEquals(cell, _listening))
            {
                continue;
            }

            if (cell.Label is not null)
            {
                cell.Label.Text = cell.pad
                    ? bindings.PadOf(cell.action) is { } b ? PadBinding.Label(b) : "none"
                    : bindings.KeyOf(cell.action)?.Label ?? "none";
            }

            if (cell.Back is not null)
            {
                cell.Back.Color = idleColor;
            }

            if (cell.Label is not null)
            {
                cell.Label.Color = LabelColor;
            }
        }
    }

    private void Say(string text, Color color)
    {
        if (message is not null)
        {
            message.Text = text;
            message.Color = color;
        }
    }

    private ControlCell Cell(SceneObject parent, PlayerAction action, bool pad, Vector2 at, float width)
    {
        var obj = Runtime.CreateObject($"{action} {(pad ? "Pad" : "Key")}", parent);
        var element = obj.Add<UiElement>();
        element.anchoredPosition = at;
        element.sizeDelta = new Vector2(width, RowHeight - 14f);
        var back = obj.Add<UiImage>();
        back.shape = UiShape.Pill;
        back.color = idleColor;
        var cell = obj.Add<ControlCell>();
        cell.action = action;
        cell.pad = pad;
        cell.Page = this;
        cell.Back = back;
        cell.Label = Text(obj, "Label", "", Vector2.Zero, new Vector2(width - 8f, RowHeight - 14f), TextAlignment.Center, LabelColor);
        return cell;
    }

    private UiText Text(SceneObject parent, string name, string text, Vector2 at, Vector2 size, TextAlignment alignment, Color color)
    {
        var obj = Runtime.CreateObject(name, parent);
        var element = obj.Add<UiElement>();
        element.anchoredPosition = at;
        element.sizeDelta = size;
        var label = obj.Add<UiText>();
        label.text = text;
        label.fontSize = 40f;
        label.bold = true;
        label.wrap = false;
        label.alignment = alignment;
        label.color = color;
        return label;
    }
}
