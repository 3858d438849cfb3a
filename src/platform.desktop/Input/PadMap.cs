using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>Which raylib gamepad button stands for each of the game's pad buttons, and how a stick is read.</summary>
internal static class PadMap
{
    /// <summary>A stick nearer its centre than this reads as centred: a worn stick rests a little off it.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Stick values are rounded to hundredths, so that a stick held still records no line a frame.</summary>
    public const float Step = 0.01f;

    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    public static ReadOnlySpan<PadButton> Buttons => AllButtons;

    public static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
        PadButton.RightTrigger => GamepadButton.RightTrigger2,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "The pad button has no raylib counterpart."),
    };

    /// <summary>A stick's two axes as the game takes them: y up, centred inside the dead zone, rounded, within -1 to 1.</summary>
    public static Vector2 Stick(float rawX, float rawY)
    {
        var v = new Vector2(rawX, -rawY);
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || v.Length() < DeadZone)
        {
            return Vector2.Zero;
        }

        return new Vector2(Round(v.X), Round(v.Y));
    }

    private static float Round(float value) => Math.Clamp(MathF.Round(value / Step) * Step, -1f, 1f);
}
