using Platform.Objects;

namespace Trellis.Core;

/// <summary>Where the game manager finds its popups: the newest host that has registered itself in the runtime this thread runs.</summary>
public static class PopupHost
{
    /// <summary>
    /// Set by each UI manager at its creation, so the newest one wins; it belongs to that runtime
    /// (<see cref="Platform.Runtime.Current"/>). Setting it names a host for the current runtime.
    /// </summary>
    public static IPopupHost? Current
    {
        get => Platform.Runtime.Current?.Services.Find<IPopupHost>();
        set => Platform.Runtime.Current?.Services.Set(value);
    }

    /// <summary>The current host, or none when there is none or it was a component that has been destroyed since or whose app has quit.</summary>
    public static IPopupHost? Live => Current is Component component && (!Component.Exists(component) || component.Runtime.HasQuit) ? null : Current;
}
