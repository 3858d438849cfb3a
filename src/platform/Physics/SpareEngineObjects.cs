using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// Engine bodies and circle fixtures made ahead, a batch at a time, so that those of the many balls of a
/// level lie next to each other in memory instead of each between its own ball's scene objects and
/// components (a ball copied from its template is fourteen kilobytes of those). The engine's step walks
/// every body, fixture and shape several times; with two thousand balls copied one by one it ran a tenth
/// slower than on the same bodies made together. What is handed out is in the state the engine's own
/// <c>CreateBody</c> and <c>CreateFixture</c> leave: a body is made with the engine's constructor and given
/// its placement and type in the same order; a circle fixture is made from a model circle and given the
/// built shape's radius, centre and density through the shape's setters, each of which works out the mass
/// data afresh from all three, as the clone the engine would take of the built shape has it.
/// Nothing goes back: a body or fixture taken out of the world is left to the collector.
/// </summary>
internal sealed class SpareEngineObjects
{
    private const int FirstBatch = 16;
    private const int LargestBatch = 128;

    private readonly CircleShape _model = new(1f, 1f);
    private Body[] _bodies = [];
    private int _nextBody;
    private Fixture[] _circles = [];
    private int _nextCircle;

    /// <summary>As <c>world.CreateBody(position, angle, type)</c>.</summary>
    public Body CreateBody(World world, AVector2 position, float angle, BodyType type)
    {
        if (_nextBody == _bodies.Length)
        {
            _bodies = new Body[NextBatch(_bodies.Length)];
            for (var i = 0; i < _bodies.Length; i++)
            {
                _bodies[i] = new Body();
            }

            _nextBody = 0;
        }

        var body = _bodies[_nextBody];
        _bodies[_nextBody++] = null!;
        body.Position = position;
        body.Rotation = angle;
        body.BodyType = type;
        world.Add(body);
        return body;
    }

    /// <summary>As <c>body.CreateFixture(shape)</c>: the fixture holds a shape of its own equal to <paramref name="shape"/>.</summary>
    public Fixture CreateFixture(Body body, Shape shape)
    {
        if (shape is not CircleShape circle)
        {
            return body.CreateFixture(shape);
        }

        if (_nextCircle == _circles.Length)
        {
            _circles = new Fixture[NextBatch(_circles.Length)];
            for (var i = 0; i < _circles.Length; i++)
            {
                _circles[i] = new Fixture(_model);
            }

            _nextCircle = 0;
        }

        var fixture = _circles[_nextCircle];
        _circles[_nextCircle++] = null!;
        var own = (CircleShape)fixture.Shape;
        own.Radius = circle.Radius;
        own.Position = circle.Position;
        own.Density = circle.Density;
        body.Add(fixture);
        return fixture;
    }

    private static int NextBatch(int last) => Math.Clamp(last * 2, FirstBatch, LargestBatch);
}
