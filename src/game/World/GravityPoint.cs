using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tumbleway.World;

/// <summary>
/// Draws balls inside its trigger sideways towards its centre while they are above the height of
/// <see cref="point"/>: a horizontal force of <see cref="force"/>, the same at any distance.
/// </summary>
public class GravityPoint : Component
{
    [LevelField(Required = true, WhenMissing = "it pulls nothing")]
    public Transform? point;
    public float force = 10f;

    protected override void OnTriggerStay(Collider2D other)
    {
        if (point is null || !other.SceneObject.CompareTag("Ball"))
        {
            return;
        }

        var ballPosition = other.Transform.Position;
        if (!(ballPosition.Y > point.Position.Y))
        {
            return;
        }

        var towards = Transform.Position - ballPosition;
        var direction = towards.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(towards);
        other.AttachedBody?.AddForce(new Vector2(direction.X * force, 0f));
    }
}
