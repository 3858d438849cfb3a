/*
 * Builds a BenchScene's walls, trigger areas and balls as scene objects in the constructor, all in
 * one runtime that the instance keeps. Each object comes from Make, gets its components and is
 * then activated. Step passes the runtime exactly one fixed step of time, and the StayCounter on
 * each area takes the stay reports.
 */
using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Physics;

namespace Bench;

/// <summary>A bench scene built from scene objects and stepped through the runtime, one fixed step per frame.</summary>
public sealed class OurPhysicsWorld
{
    private readonly Runtime _runtime;

    public OurPhysicsWorld(BenchScene scene)
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _runtime.Scenes.CreateEmpty("Bench");
        var i = 0;
        foreach (var (at, size) in scene.Walls)
        {
            var wall = Make($"wall{i++}", at);
            wall.Add<BoxCollider2D>().size = size;
            wall.SetActive(true);
        }

        i = 0;
        foreach (var (at, size) in scene.Triggers)
        {
            var area = Make($"area{i++}", at);
            var box = area.Add<BoxCollider2D>();
            box.size = size;
            box.isTrigger = true;
            area.Add<StayCounter>();
            area.SetActive(true);
        }

        i = 0;
        foreach (var (at, radius) in scene.Balls)
        {
            // Mass, friction and damping keep the components' defaults, while BarePhysicsWorld
            // sets its own values, so a change on one side alone skews the comparison.
            var ball = Make($"ball{i++}", at);
            ball.Add<Rigidbody2D>();
            ball.Add<CircleCollider2D>().radius = radius;
            ball.SetActive(true);
        }
    }

    public Runtime Runtime => _runtime;

    public void Step() => _runtime.Frame(Platform.Timing.Time.FixedStep);

    /// <summary>
    /// Returns the object inactive and already placed, so the caller must finish its components and
    /// then call SetActive(true).
    /// </summary>
    private SceneObject Make(string name, Vector2 at)
    {
        var obj = _runtime.CreateObject(name);
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        return obj;
    }

    /// <summary>Stands for the game's trigger handlers: a cheap reaction to every stay.</summary>
    private sealed class StayCounter : Component
    {
        public int Stays { get; private set; }

        protected internal override void OnTriggerStay(Collider2D other) => Stays++;
    }
}
