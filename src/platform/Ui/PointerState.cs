using System.Numerics;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>One pointer held down: where it went down, what it pressed and which objects take its notices.</summary>
internal sealed class PointerState
{
    public int Id { get; init; }

    public Vector2 PressPosition { get; init; }

    public Vector2 LastPosition { get; set; }

    public SceneObject? Pressed { get; init; }

    public SceneObject? UpTarget { get; set; }

    public SceneObject? ClickTarget { get; init; }

    public SceneObject? DragTarget { get; init; }

    public float Scale { get; init; } = 1f;

    public bool Dragging { get; set; }

    public bool EligibleForClick { get; set; } = true;
}
