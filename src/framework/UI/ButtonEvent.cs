using Platform.Objects;

namespace Trellis.UI;

/// <summary>One switchable event of a simple button: the callbacks to invoke while it is on.</summary>
public class ButtonEvent
{
    public bool isActive;
    public CallbackList? action = new();
}
