using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;
using Tumbleway.Core;

namespace Tumbleway.Tests.Support;

/// <summary>A movable piece that records what the drag input tells it; a 1×1 box on <see cref="Layer"/>.</summary>
internal sealed class RecordingPiece : Component, IDraggable
{
    public const int Layer = 8;

    public List<string> Calls { get; } = [];

    public static RecordingPiece At(TestGame game, Vector2 at)
    {
        var obj = game.Box("Piece", at, Vector2.One, layer: Layer);
        return obj.Add<RecordingPiece>();
    }

    public void SetDrag(bool grabbed) => Calls.Add($"drag {grabbed}");

    public void SetDragVelocity(Vector3 displacement) => Calls.Add($"move {displacement.X:0.##} {displacement.Y:0.##} {displacement.Z:0.##}");
}
