using Platform.Objects;
using Platform.Particles;
using Platform.Physics;
using Tumbleway.Core;

namespace Tumbleway.World;

/// <summary>A collectible: the first ball in its trigger area collects it, with a burst, and it disappears.</summary>
public class Star : Component
{
    public ParticleEffect? collectEffect;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(Ball.BallTag))
        {
            return;
        }

        if (collectEffect is not null)
        {
            Instantiate(collectEffect.SceneObject, Transform.Position, collectEffect.Transform.Rotation);
        }

        Required(LevelManager.Instance, "counting the star")?.AddStar();
        SceneObject.SetActive(false);
    }
}
