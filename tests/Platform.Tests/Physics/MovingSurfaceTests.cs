/*
 * Lays a crate on a belt whose material has a surface speed, and checks the crate's motion and the
 * contact reports on both sides. The Belt helper builds the scene without stepping it, so a test
 * can still add a StayCounter before the first touch. OnContact counts the beginnings of touches,
 * and OnContactStay records each later report with the other object's name and the normal.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

/// <summary>A material's surface speed carries what rests on it, and a touch that goes on is reported each step.</summary>
public sealed class MovingSurfaceTests
{
    private sealed class StayCounter : Component
    {
        public List<(int Step, string Other, Vector2 Normal)> Stays { get; } = [];

        public int Firsts { get; private set; }

        protected internal override void OnContact(Contact2D contact) => Firsts++;

        protected internal override void OnContactStay(Contact2D contact) =>
            Stays.Add((Runtime.Time.FrameCount, contact.OtherObject.Name, contact.Normal));
    }

    /// <summary>
    /// The tilt is in degrees. Both objects are spawned in the same order whatever beltFirst says;
    /// only the order in which their components are added changes.
    /// </summary>
    private static (TestGame Game, SceneObject Belt, SceneObject Crate) Belt(float surfaceSpeed, bool beltFirst, float tilt = 0f)
    {
        var game = TestGame.Start();
        var belt = game.Spawn("belt");
        var crate = game.Spawn("crate");
        SceneObject MakeBelt()
        {
            belt.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
            belt.Add<BoxCollider2D>(c =>
            {
                c.size = new Vector2(20f, 0.5f);
                c.material = new PhysicsMaterial2D { name = "Belt", friction = 0.8f, surfaceSpeed = surfaceSpeed };
            });
            return belt;
        }

        SceneObject MakeCrate()
        {
            // Half the belt's thickness plus half the crate's height is 0.25 + 0.25 = 0.5, so the
            // crate starts just touching the belt, with no fall or overlap.
            crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
            crate.Add<Rigidbody2D>();
            crate.Add<BoxCollider2D>(c => c.size = new Vector2(0.5f, 0.5f));
            return crate;
        }

        if (beltFirst)
        {
            MakeBelt();
            MakeCrate();
        }
        else
        {
            MakeCrate();
            MakeBelt();
        }

        return (game, belt, crate);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(2f, false)]
    [InlineData(-1.5f, true)]
    [InlineData(-1.5f, false)]
    public void A_crate_on_a_moving_surface_rides_along_at_the_surface_speed_whichever_collider_came_first(float speed, bool beltFirst)
    {
        var (game, _, crate) = Belt(speed, beltFirst);

        // Even at speed 2 the crate travels about 4 units in this time, well short of the belt's
        // end 10 units from its middle.
        game.Step(seconds: 2f);

        var body = crate.Get<Rigidbody2D>()!;
        Assert.Equal(speed, body.Velocity.X, 0.05f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_still_surface_holds_the_crate_where_it_lies()
    {
        var (game, _, crate) = Belt(0f, beltFirst: true);

        game.Step(seconds: 2f);

        Assert.Equal(0f, crate.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void A_touch_that_goes_on_is_reported_every_step_after_the_first_with_its_normal()
    {
        var (game, belt, crate) = Belt(0f, beltFirst: true);
        var onCrate = crate.Add<StayCounter>();
        var onBelt = belt.Add<StayCounter>();

        game.Step(seconds: 1f);
        var steps = onCrate.Stays.Count;
        // Lifting the crate ends the touch. Its underside is then 4.5 units above the belt, too
        // far to land again in 0.2 seconds, so any further stay report would be a false one.
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        game.Step(seconds: 0.2f);

        Assert.Equal(1, onCrate.Firsts);
        // The range leaves room for the steps before the touch settles and for the first touch,
        // which is counted in Firsts and not here.
        Assert.InRange(steps, 40, 50);
        Assert.Equal(steps, onCrate.Stays.Count);
        Assert.Equal(steps, onBelt.Stays.Count);
        // Each side's normal points from itself towards the other: down to the belt for the crate,
        // up to the crate for the belt. Rounding to three digits absorbs small solver errors.
        Assert.All(onCrate.Stays, s => Assert.Equal(("belt", -1f), (s.Other, MathF.Round(s.Normal.Y, 3))));
        Assert.All(onBelt.Stays, s => Assert.Equal(("crate", 1f), (s.Other, MathF.Round(s.Normal.Y, 3))));
    }
}
