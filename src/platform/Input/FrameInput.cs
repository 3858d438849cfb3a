using System.Numerics;

namespace Platform.Input;

/// <summary>
/// What the host (or a replay) sees held in one frame: the mouse position in screen pixels, whether the left
/// button is down, the keys down and any further fingers. The input state derives phases and edges from two
/// of these in a row. <see cref="CancelTouches"/> marks a frame in which the system took the pointers away
/// (the window lost focus): every touch held ends as canceled. The gamepad is the first one connected:
/// whether there is one, the buttons held on it and where its sticks point.
/// </summary>
public sealed record FrameInput(
    Vector2 MousePosition,
    bool LeftButton = false,
    IReadOnlyCollection<Key>? Keys = null,
    IReadOnlyList<TouchPoint>? ExtraTouches = null,
    bool CancelTouches = false,
    bool PadConnected = false,
    IReadOnlyCollection<PadButton>? PadButtons = null,
    PadSticks Sticks = default)
{
    /// <summary>Nothing held, the mouse at the origin.</summary>
    public static FrameInput None { get; } = new(Vector2.Zero);

    public IReadOnlyCollection<Key> KeysHeld => Keys ?? [];

    public IReadOnlyList<TouchPoint> Touches => ExtraTouches ?? [];

    public IReadOnlyCollection<PadButton> PadButtonsHeld => PadButtons ?? [];
}
