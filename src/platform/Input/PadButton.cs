namespace Platform.Input;

/// <summary>
/// The buttons of a gamepad, named by their place on an Xbox-style pad: the face buttons A (bottom), B
/// (right), X (left) and Y (top), the four directions of the D-pad, the shoulders and triggers, the two
/// middle buttons and the clicks of the sticks.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStick,
    RightStick,
}
