using Platform.Objects;
using Platform.Ui;
using Tumbleway.Controls;

namespace Tumbleway.UI;

/// <summary>
/// A prompt that names the key or button of one action on the device in use: <see cref="keyText"/> with
/// the action's key while the player uses the keyboard (and the pointer, unless <see cref="pointerText"/>
/// says otherwise), <see cref="padText"/> with its gamepad button while a gamepad is in use ("{0}" stands
/// for the key or button). Follows a change of
/// device or of the bindings in the same frame. An action with nothing bound on that device shows the
/// text of the other device.
/// </summary>
public class ControlPrompt : Component
{
    public PlayerAction action = PlayerAction.Confirm;
    public string keyText = "{0}";
    public string padText = "{0}";

    /// <summary>What a pointer player reads; empty for the key's text.</summary>
    public string pointerText = "";

    private UiText? _text;

    /// <summary>The text for the device given, with the bindings of this run.</summary>
    public string TextFor(InputDevice device)
    {
        var bindings = PlayerActions.For(Runtime).Bindings;
        var key = bindings.KeyOf(action);
        var pad = bindings.PadOf(action);
        if (device == InputDevice.Pointer && pointerText.Length > 0)
        {
            return pointerText;
        }

        if (device == InputDevice.Gamepad && pad is { } button)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, padText, PadBinding.Label(button));
        }

        if (key is { } k)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, keyText, k.Label);
        }

        return pad is { } b ? string.Format(System.Globalization.CultureInfo.InvariantCulture, padText, PadBinding.Label(b)) : "";
    }

    protected override void OnCreate() => _text = Get<UiText>();

    protected override void OnFrame()
    {
        if (_text is null)
        {
            return;
        }

        var shown = TextFor(PlayerActions.For(Runtime).Device);
        if (_text.Text != shown)
        {
            _text.Text = shown;
        }
    }
}
