using Platform.Geometry;
using System.Numerics;
using Platform.Objects;

namespace Platform.Drawing;

/// <summary>
/// An orthographic camera: it shows <see cref="orthographicSize"/> world units above and below its
/// position, and as much sideways as the play area's aspect allows, looking along its forward (+z) axis.
/// Screen points are pixels of <see cref="Runtime.Screen"/>, origin at the bottom-left, y up; the z of a
/// screen point is the depth in front of the camera. Conversions read the camera's current placement and
/// may be called from any hook.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view, in world units.</summary>
    [LevelRange(0.01, Content.ContentLimits.WorldExtent)]
    public float orthographicSize = 5f;

    public Color backgroundColor = new(0.12f, 0.1f, 0.25f);

    /// <summary>Marks the camera that draws the world and projects touches.</summary>
    public bool isMain = true;

    /// <summary>Half the width of the view, in world units.</summary>
    public float HalfWidth => HalfHeight * Runtime.Screen.Aspect;

    public float HalfHeight => MathF.Max(orthographicSize, 1e-6f);

    /// <summary>The main camera of <paramref name="runtime"/>, as <see cref="Screen.MainCamera"/>.</summary>
    public static Camera? Main(Runtime runtime) => runtime.Screen.MainCamera;

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var screen = Runtime.Screen;
        var nx = ((screenPoint.X / screen.Width) * 2f) - 1f;
        var ny = ((screenPoint.Y / screen.Height) * 2f) - 1f;
        var t = Transform;
        return t.Position + (t.Right * (nx * HalfWidth)) + (t.Up * (ny * HalfHeight)) + (t.Forward * screenPoint.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screenPoint) => ScreenToWorldPoint(new Vector3(screenPoint, 0f));

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var screen = Runtime.Screen;
        var t = Transform;
        var d = worldPoint - t.Position;
        var nx = Vector3.Dot(d, t.Right) / HalfWidth;
        var ny = Vector3.Dot(d, t.Up) / HalfHeight;
        return new Vector3((nx + 1f) * 0.5f * screen.Width, (ny + 1f) * 0.5f * screen.Height, Vector3.Dot(d, t.Forward));
    }

    /// <summary>The ray from the camera's plane through a screen point, along the camera's forward axis.</summary>
    public Ray3 ScreenPointToRay(Vector3 screenPoint) =>
        new(ScreenToWorldPoint(screenPoint with { Z = 0f }), Vector3.Normalize(Transform.Forward));

    public Ray3 ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(new Vector3(screenPoint, 0f));

    protected internal override void OnEnabled() => Runtime.Screen.Register(this);

    protected internal override void OnDisabled() => Runtime.Screen.Unregister(this);

    protected internal override void OnDestroyed() => Runtime.Screen.Unregister(this);
}
