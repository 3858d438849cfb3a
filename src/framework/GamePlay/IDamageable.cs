namespace Trellis.GamePlay;

/// <summary>Something that can be hurt without its class being known.</summary>
public interface IDamageable
{
    /// <summary>Applies a hit; true when the object is dead afterwards.</summary>
    bool Damage(DamageData data);
}
