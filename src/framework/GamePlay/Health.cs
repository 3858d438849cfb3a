using Platform.Objects;

namespace Trellis.GamePlay;

/// <summary>
/// Hit points from 0 to <see cref="maxHealth"/>. A hit that brings them to exactly 0 kills, and the death is
/// told to the components of the same scene object by the message "OnObjectDie" with the last hit.
/// A dead object ignores hits and, unless it may be revived, heals.
/// </summary>
public class Health : Component, IDamageable, IHealable
{
    public const string DieMessage = "OnObjectDie";

    [LevelField]
    protected int maxHealth = 100;

    [LevelField]
    protected int initHealth = 100;

    [LevelField]
    protected bool canRevive;

    private bool _isAlive;

    /// <summary>Raised with the new value on every write of <see cref="IsAlive"/>, also an unchanged one.</summary>
    public event Action<bool>? ONIsAlive;

    /// <summary>Raised with the new health on every <see cref="SetHealth"/>.</summary>
    public event Action<int>? ONHealthChanged;

    public bool IsAlive
    {
        get => _isAlive;
        private set
        {
            _isAlive = value;
            ONIsAlive?.Invoke(value);
        }
    }

    public int CurrentHealth { get; protected set; }

    /// <summary>The upper bound of the health, for displays.</summary>
    public int MaxHealth => maxHealth;

    /// <summary>The last hit received while alive.</summary>
    public DamageData LastDamageData { get; private set; }

    public HealData LastHealData { get; private set; }

    /// <summary>Sets the health, clamped to 0 … <see cref="maxHealth"/>, and announces it. Never kills, even at 0.</summary>
    public void SetHealth(int newHealth)
    {
        CurrentHealth = Math.Min(Math.Max(newHealth, 0), maxHealth);
        ONHealthChanged?.Invoke(CurrentHealth);
    }

    /// <summary>Applies a hit; true when the object is dead afterwards, whether it was already or this hit killed it.</summary>
    public virtual bool Damage(DamageData data)
    {
        if (!IsAlive)
        {
            return true;
        }

        LastDamageData = data;
        SetHealth(CurrentHealth - data.DamageAmount);
        if (CurrentHealth != 0)
        {
            return false;
        }

        Die();
        return true;
    }

    /// <summary>Adds the heal's amount; a dead object is revived first when it may be, and otherwise ignores it.</summary>
    public void Heal(HealData data)
    {
        if (!IsAlive)
        {
            if (!canRevive)
            {
                return;
            }

            Revive();
        }

        LastHealData = data;
        SetHealth(CurrentHealth + data.HealAmount);
    }

    /// <summary>Brings the object back to life at the health it has (0 after a death).</summary>
    public void Revive()
    {
        Runtime.Log.Info("Revive", SceneObject);
        IsAlive = true;
    }

    // The alive flag is written directly, so only the health is announced at creation.
    protected override void OnCreate()
    {
        _isAlive = true;
        SetHealth(initHealth);
    }

    protected virtual void Die()
    {
        IsAlive = false;
        SceneObject.SendMessage(DieMessage, LastDamageData);
    }
}
