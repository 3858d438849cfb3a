using System.Numerics;
using Platform.Audio;
using Platform.Drawing;
using Platform.Objects;
using Platform.Particles;
using Platform.Physics;
using Platform.Services;
using TestSupport;
using Tumbleway.Core;

namespace Tumbleway.Tests.Support;

/// <summary>Builds the pieces of a level in code: balls as the ball template has them, trigger areas, walls, and readers of what was heard and felt.</summary>
internal static class Pieces
{
    public static readonly Material Red = new() { name = "Red", color = new Color(1f, 0.3f, 0.3f) };

    /// <summary>
    /// A ball as the template builds it: tag "Ball", a kinematic body, a circle collider, a mesh child, idle,
    /// colorize and collide effects on children, one colour material. Its drawn size is <paramref name="radius"/>
    /// exactly (the name is the level data's); its collider's radius is half of it.
    /// </summary>
    public static Ball Ball(this TestGame game, Vector2 at, SceneObject? parent = null, float radius = 0.3f, string name = "Ball", PhysicsMaterial2D? material = null)
    {
        var obj = game.Spawn(name, parent);
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var ball = Dress(game, obj, radius, material);
        obj.SetActive(true);
        return ball;
    }

    /// <summary>The same ball as a template object, in no scene, for copies.</summary>
    public static Ball BallTemplate(this TestGame game, float radius = 0.3f) => Dress(game, game.Template("Ball"), radius, null);

    private static Ball Dress(TestGame game, SceneObject obj, float radius, PhysicsMaterial2D? material)
    {
        obj.Tag = Core.Ball.BallTag;
        var renderer = Child(game, obj, "Mesh").Add<MeshRenderer>();
        var idle = Child(game, obj, "Idle").Add<ParticleEffect>();
        var burst = Child(game, obj, "Colorize").Add<ParticleEffect>();
        burst.playOnAwake = false;
        burst.loop = false;
        var collide = Child(game, obj, "Collide").Add<ParticleEffect>();
        collide.playOnAwake = false;
        collide.loop = false;
        var rb = obj.Add<Rigidbody2D>();
        rb.bodyType = BodyType2D.Kinematic;
        rb.material = material;
        var collider = obj.Add<CircleCollider2D>();
        var ball = obj.Add<Ball>();
        ball.ballRadiusMin = radius;
        ball.ballRadiusMax = radius;
        ball.body = renderer.Transform;
        ball.rb = rb;
        ball.meshRenderer = renderer;
        ball.circleCollider = collider;
        ball.idleEffect = idle;
        ball.colorizeParticleSystem = burst;
        ball.collideEffect = collide;
        ball.mats = [Red];
        return ball;
    }

    /// <summary>A child made in the scene and moved under <paramref name="parent"/> before anything is added to it.</summary>
    private static SceneObject Child(TestGame game, SceneObject parent, string name)
    {
        var child = game.Runtime.CreateObject(name);
        child.SetParent(parent, keepWorld: false);
        return child;
    }

    /// <summary>A box on a static body of its own; a trigger when asked.</summary>
    public static SceneObject Box(this TestGame game, string name, Vector2 at, Vector2 size, bool trigger = false, string? tag = null, int layer = 0, PhysicsMaterial2D? material = null)
    {
        var obj = game.Spawn(name);
        obj.SetActive(false);
        obj.Layer = layer;
        obj.Tag = tag ?? SceneObject.Untagged;
        obj.Transform.Position = new Vector3(at, 0f);
        var box = obj.Add<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        box.material = material;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Adds a component to an object that is already in place, setting it up before its hooks run.</summary>
    public static T With<T>(this SceneObject obj, Action<T> setUp) where T : Component, new() => obj.Add(setUp);

    /// <summary>Neither bounce nor grip: a body keeps the velocity it is given along a surface.</summary>
    public static PhysicsMaterial2D Slick => new() { name = "Slick", bounciness = 0f, friction = 0f };

    /// <summary>Activates the ball (dynamic) and takes gravity off it, so its velocity stays as set.</summary>
    public static Ball Floating(this Ball ball)
    {
        ball.Activate(Red);
        ball.Rb!.gravityScale = 0f;
        return ball;
    }

    public static void MoveTo(this Component c, Vector2 at) => c.Transform.Position = new Vector3(at, 0f);

    public static RecordingAudioBackend Sounds(this TestGame game) => (RecordingAudioBackend)game.Runtime.Audio.Backend;

    public static IEnumerable<string> SoundNames(this TestGame game) => game.Sounds().Played.Select(p => p.Clip.name);

    public static RecordingHapticsBackend Haptics(this TestGame game) => (RecordingHapticsBackend)game.Runtime.Haptics.Backend;

    /// <summary>Steps frames until exactly <paramref name="steps"/> more physics steps have run and their reports are out.</summary>
    public static TestGame StepPhysics(this TestGame game, int steps = 1)
    {
        PhysicsClock.Run(game, steps);
        return game;
    }
}
