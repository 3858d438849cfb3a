using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Tweens;

namespace Platform.Tests.Support;

/// <summary>A stand-in UI element: a tint colour and an anchored position, as images and texts will have.</summary>
public sealed class Panel : Component, IColored, IAnchored
{
    public Color Color { get; set; } = Color.White;

    public Vector3 AnchoredPosition3D { get; set; }
}
