using System.Numerics;

namespace Tumbleway.Core;

/// <summary>A piece that fingers can move. The drag input calls it once per frame at most for each finger holding it.</summary>
public interface IDraggable
{
    /// <summary><paramref name="grabbed"/>: <c>true</c> when a finger grabs the piece, <c>false</c> when that finger lets go.</summary>
    void SetDrag(bool grabbed);

    /// <summary>
    /// The finger's displacement on the plane z = 0 since it grabbed the piece, in world units: a
    /// displacement, not a rate (the name is the one the level code has always used). Sent in every frame in
    /// which the finger moved.
    /// </summary>
    void SetDragVelocity(Vector3 displacement);
}
