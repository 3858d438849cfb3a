/*
 * Checks which collisions are reported to the objects involved, and what each report says. The
 * scenes are built from the Ball and Box helpers, whose recorder component keeps the contacts its
 * object receives. Each test sets up layers, tags or gravity as needed, steps the game, and then
 * reads the recorders and the final positions.
 */
using System.Numerics;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

public sealed class ContactReportsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void First_touch_reaches_both_sides_once_with_the_normal_pointing_at_the_other(bool floorFirst)
    {
        var game = TestGame.Start();
        Platform.Objects.SceneObject floor, ball;
        // The making order is swapped between the cases, so the normals and the reports may not
        // depend on which collider came first.
        if (floorFirst)
        {
            floor = game.Box("floor", new(0f, -0.5f), new(4f, 1f));
            ball = game.Ball("ball", new(0f, 1f));
        }
        else
        {
            ball = game.Ball("ball", new(0f, 1f));
            floor = game.Box("floor", new(0f, -0.5f), new(4f, 1f));
        }

        game.Step(seconds: 2f);

        // The ball has time to land and lie on the floor, yet each side may hold only one contact.
        var seenByBall = Assert.Single(ball.Recorder().Contacts);
        var seenByFloor = Assert.Single(floor.Recorder().Contacts);
        Assert.Equal("floor", seenByBall.Other.Name);
        Assert.Equal("ball", seenByFloor.Other.Name);
        Assert.Same(ball.Get<CircleCollider2D>(), seenByBall.Collider);
        Assert.Equal(0f, seenByBall.Normal.X, 3);
        Assert.Equal(-1f, seenByBall.Normal.Y, 3);
        Assert.Equal(1f, seenByFloor.Normal.Y, 3);
        var point = Assert.Single(seenByBall.Points);
        // The floor's top is at −0.5 + 0.5 = 0, so the touching point is near the origin.
        Assert.Equal(0f, point.Y, 1);
        Assert.Equal(0f, point.X, 2);
    }

    [Fact]
    public void Contact_carries_the_other_objects_tag()
    {
        var game = TestGame.Start();
        var floor = game.Box("floor", new(0f, -0.5f), new(4f, 1f));
        floor.Tag = "Wall";
        var ball = game.Ball("ball", new(0f, 0.5f));

        game.Step(seconds: 1f);

        Assert.Equal("Wall", Assert.Single(ball.Recorder().Contacts).OtherTag);
    }

    [Fact]
    public void Layers_that_do_not_meet_pass_through_without_contact()
    {
        var game = TestGame.Start();
        // Only the pair of layers 0 and 2 is switched off. The floor is on layer 0, so the ball on
        // layer 1 still lands on it.
        game.Runtime.Physics.SetLayersCollide(0, 2, false);
        var floor = game.Box("floor", new(0f, -0.5f), new(4f, 1f));
        var ghost = game.Ball("ghost", new(-1f, 1f), layer: 2);
        var solid = game.Ball("solid", new(1f, 1f), layer: 1);

        game.Step(seconds: 1.5f);

        Assert.Empty(ghost.Recorder().Contacts);
        Assert.True(ghost.Position2().Y < -2f);
        Assert.Single(solid.Recorder().Contacts);
        Assert.InRange(solid.Position2().Y, 0.24f, 0.26f);
        // The floor does hear of the solid ball, so its list is searched for the ghost instead of
        // being expected empty.
        Assert.DoesNotContain(floor.Recorder().Contacts, c => c.Other.Name == "ghost");
    }

    [Fact]
    public void A_trigger_is_never_a_contact()
    {
        var game = TestGame.Start();
        var area = game.Box("area", new(0f, 0f), new(4f, 1f), trigger: true);
        var ball = game.Ball("ball", new(0f, 1f));

        game.Step(seconds: 1f);

        Assert.Empty(ball.Recorder().Contacts);
        Assert.Empty(area.Recorder().Contacts);
        // The area reaches from y = −0.5 to 0.5, so the ball has passed right through it.
        Assert.True(ball.Position2().Y < -0.5f);
    }

    [Fact]
    public void Ball_between_two_walls_hears_of_each_with_its_own_normal()
    {
        var game = TestGame.Start();
        game.Runtime.Physics.Gravity = Vector2.Zero;
        game.Box("left", new(-2f, 0f), new(1f, 4f));
        game.Box("right", new(2f, 0f), new(1f, 4f));
        var ball = game.Ball("ball", new(0f, 0f));
        var collider = ball.Get<CircleCollider2D>()!;
        // The material is changed while the collider is off, so it is in place when the collider
        // is enabled again.
        collider.Enabled = false;
        collider.material = new PhysicsMaterial2D { bounciness = 1f, friction = 0f };
        collider.Enabled = true;
        ball.Body().Velocity = new Vector2(5f, 0f);

        // The walls' inner faces are at ±1.5, so the ball's centre turns at ±1.25. At speed 5 it
        // meets the right wall after about 0.25 s and the left one after about 0.75 s, both within
        // the second.
        game.Step(seconds: 1f);

        var contacts = ball.Recorder().Contacts;
        Assert.True(contacts.Count >= 2);
        Assert.Equal("right", contacts[0].Other.Name);
        Assert.Equal(1f, contacts[0].Normal.X, 3);
        Assert.Equal("left", contacts[1].Other.Name);
        Assert.Equal(-1f, contacts[1].Normal.X, 3);
    }
}
