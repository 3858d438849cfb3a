/*
 * Fixes the order in which a component's hooks run and the phases it passes through. A private
 * Recorder writes each hook call into its own list, and the tests compare that list after
 * activating, disabling, stepping or destroying the object. Creation and enabling happen at once
 * on an active object, the first-frame hook waits for a step, and destruction is completed by the
 * step after the request. Inactive objects and templates hold their hooks back.
 */
using Platform.Objects;
using TestSupport;

namespace Platform.Tests.Objects;

public sealed class HookOrderTests
{
    /// <summary>
    /// Every hook appends one word, so the list gives both the order and the number of calls.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Prefixes later entries only, so it must be set before the hooks of interest run.
        /// </summary>
        public string Label { get; set; } = "";

        protected internal override void OnCreate() => Calls.Add(Label + "create");

        protected internal override void OnEnabled() => Calls.Add(Label + "enabled");

        protected internal override void OnFirstFrame() => Calls.Add(Label + "first");

        protected internal override void OnFrame() => Calls.Add(Label + "frame");

        protected internal override void OnPhysicsStep() => Calls.Add(Label + "step");

        protected internal override void OnDisabled() => Calls.Add(Label + "disabled");

        protected internal override void OnDestroyed() => Calls.Add(Label + "destroyed");
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_through_disable_reenable_and_destroy()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("a");
        var r = obj.Add<Recorder>();
        Assert.Equal(["create", "enabled"], r.Calls);

        // Two frames of 1/60 s make 0.0333 s: one fixed step of 0.02 s in the second frame.
        game.Step(2);
        Assert.Equal(["create", "enabled", "first", "frame", "step", "frame"], r.Calls);

        r.Calls.Clear();
        // Neither call waits for a step, and switching back on repeats neither create nor first.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["disabled", "enabled"], r.Calls);

        r.Calls.Clear();
        game.Runtime.Destroy(obj);
        // Destroy only marks the object here; it stays usable for the rest of the frame.
        Assert.False(obj.IsGone);
        game.Step();
        // The object still gets its last step and frame before it goes. The fixed step falls due
        // because 0.0133 s was left over and the third frame adds 0.0167 s, making 0.03 s against
        // the 0.02 s needed.
        Assert.Equal(["step", "frame", "disabled", "destroyed"], r.Calls);
        Assert.True(obj.IsGone);
        Assert.False(SceneObject.Exists(obj));
        Assert.True(r.IsGone);
    }

    [Fact]
    public void A_component_moves_through_one_phase_at_a_time()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("a");
        // Adding to an inactive object stops at Attached, which makes that phase visible before
        // any hook runs.
        obj.SetActive(false);
        var r = obj.Add<Recorder>();
        Assert.Equal(ComponentPhase.Attached, r.Phase);

        r.Enabled = false;
        obj.SetActive(true);
        // The object is active now, but the component's own switch is off, so it is created
        // without being enabled.
        Assert.Equal(ComponentPhase.Created, r.Phase);

        r.Enabled = true;
        Assert.Equal(ComponentPhase.Enabled, r.Phase);

        // Switched off before its first frame, it waits for that first frame again.
        r.Enabled = false;
        Assert.Equal(ComponentPhase.Created, r.Phase);
        r.Enabled = true;
        game.Step();
        Assert.Equal(ComponentPhase.Running, r.Phase);
        // The early off and on led to one first-frame call, not two.
        Assert.Single(r.Calls, c => c == "first");

        obj.SetActive(false);
        Assert.Equal(ComponentPhase.Disabled, r.Phase);
        obj.SetActive(true);
        // A component that has had its first frame returns straight to Running, without passing
        // through Enabled and a second first-frame call.
        Assert.Equal(ComponentPhase.Running, r.Phase);
        Assert.Single(r.Calls, c => c == "first");

        game.Runtime.Destroy(obj);
        game.Step();
        Assert.Equal(ComponentPhase.Destroyed, r.Phase);
    }

    [Fact]
    public void Inactive_subtree_creates_nothing_until_activated_then_parents_before_children()
    {
        var game = TestGame.Start();
        var log = new List<string>();
        var parent = game.Spawn("p");
        // The parent is switched off before the child exists, so the child is inactive through its
        // ancestor although its own switch was never touched.
        parent.SetActive(false);
        var child = game.Spawn("c", parent);
        var pr = parent.Add<Recorder>();
        pr.Label = "p.";
        var cr = child.Add<Recorder>();
        cr.Label = "c.";
        Assert.Empty(pr.Calls);
        Assert.Empty(cr.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["p.create", "p.enabled"], pr.Calls);
        Assert.Equal(["c.create", "c.enabled"], cr.Calls);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_enabled_or_started()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("a");
        obj.SetActive(false);
        var r = obj.Add<Recorder>();
        // Set while the object is inactive; on an active object Add would already have enabled the
        // component.
        r.Enabled = false;
        obj.SetActive(true);
        game.Step(3);
        Assert.Equal(["create"], r.Calls);

        r.Enabled = true;
        game.Step();
        // Take(3) and the last entry leave open whether a fixed step falls between the first-frame
        // hook and the frame.
        Assert.Equal(["create", "enabled", "first"], r.Calls.Take(3));
        Assert.Equal("frame", r.Calls[^1]);
    }

    [Fact]
    public void A_template_runs_no_hooks_and_is_never_active()
    {
        var game = TestGame.Start();
        var template = game.Template("t");
        var r = template.Add<Recorder>();
        game.Step(2);
        Assert.Empty(r.Calls);
        Assert.False(template.ActiveInHierarchy);
    }
}
