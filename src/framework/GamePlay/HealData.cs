using System.Numerics;
using Platform.Objects;

namespace Trellis.GamePlay;

/// <summary>One heal, copied by value.</summary>
public record struct HealData
{
    public HealData(int healAmount, Transform? healFrom, Vector3 healPoint)
    {
        HealAmount = healAmount;
        HealFrom = healFrom;
        HealPoint = healPoint;
    }

    public int HealAmount { get; }

    public Transform? HealFrom { get; set; }

    /// <summary>Where the heal was applied, in world space.</summary>
    public Vector3 HealPoint { get; set; }
}
