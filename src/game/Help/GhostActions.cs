/*
 * Compares each frame's input with the frame before, so an action begins where the button or Space
 * goes down. Ghost keeps the start frames to find where its next step ends.
 */
using Platform.Input;

namespace Tumbleway.Help;

/// <summary>The actions of recorded input, in the order they start: each press of the pointer to its release, and each press of Space.</summary>
public static class GhostActions
{
    public static IReadOnlyList<GhostAction> Of(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var actions = new List<GhostAction>();
        var before = FrameInput.None;
        (int Frame, FrameInput Input)? pressed = null;
        for (var frame = 0; frame <= script.LastFrame + 1; frame++)
        {
            var now = script.InputAt(frame);
            if (now.LeftButton && !before.LeftButton)
            {
                pressed = (frame, now);
            }
            else if (!now.LeftButton && before.LeftButton && pressed is { } p)
            {
                // The drag ends at the last held position, not the release frame's: pressed in
                // frame 10 and up in 15, it gives To from frame 14 and HeldFrames 5.
                actions.Add(new GhostAction(p.Frame, p.Input.MousePosition, before.MousePosition, frame - p.Frame));
                pressed = null;
            }

            if (now.KeysHeld.Contains(Key.Space) && !before.KeysHeld.Contains(Key.Space))
            {
                actions.Add(new GhostAction(frame, now.MousePosition, now.MousePosition, 1, IsKey: true));
            }

            before = now;
        }

        if (pressed is { } held)
        {
            actions.Add(new GhostAction(held.Frame, held.Input.MousePosition, before.MousePosition, script.LastFrame + 1 - held.Frame));
        }

        // Pointer actions are added on release, so Space at 20 during a drag from 10 to 30 lands
        // first; Ghost's search needs ascending starts.
        actions.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return actions;
    }
}
