using System.Globalization;
using System.Text;
using Tumbleway.Core;
using Tumbleway.World;

namespace App.Tests;

/// <summary>The swirl on a rail in its sandbox scene: the swirl rides on its bar, and balls lying under it follow it as it slides.</summary>
public sealed class RailSwirlSceneTests
{
    [Fact]
    public void Slid_slowly_the_swirl_draws_the_balls_along_the_floor_into_the_cup()
    {
        using var app = new AppRun();
        var replay = app.Write("swirl.replay", Replay());
        var offsets = new List<float>();
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                var bar = runtime.FindAll<DragObject>().Single(d => d.SceneObject.Name == "Swirl Bar");
                var swirl = runtime.FindFirst<GravityPoint>()!;
                offsets.Add(MathF.Abs(swirl.Transform.Position.X - bar.Transform.Position.X));
            },
        };

        var code = app.Run(host, "--headless", "--scene", "Sandbox Swirl Rail", "--replay", replay, "--expect", "win", "--frames", "1200");

        Assert.True(code == 0, $"the swirl did not bring the balls to the cup: exit {code} {app.Errors}");
        Assert.All(offsets, o => Assert.True(o < 1e-3f, $"the swirl lies {o} units off its bar"));
    }

    // Tap the fan button; once the balls lie at the foot of the floor, slide the bar over four seconds to its right end.
    private static string Replay()
    {
        var text = new StringBuilder("# seed 1\n30 mouse 233 432\n30 down\n34 up\n240 mouse 156 1018\n240 down\n");
        for (var i = 1; i <= 240; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{240 + i} mouse {156 + MathF.Round(i * (905f - 156f) / 240f)} 1018\n");
        }

        return text.Append("482 up\n").ToString();
    }
}
