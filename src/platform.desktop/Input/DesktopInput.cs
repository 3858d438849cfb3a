using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Reads what the player holds this frame: the mouse (the left button is touch 0 and the default pointer),
/// mapped from window pixels into the runtime's screen through the letterbox, y up, and the keys the game
/// knows. Raylib reports no touches on Linux, so there are no further fingers.
/// </summary>
internal sealed class DesktopInput
{
    private readonly List<Key> _held = [];

    public FrameInput Read(Letterbox box, int screenWidth, int screenHeight, bool cancelTouches)
    {
        var mouse = box.WindowToArea(Raylib.GetMousePosition(), screenWidth, screenHeight);
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        _held.Clear();
        foreach (var key in KeyMap.Keys)
        {
            if (Raylib.IsKeyDown(KeyMap.ToRaylib(key)))
            {
                _held.Add(key);
            }
        }

        return new FrameInput(mouse, left, _held.Count == 0 ? null : _held.ToArray(), null, cancelTouches);
    }
}
