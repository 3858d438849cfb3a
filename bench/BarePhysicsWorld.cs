using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>The same bench scene straight on an Aether world: the same bodies, sensors for the trigger areas.</summary>
public sealed class BarePhysicsWorld
{
    private readonly World _world = new(new AVector2(0f, -9.81f));

    public BarePhysicsWorld(BenchScene scene)
    {
        foreach (var (at, size) in scene.Walls)
        {
            var body = _world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Static);
            body.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero).Friction = 0.4f;
        }

        foreach (var (at, size) in scene.Triggers)
        {
            var body = _world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Static);
            body.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero).IsSensor = true;
        }

        foreach (var (at, radius) in scene.Balls)
        {
            var body = _world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Dynamic);
            // Density that makes the ball weigh 1, as the rigid body's mass field does.
            var fixture = body.CreateCircle(radius, 1f / (MathF.PI * radius * radius));
            fixture.Friction = 0.4f;
            body.AngularDamping = 0.05f;
        }
    }

    public void Step() => _world.Step(Platform.Timing.Time.FixedStep);
}
