using System.Numerics;

namespace Platform.Input;

/// <summary>One finger on the play area in this frame: its identifier, position in screen pixels, phase and movement since the last frame.</summary>
public readonly struct Touch(int fingerId, Vector2 position, TouchPhase phase, Vector2 deltaPosition)
{
    /// <summary>Stays the same for the finger from its began phase to its ended phase; 0 is the left mouse button.</summary>
    public readonly int fingerId = fingerId;

    public readonly Vector2 position = position;

    public readonly TouchPhase phase = phase;

    /// <summary>Position now minus position last frame; zero in the began phase.</summary>
    public readonly Vector2 deltaPosition = deltaPosition;

    public override string ToString() => $"touch {fingerId} {phase} at ({position.X:0.#}, {position.Y:0.#})";
}
