using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Physics;
using Aether = nkast.Aether.Physics2D;

namespace Bench;

/// <summary>
/// Whether fast balls get through a thin wall, with and without continuous collision: small balls shot at
/// a wall at speeds up to the ball's speed cap, counting those found beyond it.
/// </summary>
public static class CcdBench
{
    public static int Run(string[] args)
    {
        _ = args;
        foreach (var ccd in new[] { true, false })
        {
            foreach (var speed in new[] { 10f, 25f, 50f })
            {
                var through = Shoot(ccd, speed, out var shots);
                Console.WriteLine(FormattableString.Invariant($"bench physics-ccd ccd={(ccd ? "on" : "off")} speed={speed} through={through}/{shots}"));
            }
        }

        return 0;
    }

    private static int Shoot(bool ccd, float speed, out int shots)
    {
        var runtime = new Runtime(new RuntimeOptions());
        Aether.Settings.ContinuousPhysics = ccd;
        runtime.Scenes.CreateEmpty("Ccd");
        runtime.Physics.Gravity = Vector2.Zero;
        var wall = runtime.CreateObject("wall");
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.Add<BoxCollider2D>().size = new Vector2(0.2f, 40f);
        var balls = new List<SceneObject>();
        shots = 40;
        for (var i = 0; i < shots; i++)
        {
            var ball = runtime.CreateObject($"ball{i}");
            ball.SetActive(false);
            // Staggered starts, so the balls meet the wall at every phase of a step.
            ball.Transform.Position = new Vector3(-i * 0.025f, (i - (shots / 2)) * 0.5f, 0f);
            var rb = ball.Add<Rigidbody2D>();
            rb.gravityScale = 0f;
            ball.Add<CircleCollider2D>().radius = 0.1f;
            ball.SetActive(true);
            rb.Velocity = new Vector2(speed, 0f);
            balls.Add(ball);
        }

        for (var step = 0; step < 50; step++)
        {
            runtime.Frame(Platform.Timing.Time.FixedStep);
        }

        var through = balls.Count(b => b.Transform.Position.X > 2f);
        Aether.Settings.ContinuousPhysics = true;
        return through;
    }
}
