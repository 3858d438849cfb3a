using System.Numerics;
using Platform.Drawing;
using Platform.Objects;

namespace Tumbleway.World;

/// <summary>Scrolls the texture of a shared material by <see cref="axis"/> per second of scaled time; the offset grows without bound. It keeps still for a player who wants less motion.</summary>
public class ShaderScroller : Component, IDecoration
{
    public Material? material;
    public Vector2 axis = new(0f, 1f);

    protected override void OnFrame()
    {
        if (material is not null && !Tumbleway.UI.ComfortSettings.IsMotionReduced(Runtime))
        {
            material.textureOffset += axis * Runtime.Time.FrameDeltaTime;
        }
    }
}
