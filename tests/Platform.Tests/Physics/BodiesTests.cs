/*
 * Tests rigid bodies and colliders through the running game: how forces, gravity and mass move
 * them, when they sleep and wake, and how they keep in step with their scene objects. Data flows
 * both ways: the simulation moves the object, and moving, scaling or reparenting the object
 * changes its body or collider. Helper components at the end act during physics steps or frames,
 * as game code would, and count their steps where a result depends on them. Expected values come
 * from simple motion formulas with tolerances, except in the repeatability test, which compares
 * exactly.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

public sealed class BodiesTests
{
    [Fact]
    public void Falling_ball_moves_its_object_and_comes_to_rest_on_the_floor()
    {
        var game = TestGame.Start();
        // Centred at -0.5 and 1 high, so the floor's top lies at y = 0 and a resting ball's centre
        // at its radius.
        game.Box("floor", new(0f, -0.5f), new(4f, 1f));
        var ball = game.Ball("ball", new(0f, 2f));

        game.Step(seconds: 0.3f);
        // Free fall for 0.3 s covers half of 9.81 times 0.09, about 0.44, which puts the ball near
        // 1.56.
        Assert.InRange(ball.Position2().Y, 1.4f, 1.7f);
        Assert.Equal(ball.Body().Position, ball.Position2());

        game.Step(seconds: 3f);
        Assert.Equal(0.25f, ball.Position2().Y, 2);
        Assert.True(ball.Body().IsSleeping);
    }

    /// <summary>
    /// A mass derived from the collider's area would make the second case differ from the first;
    /// only the mass field may matter.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(1f, 2f)]
    [InlineData(4f, 0.25f)]
    public void Mass_is_the_fields_whatever_the_collider_size(float mass, float radius)
    {
        var game = TestGame.Start();
        game.Runtime.Physics.Gravity = Vector2.Zero;
        var obj = game.Spawn("ball");
        obj.Add<Rigidbody2D>(rb => rb.mass = mass);
        obj.Add<CircleCollider2D>(c => c.radius = radius);
        var steps = obj.AddComponent(new PushEveryStep { Force = new Vector2(8f, 0f) }) as PushEveryStep;

        // For mass 4 the gain is 8 / 4 = 2 units per second each second, so fifty steps of 0.02 s
        // give a velocity of 2.
        game.Step(seconds: 1f);

        // v = F / m × t, over the steps that actually ran.
        var expected = 8f / mass * steps!.Steps * Platform.Timing.Time.FixedStep;
        Assert.Equal(expected, obj.Body().Velocity.X, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, -2f * 9.81f)]
    [InlineData(1f, -9.81f)]
    public void Gravity_scale_multiplies_the_pull(float scale, float expectedVelocityAfterOneSecond)
    {
        var game = TestGame.Start();
        var ball = game.Ball("ball", new(0f, 0f));
        ball.Body().gravityScale = scale;

        game.Step(seconds: 1f);

        // Precision 0 compares rounded whole numbers, so -19.62 counts as -20 and -9.81 as -10.
        Assert.Equal(expectedVelocityAfterOneSecond, ball.Body().Velocity.Y, 0);
    }

    [Fact]
    public void Kinematic_ball_at_rest_turned_dynamic_wakes_and_falls()
    {
        var game = TestGame.Start();
        var ball = game.Ball("ball", new(0f, 0f), type: BodyType2D.Kinematic);
        game.Step(seconds: 2f);
        // It must be asleep before the change, or the test would not show that turning it dynamic
        // wakes it.
        Assert.True(ball.Body().IsSleeping);
        Assert.Equal(0f, ball.Position2().Y);

        ball.Body().BodyType = BodyType2D.Dynamic;
        game.Step(seconds: 0.5f);

        // Half a second of free fall is about 1.2 units, well past the bound.
        Assert.True(ball.Position2().Y < -0.5f);
        Assert.False(ball.Body().IsSleeping);
    }

    /// <summary>
    /// An upward force to the right of the centre turns the body counterclockwise, which is
    /// positive; to the left it turns clockwise, and through the centre not at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(0f, 0)]
    public void Force_at_a_point_off_the_centre_turns_the_body(float pointX, int spin)
    {
        var game = TestGame.Start();
        game.Runtime.Physics.Gravity = Vector2.Zero;
        var ball = game.Ball("ball", new(0f, 0f), radius: 0.5f);
        var pusher = (PushEveryStep)ball.AddComponent(new PushEveryStep { Force = new Vector2(0f, 2f), AtOffset = new Vector2(pointX, 0f) });

        game.Step(seconds: 0.5f);

        var body = ball.Body();
        // Rounding first keeps a tiny leftover spin from counting as a direction when 0 is
        // expected.
        Assert.Equal(spin, Math.Sign(MathF.Round(body.AngularVelocity, 3)));
        // The point of attack changes the spin but not the linear velocity, which is the same in
        // all three cases.
        Assert.Equal(2f * pusher.Steps * Platform.Timing.Time.FixedStep, body.Velocity.Y, 3);
        if (spin != 0)
        {
            Assert.NotEqual(0f, ball.Transform.EulerAngles.Z);
        }
    }

    [Fact]
    public void Kinematic_body_moved_to_positions_pushes_a_dynamic_ball_and_stops_at_its_target()
    {
        var game = TestGame.Start();
        game.Runtime.Physics.Gravity = Vector2.Zero;
        var ball = game.Ball("ball", new(1f, 0f));
        var paddle = game.Spawn("paddle");
        paddle.Add<Rigidbody2D>(rb => rb.bodyType = BodyType2D.Kinematic);
        paddle.Add<BoxCollider2D>(c => c.size = new Vector2(0.5f, 2f));
        paddle.AddComponent(new GlideTo { Target = new Vector2(3f, 0f), Speed = 4f });

        // The paddle needs 0.75 s for 3 units at speed 4, so most of this time shows whether it
        // stays put afterwards.
        game.Step(seconds: 2f);

        Assert.Equal(3f, paddle.Position2().X, 3);
        Assert.Equal(Vector2.Zero, paddle.Body().Velocity);
        // The paddle's front face ends at 3.25 and the ball's radius adds 0.25, so a pushed ball
        // is at 3.5 or beyond; 3.4 leaves some slack.
        Assert.True(ball.Position2().X > 3.4f, $"ball at {ball.Position2()}");
        Assert.True(ball.Body().Velocity.X > 0f);
    }

    [Fact]
    public void Moving_an_object_by_hand_teleports_its_body_and_wakes_it()
    {
        var game = TestGame.Start();
        game.Box("floor", new(0f, -0.5f), new(4f, 1f));
        var ball = game.Ball("ball", new(0f, 0.25f));
        game.Step(seconds: 2f);
        Assert.True(ball.Body().IsSleeping);

        // The ball sleeps on the floor at this point, so it falls from the new place only if the
        // move also wakes it.
        ball.Transform.Position = new Vector3(10f, 5f, 0f);
        game.Step(seconds: 0.2f);

        Assert.Equal(10f, ball.Position2().X, 3);
        // A fall of 0.2 s covers about 0.2 units from y = 5.
        Assert.InRange(ball.Position2().Y, 4.7f, 4.95f);
        // Looks the ball up through the physics world, to show that its collider moved too; a miss
        // gives 0 and fails.
        Assert.Equal(10f, game.Runtime.Physics.OverlapPoint(ball.Position2())?.Transform.Position.X ?? 0f, 3);
    }

    [Fact]
    public void Moving_a_parent_moves_the_static_collider_below_it()
    {
        var game = TestGame.Start();
        var parent = game.Spawn("parent");
        // Attached before the parent moves, so the wall's own local position never changes and the
        // shift must come down from the parent.
        game.Box("wall", new(0f, 0f), new(1f, 1f)).SetParent(parent);
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        game.Step(3);

        Assert.Equal("wall", game.Runtime.Physics.OverlapPoint(new(5f, 0f))?.Name);
        Assert.Null(game.Runtime.Physics.OverlapPoint(new(0f, 0f)));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void Ball_whose_object_is_scaled_follows_with_its_collider_and_stays_on_the_floor(float scale)
    {
        var game = TestGame.Start();
        game.Box("floor", new(0f, -0.5f), new(4f, 1f));
        var ball = game.Ball("ball", new(0f, 0.5f), radius: 0.5f);
        game.Step(seconds: 1f);
        // Scaling therefore starts on a sleeping body, which has to take on its new size all the
        // same.
        Assert.True(ball.Body().IsSleeping);

        ball.AddComponent(new ScaleTo { Scale = scale, Seconds = 1f });
        game.Step(seconds: 2f);

        var collider = ball.Get<CircleCollider2D>()!;
        Assert.Equal(scale, collider.Bounds.Size.X, 2);
        // It rests on the floor within the engine's contact skin.
        Assert.InRange(ball.Position2().Y - (0.5f * scale), 0f, 0.01f);
        if (scale > 1f)
        {
            // Reshaped in place, the growing ball never loses its contact, so it is told of it only once.
            Assert.Single(ball.Recorder().Contacts);
        }
    }

    [Fact]
    public void Setting_the_radius_reshapes_the_collider_at_once()
    {
        var game = TestGame.Start();
        var ball = game.Ball("ball", new(0f, 0f), type: BodyType2D.Kinematic);
        var collider = ball.Get<CircleCollider2D>()!;

        // Followed by no step on purpose: bounds and overlap tests must reflect the new size
        // immediately. The point at 0.9 lies inside the new radius only.
        collider.Radius = 1f;

        Assert.Equal(2f, collider.Bounds.Size.X, 3);
        Assert.True(collider.OverlapPoint(new(0.9f, 0f)));
    }

    [Fact]
    public void Colliders_below_a_body_ride_on_it_whichever_is_enabled_first()
    {
        var game = TestGame.Start();
        game.Runtime.Physics.Gravity = Vector2.Zero;
        var obj = game.Spawn("piece");
        obj.Add<BoxCollider2D>();
        var child = game.Spawn("arm", obj);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.Add<CircleCollider2D>();
        // No body exists yet, so the collider stands alone; the body added next must take over
        // both colliders already there.
        Assert.Null(obj.Get<BoxCollider2D>()!.AttachedBody);

        var rb = obj.Add<Rigidbody2D>();
        rb.Velocity = new Vector2(1f, 0f);
        game.Step(seconds: 1f);

        Assert.Same(rb, obj.Get<BoxCollider2D>()!.AttachedBody);
        Assert.Same(rb, child.Get<CircleCollider2D>()!.AttachedBody);
        Assert.Equal(1, game.Runtime.Physics.BodyCount);
        // The child starts 2 units out and the body travels 1 unit in the second.
        Assert.Equal(3f, child.Get<CircleCollider2D>()!.Bounds.Center.X, 1);
    }

    [Fact]
    public void Disabling_a_body_leaves_its_colliders_standing_on_their_own()
    {
        var game = TestGame.Start();
        var ball = game.Ball("ball", new(0f, 0f));
        var rb = ball.Body();

        rb.Enabled = false;
        game.Step(seconds: 1f);

        Assert.Null(ball.Get<CircleCollider2D>()!.AttachedBody);
        // Gravity is still on, so staying at 0 shows that the collider no longer falls with a
        // body.
        Assert.Equal(0f, ball.Position2().Y);
        Assert.Equal("ball", game.Runtime.Physics.OverlapPoint(Vector2.Zero)?.Name);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void Unusable_radius_is_reported_with_object_and_field(float radius)
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Level/Ball");
        obj.Add<CircleCollider2D>(c => c.radius = radius);

        // The report comes while the component is added, before any step, and names both the
        // object and the field.
        var warning = Assert.Single(game.Log.Warnings);
        Assert.Contains("Level/Ball", warning);
        Assert.Contains("radius", warning);
        // No collider is put into the world for a radius of zero or less.
        Assert.Null(game.Runtime.Physics.OverlapPoint(Vector2.Zero));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Unusable_mass_is_reported_once_and_the_body_weighs_one(float mass)
    {
        var game = TestGame.Start();
        game.Runtime.Physics.Gravity = Vector2.Zero;
        var obj = game.Spawn("crate");
        obj.Add<Rigidbody2D>(rb => rb.mass = mass);
        obj.Add<BoxCollider2D>();
        var pusher = (PushEveryStep)obj.AddComponent(new PushEveryStep { Force = new Vector2(1f, 0f) });

        game.Step(seconds: 0.5f);

        var warning = Assert.Single(game.Log.Warnings);
        Assert.Contains("crate", warning);
        Assert.Contains("mass", warning);
        // Force 1 on mass 1 gains one unit per second each second, so the velocity equals the time
        // stepped; any other substitute mass would show here.
        Assert.Equal(pusher.Steps * Platform.Timing.Time.FixedStep, obj.Body().Velocity.X, 3);
    }

    /// <summary>
    /// The comparison has no tolerance: positions, angles and velocities must match exactly between
    /// two separate games.
    /// </summary>
    [Fact]
    public void Same_setup_gives_the_same_body_states_every_run()
    {
        static List<(string, Vector2, float, Vector2)> Run()
        {
            var game = TestGame.Start();
            game.Box("floor", new(0f, -0.5f), new(6f, 1f));
            for (var i = 0; i < 20; i++)
            {
                // Five columns 0.3 apart, rising by 0.35 per ball, with three radii in turn, so
                // that many balls collide. Ball 7 starts at x = 0, y = 3.45 with radius 0.15.
                game.Ball($"ball{i}", new((i % 5 * 0.3f) - 0.6f, 1f + (i * 0.35f)), radius: 0.12f + (i % 3 * 0.03f));
            }

            game.Step(seconds: 3f);
            return game.Runtime.Physics.BodyStates().ToList();
        }

        var first = Run();
        // Only the balls are listed; the floor has no body.
        Assert.Equal(20, first.Count);
        Assert.Equal(first, Run());
    }

    /// <summary>
    /// Applies the same force in every physics step. It counts the steps because tests work out the
    /// expected velocity from the number that ran, not from the time asked for.
    /// </summary>
    private sealed class PushEveryStep : Component
    {
        public Vector2 Force { get; init; }

        public Vector2? AtOffset { get; init; }

        public int Steps { get; private set; }

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            var rb = Get<Rigidbody2D>()!;
            if (AtOffset is { } offset)
            {
                // The offset is added in world axes and does not turn with the body, so the lever
                // arm stays the same while it spins.
                rb.AddForceAtPosition(Force, rb.Position + offset);
            }
            else
            {
                rb.AddForce(Force);
            }
        }
    }

    /// <summary>
    /// Drives a kinematic body to its target at constant speed, asking for one move per physics
    /// step until it arrives.
    /// </summary>
    private sealed class GlideTo : Component
    {
        public Vector2 Target { get; init; }

        public float Speed { get; init; }

        protected internal override void OnPhysicsStep()
        {
            var rb = Get<Rigidbody2D>()!;
            var toGo = Target - rb.Position;
            var step = Speed * Runtime.Time.DeltaTime;
            // Closer than about 0.00001 units counts as arrived. Stopping here also keeps
            // Normalize from being given a zero vector.
            if (toGo.LengthSquared() > 1e-10f)
            {
                // When the rest is no longer than one step, the target itself is used, so the body
                // neither overshoots nor swings around it.
                rb.MovePosition(toGo.Length() <= step ? Target : rb.Position + (Vector2.Normalize(toGo) * step));
            }
        }
    }

    /// <summary>
    /// Grows or shrinks the object evenly from scale 1 to Scale over Seconds, in frames and not in
    /// physics steps.
    /// </summary>
    private sealed class ScaleTo : Component
    {
        private float _elapsed;

        public float Scale { get; init; }

        public float Seconds { get; init; }

        protected internal override void OnFrame()
        {
            _elapsed += Runtime.Time.DeltaTime;
            // The clamp holds the final scale once the time is up. For Scale 0.5 at half time the
            // result is 1 - 0.5 × 0.5 = 0.75.
            var s = 1f + ((Scale - 1f) * Math.Clamp(_elapsed / Seconds, 0f, 1f));
            Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
