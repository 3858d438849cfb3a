using System.Numerics;
using Platform.Objects;
using Platform.Ui;

namespace Tumbleway.UI;

/// <summary>Keeps a finger picture under the mouse pointer, for screen recordings.</summary>
public class RecordingCanvas : Component
{
    public UiElement? finger;

    protected override void OnFrame()
    {
        if (finger is not null)
        {
            var mouse = Runtime.Input.MousePosition;
            finger.Transform.Position = new Vector3(mouse.X, mouse.Y, 0f);
        }
    }
}
