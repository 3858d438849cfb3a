using System.Numerics;
using Platform.Objects;

namespace Tumbleway.World;

/// <summary>
/// Spins its object at <see cref="axis"/> degrees per second, speeding up and slowing down by at most
/// <see cref="Acceleration"/> degrees per second per second (measured on the speed vector's length).
/// Every rotator spins up from rest when its object comes into being.
/// </summary>
public class AutoRotator : Component
{
    public const float Acceleration = 1000f;

    public Space space = Space.World;
    public Vector3 axis = new(100f, 0f, 0f);

    private Vector3 _currentSpeed;
    private Vector3 _toSpeed;

    public bool IsActive { get; private set; } = true;

    internal Vector3 CurrentSpeed => _currentSpeed;

    /// <summary>Heads for full speed or for rest; the present speed changes gradually.</summary>
    public void SetActive(bool value)
    {
        IsActive = value;
        _toSpeed = value ? axis : Vector3.Zero;
    }

    /// <summary>
    /// The brake: held, it heads for rest; let go, for full speed. A button wired here stops its bar with
    /// its first press, where one wired to <see cref="SetActive"/> (which starts off) needs two.
    /// </summary>
    public void SetHeld(bool held) => SetActive(!held);

    protected override void OnCreate() => _toSpeed = axis;

    protected override void OnFrame()
    {
        var dt = Runtime.Time.FrameDeltaTime;
        _currentSpeed = MoveTowards(_currentSpeed, _toSpeed, Acceleration * dt);
        Transform.Rotate(_currentSpeed * dt, space);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxStep || length == 0f ? target : current + (delta / length * maxStep);
    }
}
