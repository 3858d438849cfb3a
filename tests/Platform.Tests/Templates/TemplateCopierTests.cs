/*
 * Checks what Instantiate makes of a template: which references are redirected, which data is
 * duplicated, where the copy is placed and which lifecycle calls its components get. The tests
 * build a template, fill a Holder with references and values, copy it and compare both sides;
 * reference identity tells shared objects from duplicated ones. The Holder's _calls list records
 * the lifecycle in order, from "fresh" through "create" and "enabled" to "first". Templates take
 * no part in that lifecycle themselves, while their copies live in the scene.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Tests.Content;
using TestSupport;

namespace Platform.Tests.Templates;

public sealed class TemplateCopierTests
{
    [Fact]
    public void Copy_points_inside_references_at_its_own_parts_and_keeps_outside_ones_and_assets()
    {
        var game = TestGame.Start();
        // Not under the template, so the copy must go on pointing at this same object.
        var outside = game.Spawn("Outside");
        var paint = new Paint { name = "Red" };
        var template = game.Template("Ball");
        // A child of the template, so every reference to it, its transform or its marker has to
        // lead to the copy's own Body.
        var bodyObj = AddChild(game, template, "Body");
        var marker = bodyObj.Add<Marker>();
        var holder = template.Add<Holder>();
        holder.child = bodyObj;
        holder.childTransform = bodyObj.Transform;
        holder.marker = marker;
        holder.outside = outside;
        holder.paint = paint;
        holder.numbers = [1, 2];
        holder.words = ["a"];
        holder.scores = new Dictionary<string, int> { ["x"] = 1 };
        holder.settings = new Settings { speed = 7f, target = bodyObj, steps = [3] };
        // One entry is stored as data and one listener is added in code. The copy must hold the
        // entry as a new object aimed at its own marker, and its Count is 1, not 2.
        holder.onHit.entries.Add(new CallbackEntry { target = marker, method = "Bump" });
        holder.onHit.AddListener(() => { });
        holder.Secret = 42;

        var copy = game.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var h = copy.Get<Holder>()!;
        // Looked up by name inside the copy, which gives the object that the redirected references
        // are compared with.
        var copyBody = copy.Find("Body")!;

        Assert.NotSame(holder, h);
        Assert.Same(copyBody, h.child);
        Assert.Same(copyBody.Transform, h.childTransform);
        Assert.Same(copyBody.Get<Marker>(), h.marker);
        Assert.Same(outside, h.outside);
        Assert.Same(paint, h.paint);
        Assert.Equal(42, h.Secret);

        // Lists, dictionaries and plain settings objects must be equal in content but separate, or
        // a change in one copy would show up in the template and in its other copies. Assets such
        // as paint are shared on purpose.
        Assert.NotSame(holder.numbers, h.numbers);
        Assert.Equal([1, 2], h.numbers);
        Assert.NotSame(holder.words, h.words);
        Assert.NotSame(holder.scores, h.scores);
        Assert.Equal(1, h.scores["x"]);
        Assert.NotSame(holder.settings, h.settings);
        Assert.Equal(7f, h.settings.speed);
        Assert.Same(copyBody, h.settings.target);
        Assert.NotSame(holder.settings.steps, h.settings.steps);

        Assert.NotSame(holder.onHit, h.onHit);
        var entry = Assert.Single(h.onHit.entries);
        Assert.NotSame(holder.onHit.entries[0], entry);
        Assert.Same(copyBody.Get<Marker>(), entry.target);
        Assert.Equal(1, h.onHit.Count);
    }

    [Fact]
    public void Copy_gets_fresh_run_time_state_and_copies_record_cycles_once()
    {
        var game = TestGame.Start();
        var template = game.Template("T");
        var holder = template.Add<Holder>();
        // The template's list now holds "fresh" and this entry. The copy's list must have neither
        // this entry nor a second "fresh", which shows that it was built anew and not copied.
        holder._calls.Add("template-only");
        var link = new Link { value = 5 };
        // The link points at itself. A copier that did not remember what it had already copied
        // would never finish; the copy has to point at itself and not at the template's link.
        link.next = link;
        holder.link = link;

        var h = game.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).Get<Holder>()!;

        Assert.Equal(["fresh", "create", "enabled"], h._calls);
        Assert.NotSame(link, h.link);
        Assert.Same(h.link, h.link!.next);
        Assert.Equal(5, h.link.value);
    }

    [Fact]
    public void Copy_lands_at_the_world_placement_under_the_parent_or_at_the_scene_root()
    {
        var game = TestGame.Start();
        var template = game.Template("T");
        template.Tag = "Ball";
        template.Layer = 8;
        template.Transform.LocalScale = new Vector3(2f);
        var child = AddChild(game, template, "Child");
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.SetActive(false);

        var parent = game.Spawn("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        // The parent is moved and turned so that world and local placement differ. Taken as local,
        // the copy's turn of 30 degrees would read as 120 in the world, and its position would be
        // off too.
        parent.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, 0f, 90f));
        var turn = Euler.ToQuaternion(new Vector3(0f, 0f, 30f));

        var under = game.Runtime.Instantiate(template, new Vector3(3f, 4f, 0f), turn, parent);
        Assert.Same(parent, under.Parent);
        // Compared with a tolerance, because the position goes through the parent's rotation and
        // back, which costs some float precision.
        AssertClose(new Vector3(3f, 4f, 0f), under.Transform.Position);
        Assert.Equal(30f, under.Transform.EulerAngles.Z, 3);
        Assert.Equal(("Ball", 8), (under.Tag, under.Layer));
        Assert.Equal(new Vector3(2f), under.Transform.LocalScale);
        // The child is inactive, so this also relies on Find returning inactive children.
        var copiedChild = under.Find("Child")!;
        Assert.False(copiedChild.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0f, 0f), copiedChild.Transform.LocalPosition);

        var atRoot = game.Runtime.Instantiate(template, new Vector3(-1f, 0f, 0f), Quaternion.Identity);
        Assert.Null(atRoot.Parent);
        Assert.Contains(atRoot, game.Scenes.ActiveScene!.RootObjects);
        Assert.Equal(new Vector3(-1f, 0f, 0f), atRoot.Transform.Position);
        // Two copies have been made by now, and the template itself still belongs to no scene.
        Assert.Null(template.Scene);
    }

    [Fact]
    public void Copy_runs_creation_and_enabled_at_once_and_first_frame_next_frame_and_the_template_runs_nothing()
    {
        var game = TestGame.Start();
        var template = game.Template("T");
        var original = template.Add<Holder>();
        var off = AddChild(game, template, "Off").Add<Holder>();
        // A disabled component on an active object: its copy is still created, but must not get
        // "enabled".
        off.Enabled = false;

        var copy = game.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var h = copy.Get<Holder>()!;
        // Checked before any step, so creation and enabling must have happened inside Instantiate.
        // "first" may appear only after the step below.
        Assert.Equal(["fresh", "create", "enabled"], h._calls);
        var offCopy = copy.Find("Off")!.Get<Holder>()!;
        Assert.False(offCopy.Enabled);
        Assert.Equal(["fresh", "create"], offCopy._calls);

        game.Step();
        Assert.Equal(["fresh", "create", "enabled", "first"], h._calls);
        Assert.Equal(["fresh"], original._calls);
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_inactive_until_activated()
    {
        var game = TestGame.Start();
        var template = game.Template("T");
        template.Add<Holder>();
        template.SetActive(false);

        var copy = game.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var h = copy.Get<Holder>()!;
        Assert.False(copy.ActiveSelf);
        // Only "fresh" is there: an inactive copy puts off its creation call as well, and
        // activation then runs "create" and "enabled" at once.
        Assert.Equal(["fresh"], h._calls);

        copy.SetActive(true);
        Assert.Equal(["fresh", "create", "enabled"], h._calls);
    }

    [Fact]
    public void Copying_a_destroyed_object_fails_loudly()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("x");
        game.Runtime.Destroy(obj);
        // A frame passes between Destroy and the copy, so the test says nothing about copying in
        // the same frame.
        game.Step();
        var e = Assert.Throws<InvalidOperationException>(() => game.Runtime.Instantiate(obj, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("destroyed", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Must be called before the template is copied, as a child added later is not part of the
    /// copy. The child starts without a placement worth keeping, so keepWorld is false and callers
    /// set local values afterwards.
    /// </summary>
    private static SceneObject AddChild(TestGame game, SceneObject parent, string name)
    {
        var child = game.Runtime.CreateObject(name);
        child.SetParent(parent, keepWorld: false);
        return child;
    }

    /// <summary>
    /// Passes within a distance of 0.0001; the message shows both vectors, which a bare True check
    /// would not.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
