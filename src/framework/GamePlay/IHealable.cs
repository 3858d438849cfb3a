namespace Trellis.GamePlay;

/// <summary>Something that can be healed without its class being known.</summary>
public interface IHealable
{
    void Heal(HealData data);
}
