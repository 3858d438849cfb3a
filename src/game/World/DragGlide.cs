using System.Numerics;

namespace Tumbleway.World;

/// <summary>
/// The glide both movable pieces share: the place the piece had at the latest grab or release, the target a
/// finger's displacement sets from there, and the critically damped smoothing towards it. A piece owns one,
/// feeds it the finger's displacement after its own bounds, and moves itself to each step's result (its
/// placement, or its body through the physics step).
/// </summary>
public sealed class DragGlide
{
    /// <summary>A piece this close to its target (squared world units) rests: its step returns at once.</summary>
    public const float RestDistanceSquared = 1e-10f;

    private Vector3 _moveVelocity;

    /// <summary>Where the piece was at the latest grab or release; displacements are measured from here.</summary>
    public Vector3 Anchor { get; private set; }

    /// <summary>The place the piece glides to.</summary>
    public Vector3 Target { get; private set; }

    /// <summary>Puts the piece at <paramref name="position"/> at rest: anchor and target both there.</summary>
    public void Place(Vector3 position)
    {
        Anchor = position;
        Target = position;
    }

    /// <summary>A grab or a release: later displacements count from <paramref name="position"/>; the target stays.</summary>
    public void AnchorAt(Vector3 position) => Anchor = position;

    /// <summary>The new target, already held inside the piece's bounds.</summary>
    public void Aim(Vector3 target) => Target = target;

    /// <summary>Whether a piece at <paramref name="position"/> has reached its target.</summary>
    public bool AtRest(Vector3 position) => Vector3.DistanceSquared(Target, position) < RestDistanceSquared;

    /// <summary>One step of the glide from <paramref name="position"/>, taking about <paramref name="smoothTime"/> seconds to arrive.</summary>
    public Vector3 Next(Vector3 position, float smoothTime, float deltaTime) =>
        Smoothing.SmoothDamp(position, Target, ref _moveVelocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>
    /// The step was stopped short, at <paramref name="to"/> instead of where the glide led, by a wall: the glide
    /// carries no speed into it, so that it does not push on through later.
    /// </summary>
    public void StoppedAt(Vector2 from, Vector2 to, float deltaTime) => _moveVelocity = new Vector3((to - from) / deltaTime, 0f);
}
