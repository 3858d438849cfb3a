using Platform.Objects;
using Platform.Particles;
using Tumbleway.World;

namespace Tumbleway.Core;

/// <summary>A fan: spinning blades, a wind effect and a force area, all run or stopped together.</summary>
public class Fan : Component
{
    public ParticleEffect? windParticle;
    public AutoRotator? autoRotator;
    [LevelField(Required = true, WhenMissing = "the fan pushes nothing")]
    public ForceArea? forceArea;

    public bool IsActive { get; private set; }

    public void SetActive(bool value)
    {
        IsActive = value;
        autoRotator?.SetActive(value);
        forceArea?.SetIsActive(value);
        if (value)
        {
            windParticle?.Play();
        }
        else
        {
            windParticle?.Stop();
        }
    }
}
