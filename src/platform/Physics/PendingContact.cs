using System.Numerics;

namespace Platform.Physics;

/// <summary>A first touch queued inside the engine's step, sent after it. The normal points from A to B.</summary>
internal readonly record struct PendingContact(Collider2D A, Collider2D B, Vector2 Normal, Vector2 Point1, Vector2 Point2, int PointCount);
