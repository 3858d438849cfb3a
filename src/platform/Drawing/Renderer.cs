using Platform.Objects;

namespace Platform.Drawing;

/// <summary>
/// Something the host draws in the world through the main camera, at its object's world placement.
/// Renderers draw in ascending <see cref="sortingOrder"/>; equal orders keep hierarchy order. Only enabled
/// renderers on active objects draw. The host reads them after the frame; game code changes them in hooks.
/// </summary>
public abstract class Renderer : Component
{
    public int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }
}
