/*
 * Checks that bodies and fixtures taken from a store of ready-made ones behave just like those the
 * physics engine makes itself. One test compares a single circle's shape and mass. The other
 * builds the same pile in two worlds, one with the store and one without, steps both alike and
 * compares every body.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class SpareEngineObjectsTests
{
    // More than the first two batches, so fresh batches are made on the way.
    private const int Balls = 60;

    [Fact]
    public void A_circle_fixture_made_ahead_holds_the_shape_the_engine_would_clone()
    {
        var spares = new SpareEngineObjects();
        var world = new World(new Vector2(0f, -9.81f));
        var built = new CircleShape(0.137f, 1f) { Position = new Vector2(0.05f, -0.02f) };
        // The density is changed after the circle is built with 1, so the copy and its mass data
        // must follow 3.3.
        built.Density = 3.3f;

        var own = spares.CreateFixture(spares.CreateBody(world, Vector2.Zero, 0f, BodyType.Dynamic), built).Shape;
        var engine = world.CreateBody(Vector2.Zero, 0f, BodyType.Dynamic).CreateFixture(built).Shape;

        // The fixture must hold a shape of its own, not the one passed in.
        Assert.NotSame(built, own);
        Assert.Equal((engine.ShapeType, engine.Radius, engine.Density, ((CircleShape)engine).Position), (own.ShapeType, own.Radius, own.Density, ((CircleShape)own).Position));
        Assert.Equal(engine.MassData, own.MassData);
    }

    [Fact]
    public void Bodies_and_fixtures_made_ahead_step_exactly_as_the_engines_own()
    {
        var engine = Pile(new World(new Vector2(0f, -9.81f)), null);
        var spared = Pile(new World(new Vector2(0f, -9.81f)), new SpareEngineObjects());
        // The worlds advance in lockstep for 180 steps of 1/60, that is 3 seconds. Index 0, the
        // floor, serves only to reach each world.
        for (var step = 0; step < 180; step++)
        {
            engine[0].World.Step(1f / 60f);
            spared[0].World.Step(1f / 60f);
        }

        // The comparison allows no tolerance, so even a rounding difference between the two piles
        // fails.
        Assert.All(Enumerable.Range(0, engine.Count), i => Assert.Equal(
            (engine[i].Position, engine[i].Rotation, engine[i].LinearVelocity, engine[i].AngularVelocity, engine[i].Awake),
            (spared[i].Position, spared[i].Rotation, spared[i].LinearVelocity, spared[i].AngularVelocity, spared[i].Awake)));
    }

    /// <summary>A floor (a polygon, which the spares leave to the engine) and balls of varied sizes and densities dropped onto it in a heap.</summary>
    private static List<Body> Pile(World world, SpareEngineObjects? spares)
    {
        // When spares is null, ?. yields null and ?? passes the call to the engine, so one routine
        // builds both piles.
        Body NewBody(Vector2 at, float angle, BodyType type) =>
            spares?.CreateBody(world, at, angle, type) ?? world.CreateBody(at, angle, type);
        Fixture NewFixture(Body body, Shape shape) =>
            spares?.CreateFixture(body, shape) ?? body.CreateFixture(shape);

        var floor = NewBody(new Vector2(0f, -1f), 0.1f, BodyType.Static);
        NewFixture(floor, new PolygonShape(PolygonTools.CreateRectangle(4f, 0.25f), 1f));
        var bodies = new List<Body> { floor };
        for (var i = 0; i < Balls; i++)
        {
            // Rows hold 8 balls, with i / 8 as a whole-number row. Ball 9 is in column 1 of row 1,
            // at about (−0.9, 0.35). Everything follows from i, without chance, so both piles
            // start equal.
            var ball = NewBody(new Vector2(((i % 8) * 0.3f) - 1.2f, (i / 8) * 0.35f), i * 0.3f, BodyType.Dynamic);
            var circle = new CircleShape(0.1f + ((i % 5) * 0.02f), 1f + (i % 3)) { Position = new Vector2((i % 2) * 0.01f, 0f) };
            NewFixture(ball, circle).Friction = 0.4f;
            bodies.Add(ball);
        }

        return bodies;
    }
}
