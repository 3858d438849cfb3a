using System.Numerics;

namespace Tumbleway.Help;

/// <summary>
/// One action of recorded input: a press of the pointer at <see cref="From"/> in frame <see cref="Frame"/>,
/// held for <see cref="HeldFrames"/> frames and let go at <see cref="To"/> (a tap lets go where it pressed),
/// or a press of the fan key (Space). Positions are in the play area's reference pixels.
/// </summary>
public sealed record GhostAction(int Frame, Vector2 From, Vector2 To, int HeldFrames, bool IsKey = false)
{
    /// <summary>Moved far enough to be a drag rather than a tap.</summary>
    public bool IsDrag => !IsKey && Vector2.Distance(From, To) > 12f;
}
