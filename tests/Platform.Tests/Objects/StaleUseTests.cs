/*
 * Defines what happens when code keeps using a scene object after it was destroyed. One table of
 * actions feeds two theories: with the runtime as started, each action throws, and with
 * ThrowOnStaleUse off, it changes nothing and is logged once. The helper at the end supplies the
 * destroyed object, and a last test separates stale use from destroying twice within one frame.
 */
using System.Collections;
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Objects;

public sealed class StaleUseTests
{
    private sealed class Probe : Component
    {
        public int Created { get; private set; }

        protected internal override void OnCreate() => Created++;
    }

    /// <summary>
    /// Gives the object a component to act on after its destruction, and a routine that would never
    /// end by itself if it were started.
    /// </summary>
    private sealed class Idle : Component
    {
        public static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Two actions reach for Components[0], so the object must have been given a component before
    /// it was destroyed.
    /// </summary>
    public static TheoryData<string, Action<TestGame, SceneObject>> StaleUses => new()
    {
        { "Add<T>", (_, o) => o.Add<Probe>() },
        { "Rigidbody2D", (_, o) => o.Add<Rigidbody2D>() },
        { "Transform.Position", (_, o) => o.Transform.Position = new Vector3(1, 2, 0) },
        { "Transform.LocalScale", (_, o) => o.Transform.LocalScale = Vector3.One * 2 },
        { "SetActive", (_, o) => o.SetActive(true) },
        { "second Destroy", (g, o) => g.Runtime.Destroy(o) },
        { "SetParent", (g, o) => o.SetParent(g.Spawn("parent")) },
        { "StartRoutine", (_, o) => o.Components[0].StartRoutine(Idle.Forever()) },
        { "Enabled", (_, o) => o.Components[0].Enabled = false },
    };

    [Theory]
    [MemberData(nameof(StaleUses))]
    public void Using_a_destroyed_object_throws_on_a_strict_runtime(string use, Action<TestGame, SceneObject> act)
    {
        var game = TestGame.Start();
        var obj = Destroyed(game);

        var e = Assert.Throws<ObjectGoneException>(() => act(game, obj));

        Assert.Contains("ball was destroyed and is still used", e.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(use));
    }

    [Theory]
    [MemberData(nameof(StaleUses))]
    public void Using_a_destroyed_object_is_ignored_and_logged_once_otherwise(string use, Action<TestGame, SceneObject> act)
    {
        var game = TestGame.Start();
        game.Runtime.ThrowOnStaleUse = false;
        var obj = Destroyed(game);
        // Taken before the actions, so that the write to Transform.Position can be shown to have
        // had no effect.
        var position = obj.Transform.LocalPosition;

        // Repeated to show that the second use of the same object adds no further warning.
        act(game, obj);
        act(game, obj);
        game.Step(2);

        Assert.Single(game.Log.Warnings, w => w.Contains("ball was destroyed and is still used", StringComparison.Ordinal));
        Assert.Equal(position, obj.Transform.LocalPosition);
        Assert.True(obj.IsGone, use);
        // Passes on an empty sequence too: a refused Add may leave no Probe behind, but if there
        // is one, its create hook must not have run.
        Assert.All(obj.Components.OfType<Probe>(), p => Assert.Equal(0, p.Created));
        Assert.Equal(0, game.Runtime.Routines.Count);
    }

    [Fact]
    public void Destroying_twice_in_one_frame_is_no_stale_use()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("ball");

        game.Runtime.Destroy(obj);
        // The object is not gone until the step completes the first request, so this second one is
        // accepted without a warning.
        game.Runtime.Destroy(obj);
        game.Step();

        Assert.True(obj.IsGone);
        Assert.Empty(game.Log.Warnings);
    }

    private static SceneObject Destroyed(TestGame game)
    {
        var obj = game.Spawn("ball");
        obj.Add<Idle>();
        game.Runtime.Destroy(obj);
        // Destruction takes effect during a step; without it the object would still be alive and
        // no use of it would be stale.
        game.Step();
        Assert.True(obj.IsGone);
        return obj;
    }
}
