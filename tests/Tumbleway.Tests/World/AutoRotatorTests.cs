/*
 * Checks how a rotator gains speed, loses it and turns its object. CurrentSpeed moves towards
 * axis, in degrees per second, by up to 1000 per second along the whole vector, and the tests step
 * a bare game and compare speeds or angles at chosen times. SetActive and SetHeld both slow it
 * down, and letting go speeds it up again.
 */
using System.Numerics;
using TestSupport;
using Tumbleway.Tests.Support;
using Tumbleway.World;

namespace Tumbleway.Tests.World;

public sealed class AutoRotatorTests
{
    [Fact]
    public void A_rotator_spins_up_from_rest_in_a_tenth_of_a_second_at_the_default_speed()
    {
        var game = TestGame.Start();
        var rotator = game.Spawn("Blades").Add<AutoRotator>();

        game.Step(3);
        Assert.InRange(rotator.CurrentSpeed.X, 1f, 99f);
        // The default speed is 100, so at 1000 per second it takes 0.1 s; together with the three
        // frames before, that is enough to arrive exactly.
        game.Step(seconds: 0.1f);

        Assert.Equal(new Vector3(100f, 0f, 0f), rotator.CurrentSpeed);
    }

    [Fact]
    public void Switched_off_and_on_before_it_stops_it_speeds_up_again_from_where_it_was()
    {
        var game = TestGame.Start();
        var rotator = game.Spawn("Blades").Add<AutoRotator>();
        game.Step(seconds: 0.2f);

        rotator.SetActive(false);
        game.Step(3);
        var slowed = rotator.CurrentSpeed.X;
        rotator.SetActive(true);
        game.Step();

        Assert.InRange(slowed, 1f, 99f);
        // One frame after switching on adds 1000 times the frame time to the slowed speed, which
        // shows that it neither restarts from zero nor jumps to full speed.
        Assert.Equal(slowed + (1000f * TestGame.FrameTime), rotator.CurrentSpeed.X, 2);
    }

    [Fact]
    public void A_long_speed_vector_changes_all_its_parts_together_and_takes_proportionally_longer()
    {
        var game = TestGame.Start();
        var rotator = game.Spawn("Blades").With<AutoRotator>(r => r.axis = new Vector3(0f, 600f, 800f));

        // The vector (0, 600, 800) is 1000 long, so it needs a full second. At half a second both
        // parts are on their way and still in the ratio 600 / 800 = 0.75.
        game.Step(seconds: 0.5f);
        var halfway = rotator.CurrentSpeed;
        game.Step(seconds: 0.55f);

        Assert.Equal(0.75f, halfway.Y / halfway.Z, 3);
        Assert.True(halfway.Z < 800f);
        Assert.Equal(new Vector3(0f, 600f, 800f), rotator.CurrentSpeed);
    }

    [Fact]
    public void The_object_turns_by_the_speed_in_its_frame()
    {
        var game = TestGame.Start();
        var rotator = game.Spawn("Blades").With<AutoRotator>(r => r.axis = new Vector3(0f, 0f, 90f));

        game.Step(seconds: 1.1f);

        // 90 degrees per second for 1.1 s would give 99; the spin-up costs about 4 of them, hence
        // the range.
        Assert.InRange(rotator.Transform.EulerAngles.Z, 80f, 100f);
    }
    [Fact]
    public void Held_it_comes_to_rest_and_let_go_it_turns_again()
    {
        var game = TestGame.Start();
        var rotator = game.Spawn("Bar").With<AutoRotator>(r => r.axis = new Vector3(0f, 0f, -60f));
        game.Step(seconds: 0.5f);

        rotator.SetHeld(true);
        // Stopping from 60 fits well within 0.2 s, so the angle read next is the resting one and
        // must not change afterwards.
        game.Step(seconds: 0.2f);
        var held = rotator.CurrentSpeed;
        var angle = rotator.Transform.EulerAngles.Z;
        game.Step(seconds: 0.5f);

        Assert.Equal(Vector3.Zero, held);
        Assert.False(rotator.IsActive);
        Assert.Equal(angle, rotator.Transform.EulerAngles.Z);

        rotator.SetHeld(false);
        game.Step(seconds: 0.2f);

        Assert.True(rotator.IsActive);
        Assert.Equal(new Vector3(0f, 0f, -60f), rotator.CurrentSpeed);
    }
}
