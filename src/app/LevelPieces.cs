using System.Numerics;
using Platform;
using Platform.Drawing;
using Tumbleway.Core;
using Tumbleway.World;

namespace Tumbleway.App;

/// <summary>
/// What a finger can touch in the open level, in the play area's reference pixels: the in-level buttons, and
/// the pieces with where each lies now and the far points of its reach (the two ends of a rail, the four
/// corners of a block's box). Read from the first frame on, when the rails' ends are world positions.
/// </summary>
public sealed class LevelPieces
{
    private LevelPieces(List<Vector2> buttons, List<Piece> pieces)
    {
        Buttons = buttons;
        Pieces = pieces;
    }

    public IReadOnlyList<Vector2> Buttons { get; }

    public IReadOnlyList<Piece> Pieces { get; }

    /// <summary>The buttons and pieces on screen now; none without a main camera.</summary>
    public static LevelPieces Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Camera.Main(runtime) is not { } camera)
        {
            return new LevelPieces([], []);
        }

        var buttons = runtime.FindAll<GameButton>()
            .Where(b => b.buttonTrigger is not null)
            .Select(b => Pixel(camera, b.buttonTrigger!.Transform.Position))
            .ToList();
        var pieces = new List<Piece>();
        foreach (var rail in runtime.FindAll<DragObject>())
        {
            var at = rail.Transform.Position;
            pieces.Add(new Piece(rail.SceneObject.Path, Pixel(camera, at), u => Pixel(camera, new Vector3(Vector2.Lerp(rail.min, rail.max, u.X), at.Z)),
                [Pixel(camera, new Vector3(rail.min, at.Z)), Pixel(camera, new Vector3(rail.max, at.Z))]));
        }

        foreach (var block in runtime.FindAll<DragObjectPhysics>())
        {
            var at = block.Transform.Position;
            var (x, y) = (block.clampX, block.clampY);
            Vector2 Corner(float u, float v) => Pixel(camera, new Vector3(x.X + (u * (x.Y - x.X)), y.X + (v * (y.Y - y.X)), at.Z));
            pieces.Add(new Piece(block.SceneObject.Path, Pixel(camera, at), u => Corner(u.X, u.Y), [Corner(0, 0), Corner(1, 0), Corner(0, 1), Corner(1, 1)]));
        }

        return new LevelPieces(buttons, pieces);
    }

    private static Vector2 Pixel(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
    }

    /// <summary>A piece: its path, where it lies, a point of its reach (each of u's parts from 0 to 1) and the far points of its reach.</summary>
    public sealed record Piece(string Path, Vector2 At, Func<Vector2, Vector2> Reach, IReadOnlyList<Vector2> Ends);
}
