using System.Numerics;

namespace Platform.Tweens;

/// <summary>
/// A UI element's position relative to its anchors, in UI units (x, y) plus a depth z, as anchored-position
/// tweens and animation clips change it.
/// </summary>
public interface IAnchored
{
    Vector3 AnchoredPosition3D { get; set; }
}
