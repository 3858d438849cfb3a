using System.Numerics;

namespace Tumbleway.World;

/// <summary>Critically damped smoothing towards a target, as the movable pieces glide.</summary>
internal static class Smoothing
{
    /// <summary>
    /// One step of critically damped smoothing from <paramref name="current"/> towards <paramref name="target"/>
    /// taking about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries over from step to
    /// step. The result never passes the target. A step of 0 seconds stays where it is.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var length = change.Length();
        if (length > maxChange && length > 0f)
        {
            change *= maxChange / length;
        }

        target = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);

        // Overshooting the target ends the glide on it, at rest.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }

        return output;
    }
}
