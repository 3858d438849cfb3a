/*
 * Covers how scene objects are found, addressed and rearranged in the hierarchy. Small trees are
 * built with Spawn, then searched by component type or interface, sent messages by method name,
 * reordered among siblings or given a new parent. The expected results depend on tree order and on
 * active state, so the order of spawning matters in each test.
 */
using Platform.Objects;
using TestSupport;

namespace Platform.Tests.Objects;

public sealed class LookupAndMessageTests
{
    private interface IThing;

    private sealed class Thing : Component, IThing;

    private sealed class Receiver : Component
    {
        public List<object> Got { get; } = [];

        /// <summary>
        /// Found by its name at run time, so renaming it would silently cut it off from the message
        /// below.
        /// </summary>
        public void OnObjectDie(string data) => Got.Add(data);
    }

    [Fact]
    public void Lookup_finds_own_ancestors_and_inactive_descendants_in_hierarchy_order()
    {
        var game = TestGame.Start();
        var root = game.Spawn("root");
        var a = game.Spawn("a", root);
        var b = game.Spawn("b", root);
        var deep = game.Spawn("deep", a);
        var ta = a.Add<Thing>();
        var tDeep = deep.Add<Thing>();
        var tb = b.Add<Thing>();
        b.SetActive(false);

        // A search towards the parents begins with the object itself, so deep finds its own
        // component before that of a.
        Assert.Same(tDeep, deep.GetInParent<Thing>());
        Assert.Same(ta, a.GetInParent<Thing>());
        Assert.Same(tDeep, deep.GetInParent<IThing>());
        // The walk goes depth first: a, then deep below it, then b, although b is a direct child
        // of the root.
        Assert.Equal([ta, tDeep, tb], root.GetInChildren<Thing>(includeInactive: true));
        Assert.Equal([ta, tDeep], root.GetInChildren<Thing>(includeInactive: false));
        Assert.Same(ta, game.Runtime.FindFirst<Thing>());
    }

    [Fact]
    public void Named_message_reaches_every_receiver_on_the_object_and_a_missing_one_is_no_error()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("o");
        var r1 = obj.Add<Receiver>();
        // A component without the method sits between the two receivers and must not stop the
        // delivery.
        obj.Add<Thing>();
        var r2 = obj.Add<Receiver>();
        obj.SendMessage("OnObjectDie", "hit");
        obj.SendMessage("NobodyListens", "x");
        Assert.Equal(["hit"], r1.Got);
        Assert.Equal(["hit"], r2.Got);
    }

    [Fact]
    public void Move_to_last_place_reorders_siblings()
    {
        var game = TestGame.Start();
        var root = game.Spawn("root");
        var a = game.Spawn("a", root);
        game.Spawn("b", root);
        a.SetAsLastSibling();
        Assert.Equal(["b", "a"], root.Children.Select(c => c.Name));
        Assert.Equal(1, a.SiblingIndex);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        var game = TestGame.Start();
        var p = game.Spawn("p");
        p.Transform.Position = new(2, 3, 0);
        p.Transform.LocalEulerAngles = new(0, 0, 90);
        var c = game.Spawn("c");
        c.Transform.Position = new(1, 1, 0);
        // The world position (1, 1) must survive, so under a parent at (2, 3) turned by 90 degrees
        // the local position becomes (-2, 1).
        c.SetParent(p);
        var w = c.Transform.Position;
        Assert.Equal(1f, w.X, 4);
        Assert.Equal(1f, w.Y, 4);
        c.SetParent(null);
        Assert.Equal(1f, c.Transform.Position.X, 4);
        Assert.Null(c.Parent);
    }
}
