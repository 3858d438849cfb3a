using System.Numerics;

namespace Platform.Input;

/// <summary>A finger that the host sees held down this frame, beside the mouse: its identifier (never 0, which is the mouse) and its position in screen pixels.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
