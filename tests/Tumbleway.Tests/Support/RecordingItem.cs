/*
 * Builds a force-area item for tests and logs what the area tells it. At sets the object up while
 * it is inactive and then activates it; after that the callbacks append to Calls and Pushes in
 * order of arrival, so a test can compare exact sequences or clear a list before the step it cares
 * about.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;
using Tumbleway.Core;

namespace Tumbleway.Tests.Support;

/// <summary>A force-area item that records what it is told, on a kinematic body with a small circle collider.</summary>
internal sealed class RecordingItem : Component, IForceAreaItem
{
    public List<string> Calls { get; } = [];

    public List<(Vector3 Point, Vector3 Force)> Pushes { get; } = [];

    public static RecordingItem At(TestGame game, Vector2 at, int layer = 0, int colliders = 1)
    {
        var obj = game.Spawn("Item");
        obj.SetActive(false);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Add<Rigidbody2D>().bodyType = BodyType2D.Kinematic;
        // Each collider enters and leaves an area by itself, so two colliders give two enter
        // calls.
        for (var i = 0; i < colliders; i++)
        {
            obj.Add<CircleCollider2D>().radius = 0.1f;
        }

        var item = obj.Add<RecordingItem>();
        obj.SetActive(true);
        return item;
    }

    public void OnEnterForceArea(ForceArea forceArea) => Calls.Add($"enter {(forceArea.IsActive ? "on" : "off")}");

    public void OnExitForceArea(ForceArea forceArea) => Calls.Add("exit");

    public void OnForceAreaUpdate(Vector3 point, Vector3 force) => Pushes.Add((point, force));

    public Transform GetTransform() => Transform;

    /// <summary>
    /// Adds 7 in z so a test can recognise this answer in Pushes: asked about the origin, it gives
    /// (0, 0, 7).
    /// </summary>
    public Vector3 GetClosestPoint(Vector3 point) => point + new Vector3(0f, 0f, 7f);
}
