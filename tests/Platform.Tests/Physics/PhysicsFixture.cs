using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

/// <summary>Builds the few physics objects the tests need: balls, boxes and trigger areas, each with a report recorder.</summary>
internal static class PhysicsFixture
{
    public static SceneObject Ball(this TestGame game, string name, Vector2 at, float radius = 0.25f,
        BodyType2D type = BodyType2D.Dynamic, int layer = 0)
    {
        var obj = game.Spawn(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Add<ReportRecorder>();
        obj.Add<Rigidbody2D>(rb => rb.bodyType = type);
        obj.Add<CircleCollider2D>(c => c.radius = radius);
        return obj;
    }

    /// <summary>A box without a rigid body: it stands on a static body of its own.</summary>
    public static SceneObject Box(this TestGame game, string name, Vector2 at, Vector2 size, bool trigger = false, int layer = 0)
    {
        var obj = game.Spawn(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Add<ReportRecorder>();
        obj.Add<BoxCollider2D>(c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });
        return obj;
    }

    public static ReportRecorder Recorder(this SceneObject obj) => obj.Get<ReportRecorder>()!;

    public static Rigidbody2D Body(this SceneObject obj) => obj.Get<Rigidbody2D>()!;

    public static Vector2 Position2(this SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);
}
