/*
 * Checks the up-and-down and swelling motion of a Bobber. Bob places an object at (1, 2, 0) with
 * scale 2, sets height, pulse and period while it is inactive, and activates it; the tests then
 * step time and compare the local position and scale with those starting values.
 */
using System.Numerics;
using TestSupport;
using Tumbleway.World;

namespace Tumbleway.Tests.World;

public sealed class BobberTests
{
    private static (Bobber Bobber, TestGame Game) Bob(float height, float pulse, float period = 1f)
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Star");
        // The object is activated after its place, size and settings are set, since the motion is
        // measured from that place and size.
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        obj.Transform.LocalScale = new Vector3(2f);
        var bobber = obj.Add<Bobber>();
        (bobber.height, bobber.pulse, bobber.period) = (height, pulse, period);
        obj.SetActive(true);
        return (bobber, game);
    }

    [Fact]
    public void It_rises_and_swells_over_half_a_period_and_comes_back_over_the_other_half()
    {
        var (bobber, game) = Bob(height: 0.5f, pulse: 0.1f);
        var t = bobber.Transform;

        // Half of the 1 s period is the peak: y is 2 + 0.5 = 2.5, and the scale is 2 × 1.1 = 2.2,
        // so pulse is a fraction of the starting size.
        game.Step(seconds: 0.5f);
        Assert.Equal(2.5f, t.LocalPosition.Y, 2);
        Assert.Equal(2.2f, t.LocalScale.X, 2);
        Assert.Equal(1f, t.LocalPosition.X);

        game.Step(seconds: 0.5f);
        Assert.Equal(2f, t.LocalPosition.Y, 2);
        Assert.Equal(2f, t.LocalScale.X, 2);
    }

    [Fact]
    public void A_zero_height_leaves_the_place_alone_and_a_zero_pulse_the_size()
    {
        var (bobber, game) = Bob(height: 0f, pulse: 0f);

        game.Step(seconds: 0.3f);

        Assert.Equal((new Vector3(1f, 2f, 0f), new Vector3(2f)), (bobber.Transform.LocalPosition, bobber.Transform.LocalScale));
    }

    [Fact]
    public void It_stands_still_while_the_time_scale_is_0()
    {
        var (bobber, game) = Bob(height: 0.5f, pulse: 0f);
        // A quarter period leaves it in mid-rise, where further motion would change y.
        game.Step(seconds: 0.25f);
        var y = bobber.Transform.LocalPosition.Y;

        game.Runtime.Time.TimeScale = 0f;
        game.Step(seconds: 0.5f);

        Assert.Equal(y, bobber.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_period_of_0_is_reported_and_keeps_the_object_still()
    {
        // A zero period cannot be divided into phases; the test expects a warning naming the
        // object, and y still at its starting 2.
        var (bobber, game) = Bob(height: 0.5f, pulse: 0.1f, period: 0f);

        game.Step(seconds: 0.3f);

        Assert.Contains(game.Log.Warnings, w => w.Contains("Bobber on Star: period must be above 0", StringComparison.Ordinal));
        Assert.Equal(2f, bobber.Transform.LocalPosition.Y);
    }
}
