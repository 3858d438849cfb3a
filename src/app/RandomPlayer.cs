using System.Numerics;
using Platform;
using Platform.Drawing;
using Platform.Input;
using Tumbleway.Core;
using Tumbleway.World;

namespace Tumbleway.App;

/// <summary>
/// A player who knows nothing of the level: at random times it taps a random in-level button or drags a
/// random piece from where it lies to a random point of its reach (along its rail, or inside its box) and
/// lets go. It writes what it does into an input script a few frames ahead, so the run is fed through the
/// same path as a replay; the same seed and level give the same input.
/// </summary>
public sealed class RandomPlayer
{
    /// <summary>Frames before the first action, at most.</summary>
    public const int FirstActionBy = 120;

    /// <summary>Frames of rest after an action, at most.</summary>
    public const int RestUpTo = 180;

    private const double ButtonShare = 0.4;

    private readonly Random _random;
    private int _next;

    public RandomPlayer(int seed)
    {
        _random = new Random(seed);
        _next = _random.Next(10, FirstActionBy);
    }

    public InputScript Script { get; } = new();

    /// <summary>Plans the next action when its frame has come, from the pieces as they lie now.</summary>
    public void Plan(Runtime runtime)
    {
        var frame = runtime.Time.FrameCount;
        if (frame < _next || Camera.Main(runtime) is not { } camera)
        {
            return;
        }

        var buttons = runtime.FindAll<GameButton>().Where(b => b.buttonTrigger is not null).ToList();
        var rails = runtime.FindAll<DragObject>().ToList();
        var blocks = runtime.FindAll<DragObjectPhysics>().ToList();
        var pieces = rails.Count + blocks.Count;
        var end = frame;
        if (buttons.Count > 0 && (pieces == 0 || _random.NextDouble() < ButtonShare))
        {
            var button = buttons[_random.Next(buttons.Count)];
            Script.Tap(frame, Pixel(camera, button.buttonTrigger!.Transform.Position));
            end = frame + 3;
        }
        else if (pieces > 0)
        {
            var pick = _random.Next(pieces);
            var (from, to) = pick < rails.Count ? Reach(rails[pick]) : Reach(blocks[pick - rails.Count]);
            var steps = _random.Next(6, 40);
            Script.Drag(frame, Pixel(camera, from), Pixel(camera, to), steps);
            end = frame + steps + 1;
        }

        _next = end + 1 + _random.Next(RestUpTo);
    }

    private (Vector3 From, Vector3 To) Reach(DragObject rail)
    {
        // From the first frame on the rail's ends are world positions.
        var u = (float)_random.NextDouble();
        var at = rail.Transform.Position;
        var to = Vector2.Lerp(rail.min, rail.max, u);
        return (at, at + new Vector3(to.X - at.X, to.Y - at.Y, 0f));
    }

    private (Vector3 From, Vector3 To) Reach(DragObjectPhysics block)
    {
        var at = block.Transform.Position;
        var x = Between(block.clampX.X, block.clampX.Y);
        var y = Between(block.clampY.X, block.clampY.Y);
        return (at, new Vector3(x, y, at.Z));
    }

    private float Between(float lo, float hi) => lo + ((float)_random.NextDouble() * (hi - lo));

    private static Vector2 Pixel(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
    }
}
