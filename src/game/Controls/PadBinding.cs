using Platform.Input;

namespace Tumbleway.Controls;

/// <summary>A gamepad button as the preferences store it (its place in <see cref="PadButton"/> plus one; 0 is none) and as the prompts name it.</summary>
public static class PadBinding
{
    public static int Encode(PadButton button) => (int)button + 1;

    public static PadButton? Decode(int value) => value > 0 && Enum.IsDefined((PadButton)(value - 1)) ? (PadButton)(value - 1) : null;

    /// <summary>The glyph a prompt shows for the button: the face letters, "LB", "RT", "D-pad ↑", "Start".</summary>
    public static string Label(PadButton button) => button switch
    {
        PadButton.DpadUp => "D-pad ↑",
        PadButton.DpadDown => "D-pad ↓",
        PadButton.DpadLeft => "D-pad ←",
        PadButton.DpadRight => "D-pad →",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        _ => button.ToString(),
    };
}
