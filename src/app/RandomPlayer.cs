using System.Numerics;
using Platform;
using Platform.Input;

namespace Tumbleway.App;

/// <summary>
/// A player who knows nothing of the level: at random times it taps a random in-level button or drags a
/// random piece from where it lies to a random point of its reach (along its rail, or inside its box) and
/// lets go. It writes what it does into an input script as it goes, so the run is fed through the same path
/// as a replay; the same seed and level give the same input.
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
        if (frame < _next)
        {
            return;
        }

        var level = LevelPieces.Of(runtime);
        var end = frame;
        if (level.Buttons.Count > 0 && (level.Pieces.Count == 0 || _random.NextDouble() < ButtonShare))
        {
            Script.Tap(frame, level.Buttons[_random.Next(level.Buttons.Count)]);
            end = frame + 3;
        }
        else if (level.Pieces.Count > 0)
        {
            var piece = level.Pieces[_random.Next(level.Pieces.Count)];
            var to = piece.Reach(new Vector2((float)_random.NextDouble(), (float)_random.NextDouble()));
            var steps = _random.Next(6, 40);
            Script.Drag(frame, piece.At, to, steps);
            end = frame + steps + 1;
        }

        _next = end + 1 + _random.Next(RestUpTo);
    }
}
