namespace Platform.Input;

/// <summary>The axes of a gamepad's two sticks, each from -1 to 1; x grows to the right, y grows upwards.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
