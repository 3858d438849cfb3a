using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Physics;

namespace Bench;

/// <summary>
/// Whether fast balls get through a thin wall under each continuous-collision policy: small balls (radius
/// 0.1) shot at a 0.2-thick wall at speeds up to the ball's speed cap, counting those found beyond it; shot
/// "direct", or "relay": each shot knocks a resting ball that lies 0.02 short of the wall, which takes the
/// speed on within the step.
/// </summary>
public static class CcdBench
{
    public static int Run(string[] args)
    {
        _ = args;
        foreach (var policy in Enum.GetValues<ContinuousPolicy>())
        {
            foreach (var relay in new[] { false, true })
            {
                foreach (var speed in new[] { 10f, 25f, 50f })
                {
                    var through = Shoot(policy, speed, relay, out var shots);
                    Console.WriteLine(FormattableString.Invariant(
                        $"bench physics-ccd policy={policy} shot={(relay ? "relay" : "direct")} speed={speed} through={through}/{shots}"));
                }
            }
        }

        return 0;
    }

    private static int Shoot(ContinuousPolicy policy, float speed, bool relay, out int shots)
    {
        var runtime = new Runtime(new RuntimeOptions());
        runtime.Physics.Continuous = policy;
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
            if (relay)
            {
                // A resting ball just short of the wall, knocked on by the shot.
                var target = runtime.CreateObject($"target{i}");
                target.SetActive(false);
                target.Transform.Position = new Vector3(1.9f - 0.1f - 0.02f, ball.Transform.Position.Y, 0f);
                target.Add<Rigidbody2D>().gravityScale = 0f;
                target.Add<CircleCollider2D>().radius = 0.1f;
                target.SetActive(true);
                balls.Add(target);
            }
        }

        for (var step = 0; step < 50; step++)
        {
            runtime.Frame(Platform.Timing.Time.FixedStep);
        }

        var through = balls.Count(b => b.Transform.Position.X > 2f);
        shots = balls.Count;
        return through;
    }
}
