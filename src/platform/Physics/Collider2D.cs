using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// Base of the 2D colliders. A collider joins the physics world when it is enabled and leaves it when
/// disabled or destroyed (a trigger it was inside of reports the leave after the next physics step). It
/// rides on the <see cref="AttachedBody"/>, the enabled <see cref="Rigidbody2D"/> on its object or the
/// nearest ancestor; without one it gets a static body of its own that follows its object's moves. Its
/// shape follows the object's world scale; a change of scale, layer, trigger flag, offset or size is
/// picked up before the next physics step (at once through the size properties).
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool isTrigger;

    /// <summary>Shift of the shape in the object's local space, before scale.</summary>
    [LevelRange(-Content.ContentLimits.WorldExtent, Content.ContentLimits.WorldExtent)]
    public Vector2 offset;

    /// <summary>Overrides the body's material.</summary>
    public PhysicsMaterial2D? material;

    internal List<Fixture> Fixtures { get; } = [];

    /// <summary>The surface speed of the material the shapes were built with (see <see cref="PhysicsMaterial2D.surfaceSpeed"/>).</summary>
    internal float SurfaceSpeed { get; set; }

    internal PhysicsBody? Host { get; set; }

    /// <summary>Order of first enabling, unique in the world: the tie-break of every report and query.</summary>
    internal int Seq { get; set; }

    internal bool Registered { get; set; }

    internal Vector2 BuiltScale { get; set; }

    internal Vector2 BuiltOffset { get; set; }

    internal int BuiltLayer { get; set; }

    internal bool BuiltTrigger { get; set; }

    /// <summary>The trigger pair the overlap pass last found this collider in: a ball in one area finds it again without a lookup.</summary>
    internal TriggerPair? LastPair { get; set; }

    /// <summary>The rigid body this collider moves with, or none for a collider on its own static body.</summary>
    public Rigidbody2D? AttachedBody => Host?.Rigidbody;

    /// <summary>The world box around the collider's shape as the physics world holds it now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (Fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }

            Bounds2D? bounds = null;
            foreach (var fixture in Fixtures)
            {
                fixture.Body.GetTransform(out var xf);
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out AABB aabb, ref xf, child);
                    var b = new Bounds2D(aabb.LowerBound.ToNumerics(), aabb.UpperBound.ToNumerics());
                    bounds = bounds is { } known ? known.Encapsulate(b) : b;
                }
            }

            return bounds!.Value;
        }
    }

    /// <summary>Whether a world point lies inside the shape. Edges contain no point.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var fixture in Fixtures)
        {
            if (fixture.TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds the shapes, in the body's space, that this collider is made of now. Nothing when its sizes are unusable.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<Shape> shapes);

    /// <summary>Whether the collider's own size fields differ from those its shapes were built from.</summary>
    internal abstract bool SizeChanged();

    /// <summary>Notes the size fields the shapes are being built from.</summary>
    internal abstract void RememberSize();

    /// <summary>Rebuilds the shapes now when the collider is in the world; the setters of the size properties call it.</summary>
    protected void Refresh()
    {
        if (Registered)
        {
            Runtime.Physics.RefreshCollider(this);
        }
    }

    /// <summary>Writes a warning naming the collider and the field at fault.</summary>
    protected void Warn(string field, string problem) =>
        Runtime.Log.Warning($"{GetType().Name} on {SceneObject.Path}: {field} {problem}", SceneObject);

    protected internal override void OnEnabled() => Runtime.Physics.AddCollider(this);

    protected internal override void OnDisabled() => Runtime.Physics.RemoveCollider(this);

    protected internal override void OnDestroyed() => Runtime.Physics.RemoveCollider(this);
}
