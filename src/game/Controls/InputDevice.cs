namespace Tumbleway.Controls;

/// <summary>The device the player used last: the prompts show its keys or buttons.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
