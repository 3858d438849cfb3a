using System.Numerics;
using Platform.Objects;

namespace Tumbleway.Core;

/// <summary>Anything a force area can push. The area calls these from its trigger reports and its physics step.</summary>
public interface IForceAreaItem
{
    /// <summary>The item is inside <paramref name="forceArea"/>; sent again to every item inside when the area comes on. The area may be off: read its <see cref="ForceArea.IsActive"/>.</summary>
    void OnEnterForceArea(ForceArea forceArea);

    void OnExitForceArea(ForceArea forceArea);

    /// <summary>Once per physics step while the area is on and reaches the item: apply <paramref name="force"/> at the world position <paramref name="point"/>.</summary>
    void OnForceAreaUpdate(Vector3 point, Vector3 force);

    /// <summary>The item's transform; its world position is the item's position.</summary>
    Transform GetTransform();

    /// <summary>Where the area's force is to be applied, given the area's own world position.</summary>
    Vector3 GetClosestPoint(Vector3 point);
}
