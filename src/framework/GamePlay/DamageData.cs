using System.Numerics;
using Platform.Objects;

namespace Trellis.GamePlay;

/// <summary>One hit, copied by value. The health model uses only <see cref="DamageAmount"/>; the rest travels to the receivers.</summary>
public record struct DamageData
{
    public DamageData(int damageAmount, Transform? damagedFrom, Vector3 damagePoint, DamageRate damageRate, bool isLast)
    {
        DamageAmount = damageAmount;
        DamagedFrom = damagedFrom;
        DamagePoint = damagePoint;
        DamageRate = damageRate;
        IsLast = isLast;
    }

    public int DamageAmount { get; }

    public Transform? DamagedFrom { get; set; }

    /// <summary>Where the hit landed, in world space.</summary>
    public Vector3 DamagePoint { get; set; }

    public DamageRate DamageRate { get; set; }

    public bool IsLast { get; set; }
}
