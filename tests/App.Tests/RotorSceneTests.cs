using Platform;
using Platform.Physics;
using Trellis.Core;
using Tumbleway.World;

namespace App.Tests;

/// <summary>The rotor piece in its sandbox scene: its body turns with it, balls ride it, and its button stops it.</summary>
public sealed class RotorSceneTests
{
    [Fact]
    public void The_rotor_turns_its_collider_and_stops_where_its_button_leaves_it()
    {
        using var app = new AppRun();
        var angles = new Dictionary<int, (float Object, float Body)>();
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                var frame = runtime.Time.FrameCount;
                var button = runtime.FindFirst<GameButton>()!;
                if (frame is 20 or 140)
                {
                    GameManager.Instance!.StartGame();
                    button.Switch();
                }

                var rotor = runtime.FindAll<AutoRotator>().Single(r => r.SceneObject.Name == "Rotor");
                var body = rotor.SceneObject.Get<Rigidbody2D>()!;
                angles[frame] = (ZDegrees(rotor.Transform), body.Rotation);
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--scene", "Sandbox Rotor", "--frames", "240"));

        // Clockwise at 120 degrees a second: two seconds in it has turned about 240 degrees.
        var turned = Unwrap(angles, 1, 120);
        Assert.InRange(turned, -245f, -225f);

        // The physics body follows the object's angle, taken up at each physics step: at most two frames' turn behind.
        Assert.All(angles.Values, a => Assert.InRange(Math.Abs(Wrap(a.Object - a.Body)), 0f, 4.5f));

        // Switched off at frame 140 it slows down within a few frames and then keeps still.
        Assert.Equal(Wrap(angles[170].Object), Wrap(angles[240].Object), 0.01f);
        Assert.InRange(Math.Abs(Unwrap(angles, 140, 170)), 0.5f, 12f);
    }

    private static float ZDegrees(Platform.Objects.Transform t)
    {
        var q = t.Rotation;
        return MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)))) * 180f / MathF.PI;
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    /// <summary>The angle turned between two frames, following the object frame by frame.</summary>
    private static float Unwrap(Dictionary<int, (float Object, float Body)> angles, int from, int to)
    {
        var total = 0f;
        for (var f = from; f < to; f++)
        {
            total += Wrap(angles[f + 1].Object - angles[f].Object);
        }

        return total;
    }
}
