using System.Numerics;

namespace Platform.Ui;

/// <summary>A UI element's anchored position with the depth it keeps: what anchored-position tweens move.</summary>
public interface IAnchored
{
    Vector3 AnchoredPosition3D { get; set; }
}
