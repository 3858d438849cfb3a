using System.Numerics;

namespace Bench;

/// <summary>
/// The layout both sides of a physics measurement build: a container of three walls, a few trigger
/// areas inside it and N balls of seeded sizes on a grid above it (no two at the same point).
/// </summary>
public sealed class BenchScene
{
    public const float Spacing = 0.45f;

    public BenchScene(int count, int seed = 7)
    {
        var random = new Random(seed);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count * 0.8f));
        HalfWidth = (columns * Spacing * 0.5f) + 0.5f;
        var balls = new List<(Vector2, float)>(count);
        for (var i = 0; i < count; i++)
        {
            var x = ((i % columns) - ((columns - 1) * 0.5f)) * Spacing;
            var y = 2f + ((i / columns) * Spacing);
            balls.Add((new Vector2(x + (i / columns % 2 * 0.05f), y), 0.1f + (0.1f * (float)random.NextDouble())));
        }

        Balls = balls;
        var height = 2f + ((count / columns) + 2) * Spacing;
        Walls =
        [
            (new Vector2(0f, -0.5f), new Vector2((HalfWidth * 2f) + 2f, 1f)),
            (new Vector2(-HalfWidth - 0.5f, height * 0.5f), new Vector2(1f, height + 2f)),
            (new Vector2(HalfWidth + 0.5f, height * 0.5f), new Vector2(1f, height + 2f)),
        ];
        Triggers =
        [
            (new Vector2(-HalfWidth * 0.5f, 1f), new Vector2(HalfWidth * 0.8f, 2f)),
            (new Vector2(HalfWidth * 0.5f, 1f), new Vector2(HalfWidth * 0.8f, 2f)),
            (new Vector2(0f, height * 0.5f), new Vector2(HalfWidth, 1f)),
        ];
    }

    public float HalfWidth { get; }

    /// <summary>Centre and radius of each ball.</summary>
    public IReadOnlyList<(Vector2 At, float Radius)> Balls { get; }

    /// <summary>Centre and size of each wall box.</summary>
    public IReadOnlyList<(Vector2 At, Vector2 Size)> Walls { get; }

    /// <summary>Centre and size of each trigger box.</summary>
    public IReadOnlyList<(Vector2 At, Vector2 Size)> Triggers { get; }
}
