using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

/// <summary>
/// The 2D physics world of one runtime, on Aether.Physics2D: gravity (0, −9.81), one thread, the same
/// result on every run. The runtime calls <see cref="Step"/> once per fixed step, after the
/// every-physics-step hooks. A step: placements moved by hand and changed settings go to the engine,
/// the engine steps, placements come back to the transforms, then trigger reports (leaves, enters,
/// stays) and contact reports are sent. Game code never runs inside the engine's step. Bodies and
/// colliders join and leave through their components' enabled and disabled hooks. The queries
/// (<see cref="Linecast(System.Numerics.Vector2, System.Numerics.Vector2, int)"/>, <see cref="GetRayIntersection"/>, <see cref="OverlapPoint(Vector2, int)"/>) may be used from
/// any hook and see the world as of the last step plus whatever joined since.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Shapes are never smaller than this, in world units.</summary>
    internal const float MinimumSize = 1e-4f;

    /// <summary>
    /// The farthest a shape's corner may lie from its body, in world units: beyond it the engine's float
    /// arithmetic loses the shape, and splitting a concave outline may never end.
    /// </summary>
    public const float MaxShapeExtent = 1e4f;

    /// <summary>A scale change smaller than this fraction is not worth reshaping a collider for.</summary>
    private const float ScaleTolerance = 1e-4f;

    private readonly Runtime _runtime;
    private World _world;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly uint[] _layerMasks = new uint[32];
    private readonly List<Shape> _shapes = [];
    private readonly EngineStepBeside _besideStep = new();
    private readonly SpareEngineObjects _spares = new();
    private int _nextBodySeq;
    private int _nextColliderSeq;
    private bool _bodiesRemoved;

    internal PhysicsWorld2D(Runtime runtime)
    {
        _runtime = runtime;
        ConfigureEngine();
        _world = NewEngineWorld(new AVector2(0f, -9.81f));
        Array.Fill(_layerMasks, uint.MaxValue);
        _triggerQuery = OnTriggerCandidate;
        _pointQuery = OnPointCandidate;
        _treeRayCallback = OnTreeRay;
        _obstacleQuery = OnObstacleCandidate;
    }

    private World NewEngineWorld(AVector2 gravity)
    {
        var world = new World(gravity);
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.PostSolve = OnPostSolve;
        return world;
    }

    // The engine's broad phase hands out the ids of removed shapes again, in the order they were freed, and
    // pairs and solves touches in the order of those ids: a world that has had bodies would solve a scene's
    // touches in another order than a fresh one does. Once its last body is gone it is made anew, so a scene
    // loaded in place of another (a level played again) steps exactly as it does at the start of a run.
    private void RenewEngineWhenEmpty()
    {
        if (_world.BodyList.Count == 0 && !_world.IsLocked)
        {
            _world = NewEngineWorld(_world.Gravity);
        }
    }

    /// <summary>World gravity, in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Number of bodies in the world, own static bodies of colliders included.</summary>
    public int BodyCount => _world.BodyList.Count;

    internal World Engine => _world;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (collide and trigger). All layers meet by default.</summary>
    public bool LayersCollide(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    /// <summary>Sets one cell of the layer collision matrix (both ways); existing colliders follow at once.</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }

        foreach (var host in _bodies)
        {
            foreach (var c in host.Colliders)
            {
                foreach (var f in c.Fixtures)
                {
                    ApplyFilter(f, c);
                }
            }
        }
    }

    /// <summary>The layers that <paramref name="layer"/> meets, one bit per layer.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)_layerMasks[layer]);
    }

    /// <summary>
    /// One fixed step: the engine's step between the transform syncs, then trigger and contact reports. With
    /// <paramref name="beside"/>, the engine's own step runs on another thread while this one runs it; it
    /// must touch nothing of the physics (the engine calls back into this world only to note contacts).
    /// </summary>
    internal void Step(float dt, Action? beside = null)
    {
        if (!(dt > 0f))
        {
            return;
        }

        CompactBodies();
        BeforeEngineStep(dt);
        try
        {
            if (beside is null)
            {
                _world.Step(dt);
            }
            else
            {
                _besideStep.Step(_world, dt, beside);
            }
        }
        finally
        {
            AfterContinuous();
        }

        AfterEngineStep();
        ReportTriggers();
        ReportContacts();
        ReportContactStays();
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }

    private void ApplyFilter(Fixture f, Collider2D c)
    {
        var layer = c.SceneObject.Layer;
        f.CollisionCategories = (Category)unchecked((int)(1u << layer));
        // Triggers stay out of the engine's contacts: their reports come from the overlap pass.
        f.CollidesWith = c.BuiltTrigger ? Category.None : (Category)unchecked((int)_layerMasks[layer]);
    }

    private void EnsureUnlocked()
    {
        if (_world.IsLocked)
        {
            throw new InvalidOperationException("Bodies and colliders cannot change inside the physics engine's step.");
        }
    }

    private void CompactBodies()
    {
        if (_bodiesRemoved)
        {
            _bodies.RemoveAll(static b => b.Removed);
            _bodiesRemoved = false;
        }
    }
}
