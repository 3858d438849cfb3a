using System.Numerics;

namespace Platform.Input;

/// <summary>Where a gamepad's two sticks point in one frame, each axis from -1 to 1, y up.</summary>
public readonly record struct PadSticks(Vector2 Left, Vector2 Right)
{
    /// <summary>The value of one axis.</summary>
    public float this[PadAxis axis] => axis switch
    {
        PadAxis.LeftX => Left.X,
        PadAxis.LeftY => Left.Y,
        PadAxis.RightX => Right.X,
        _ => Right.Y,
    };

    /// <summary>These sticks with one axis set to <paramref name="value"/>.</summary>
    public PadSticks With(PadAxis axis, float value) => axis switch
    {
        PadAxis.LeftX => this with { Left = Left with { X = value } },
        PadAxis.LeftY => this with { Left = Left with { Y = value } },
        PadAxis.RightX => this with { Right = Right with { X = value } },
        _ => this with { Right = Right with { Y = value } },
    };
}
