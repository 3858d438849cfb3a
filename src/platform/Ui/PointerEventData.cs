using System.Numerics;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>What a pointer notice carries: the pointer, where it is and was pressed (screen pixels), its movement since its last notice, and the object told.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger identifier of the touch; 0 is the left mouse button.</summary>
    public int PointerId { get; init; }

    public int FingerId => PointerId;

    public Vector2 Position { get; init; }

    /// <summary>Movement in screen pixels since the pointer's last notice.</summary>
    public Vector2 Delta { get; init; }

    public Vector2 PressPosition { get; init; }

    /// <summary>Whether the pointer has moved past the drag threshold since it went down.</summary>
    public bool Dragging { get; init; }

    /// <summary>The object under the pointer when it went down.</summary>
    public SceneObject? PressedObject { get; init; }

    /// <summary>The object whose components receive this notice.</summary>
    public SceneObject? Target { get; init; }
}
