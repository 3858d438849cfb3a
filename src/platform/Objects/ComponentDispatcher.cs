using Platform.Physics;

namespace Platform.Objects;

/// <summary>
/// Owns the order of every component hook. This is the one place where the lifecycle is decided.
///
/// <para><b>Lifecycle of one component</b></para>
/// <list type="number">
/// <item><b>Creation</b> runs once, when its object is first active in the hierarchy of a loaded scene
///   (or at once, when the component is added to such an object). It runs for disabled components too.
///   Just before it, every required level field left empty is logged (the loader refuses such data, so
///   this speaks only of objects built in code).
///   A template object (in no scene) never runs any hook.</item>
/// <item><b>Enabled</b> runs right after creation when the component is enabled, and again on every
///   re-enable: the component's flag set to true, or its object (or a parent) activated.</item>
/// <item><b>First frame</b> runs once, for an enabled component, before its first physics step and its
///   first frame hook: at the start of the next frame, or before the frame hooks of the same frame when it
///   was enabled during the physics steps.</item>
/// <item><b>Disabled</b> runs when an enabled component is switched off or its object leaves the
///   active hierarchy. Deactivating an object also stops every frame routine of its components.</item>
/// <item><b>Destroyed</b> runs at the end of the frame in which destruction was asked for, after Disabled,
///   for every component that was created. The objects then read as gone.</item>
/// </list>
///
/// <para><b>Order within one frame</b>: the phases of <see cref="FramePhase"/>, in that order: pending scene
/// loads → input → the UI pointer pass → first-frame hooks → fixed steps (each: every-physics-step hooks in
/// enable order, the physics engine's step, then trigger enter/stay/leave and contact reports) → first-frame
/// hooks of components enabled meanwhile → frame hooks in enable order → frame routines → tweens → animation
/// controllers → particle effects → audio → deferred destruction → preference flush → frame end. The host
/// draws afterwards.</para>
///
/// <para><b>Activation order</b>: an object and its subtree are visited parents first, children in
/// sibling order; on each object its components in order, each getting creation then enabled before the
/// next component is visited. Structural changes asked for inside a hook (activation, adding, reparenting)
/// take effect at once; destruction waits for the end of the frame. Objects created or enabled during a
/// repeating pass join that pass from the next frame on.</para>
///
/// <para>An exception thrown by a hook is logged as a warning naming the component and the hook, and the
/// frame goes on; a runtime made for tests rethrows it instead.</para>
/// </summary>
public sealed class ComponentDispatcher
{
    private readonly Runtime _runtime;
    private readonly EnableOrderList<Component> _frame = new();
    private readonly EnableOrderList<Component> _physics = new();
    private readonly List<Component> _pendingFirstFrame = [];
    private readonly List<SceneObject> _pendingDestroy = [];
    private readonly List<Component[]> _receiverBuffers = [];
    private int _receiverDepth;

    internal ComponentDispatcher(Runtime runtime) => _runtime = runtime;

    internal void SetActive(SceneObject obj, bool value)
    {
        if ((obj.IsGone && !obj.CheckUsable($"SetActive({(value ? "true" : "false")})")) || obj.ActiveSelf == value)
        {
            return;
        }

        var wasActive = obj.ActiveInHierarchy;
        obj.ActiveSelf = value;
        if (value && obj.ActiveInHierarchy)
        {
            ActivateTree(obj);
        }
        else if (!value && wasActive)
        {
            DeactivateTree(obj);
        }
    }

    internal void Reparent(SceneObject obj, SceneObject? parent, bool keepWorld)
    {
        if (!obj.CheckUsable("SetParent") || (parent is not null && !parent.CheckUsable($"SetParent of {obj.Path}")))
        {
            return;
        }

        if (parent == obj || (parent is not null && parent.IsDescendantOf(obj)))
        {
            throw new InvalidOperationException($"Cannot put {obj.Path} under itself.");
        }

        var position = obj.Transform.Position;
        var rotation = obj.Transform.Rotation;
        var scale = obj.Transform.LossyScale;
        var wasActive = obj.ActiveInHierarchy;
        var scene = parent?.Scene ?? obj.Scene;

        if (obj.Parent is null)
        {
            obj.Scene?.RemoveRoot(obj);
        }

        obj.DetachFromParent();
        if (parent is null)
        {
            scene?.AddRoot(obj);
        }
        else
        {
            parent.AttachChild(obj);
        }

        Scenes.Scene.SetSceneOfTree(obj, scene);
        if (keepWorld)
        {
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.Transform.LocalScale = new System.Numerics.Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        var nowActive = obj.ActiveInHierarchy;
        if (nowActive && !wasActive)
        {
            ActivateTree(obj);
        }
        else if (wasActive && !nowActive)
        {
            DeactivateTree(obj);
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (c.SceneObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    internal void EnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || c.IsGone)
        {
            return;
        }

        if (c.Enabled)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    /// <summary>Runs creation and enabled hooks for every active object of a scene that has just been put in place.</summary>
    internal void SceneAttached(Scenes.Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (root.ActiveInHierarchy)
            {
                ActivateTree(root);
            }
        }
    }

    internal void RunPendingFirstFrames()
    {
        // A first-frame hook may enable further components; they get theirs in the same call.
        for (var guard = 0; _pendingFirstFrame.Count > 0 && guard < 16; guard++)
        {
            var batch = _pendingFirstFrame.ToArray();
            _pendingFirstFrame.Clear();
            foreach (var c in batch)
            {
                if (c.Phase != ComponentPhase.Enabled || c.IsGone)
                {
                    continue;
                }

                c.Phase = ComponentPhase.Running;
                Run(c, nameof(Component.OnFirstFrame), static x => x.OnFirstFrame());
            }
        }

        WarnIfLeftOver(_pendingFirstFrame.Count, "first-frame hooks");
    }

    internal void RunPhysicsStepHooks() => RunList(_physics, nameof(Component.OnPhysicsStep), static c => c.OnPhysicsStep());

    internal void RunFrameHooks() => RunList(_frame, nameof(Component.OnFrame), static c => c.OnFrame());

    /// <summary>Tells every enabled component of <paramref name="target"/> that <paramref name="other"/> entered, stayed in or left its trigger.</summary>
    public void SendTrigger(SceneObject target, TriggerPhase phase, Collider2D other)
    {
        // Sent for every overlapping pair on every physics step: the receivers are copied first (a handler
        // may add or remove components) to a buffer the dispatcher keeps, and called without a closure.
        var (hook, wanted) = phase switch
        {
            TriggerPhase.Enter => (nameof(Component.OnTriggerEnter), ReportHooks.TriggerEnter),
            TriggerPhase.Stay => (nameof(Component.OnTriggerStay), ReportHooks.TriggerStay),
            _ => (nameof(Component.OnTriggerLeave), ReportHooks.TriggerLeave),
        };
        if (!AnyHears(target, wanted))
        {
            return;
        }

        var receivers = TakeReceivers(target, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A component that does not override the hook has nothing to hear.
                var c = receivers[i];
                if ((c.OverriddenReports & wanted) != 0 && c.IsActiveAndEnabled)
                {
                    Run(c, hook, (phase, other), static (x, a) =>
                    {
                        switch (a.phase)
                        {
                            case TriggerPhase.Enter:
                                x.OnTriggerEnter(a.other);
                                break;
                            case TriggerPhase.Stay:
                                x.OnTriggerStay(a.other);
                                break;
                            default:
                                x.OnTriggerLeave(a.other);
                                break;
                        }
                    });
                }
            }
        }
        finally
        {
            GiveBackReceivers(receivers, count);
        }
    }

    /// <summary>Tells every enabled component of <paramref name="target"/> that a touch goes on.</summary>
    public void SendContactStay(SceneObject target, Contact2D contact)
    {
        if (!AnyHears(target, ReportHooks.ContactStay))
        {
            return;
        }

        var receivers = TakeReceivers(target, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = receivers[i];
                if ((c.OverriddenReports & ReportHooks.ContactStay) != 0 && c.IsActiveAndEnabled)
                {
                    Run(c, nameof(Component.OnContactStay), contact, static (x, a) => x.OnContactStay(a));
                }
            }
        }
        finally
        {
            GiveBackReceivers(receivers, count);
        }
    }

    /// <summary>Whether a component of <paramref name="target"/> hears <see cref="Component.OnContactStay"/>.</summary>
    internal bool HearsContactStay(SceneObject target) => AnyHears(target, ReportHooks.ContactStay);

    /// <summary>How many live components hear <see cref="Component.OnContactStay"/>; while none do, touching pairs are not walked.</summary>
    internal int ContactStayListeners { get; set; }

    /// <summary>Tells every enabled component of <paramref name="target"/> about a first touch.</summary>
    public void SendContact(SceneObject target, Contact2D contact)
    {
        if (!AnyHears(target, ReportHooks.Contact))
        {
            return;
        }

        var receivers = TakeReceivers(target, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = receivers[i];
                if ((c.OverriddenReports & ReportHooks.Contact) != 0 && c.IsActiveAndEnabled)
                {
                    Run(c, nameof(Component.OnContact), contact, static (x, a) => x.OnContact(a));
                }
            }
        }
        finally
        {
            GiveBackReceivers(receivers, count);
        }
    }

    /// <summary>
    /// Whether any component of the object overrides the hook: most objects in most pairs hear of none
    /// (a thousand balls staying in a fan's area), and for those nothing is copied or called.
    /// </summary>
    private static bool AnyHears(SceneObject target, ReportHooks wanted)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].OverriddenReports & wanted) != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A copy of the object's components in a buffer of the dispatcher's own. Reports may nest (a handler
    /// may cause another report), so each depth has its own buffer; they grow to the largest object and stay.
    /// </summary>
    private Component[] TakeReceivers(SceneObject target, out int count)
    {
        var components = target.Components;
        count = components.Count;
        if (_receiverDepth == _receiverBuffers.Count)
        {
            _receiverBuffers.Add(new Component[Math.Max(8, count)]);
        }

        var buffer = _receiverBuffers[_receiverDepth];
        if (buffer.Length < count)
        {
            buffer = new Component[Math.Max(count, buffer.Length * 2)];
            _receiverBuffers[_receiverDepth] = buffer;
        }

        for (var i = 0; i < count; i++)
        {
            buffer[i] = components[i];
        }

        _receiverDepth++;
        return buffer;
    }

    private void GiveBackReceivers(Component[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        _receiverDepth--;
    }

    internal void BroadcastFocus(bool hasFocus) =>
        Broadcast(nameof(Component.OnFocusChanged), c => c.OnFocusChanged(hasFocus));

    internal void BroadcastQuit() => Broadcast(nameof(Component.OnQuit), static c => c.OnQuit());

    internal void RequestDestroy(SceneObject obj)
    {
        // Asking twice in one frame is harmless; destroying what is already gone is a stale reference.
        if (!obj.CheckUsable("Destroy") || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    internal void ProcessDestroyQueue()
    {
        for (var guard = 0; _pendingDestroy.Count > 0 && guard < 16; guard++)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }

        WarnIfLeftOver(_pendingDestroy.Count, "destructions");
    }

    /// <summary>Destroys an object and its subtree at once: disabled hooks, then destroyed hooks, then gone.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsGone)
        {
            return;
        }

        if (obj.ActiveInHierarchy)
        {
            DeactivateTree(obj);
        }

        var tree = obj.SelfAndDescendants().ToArray();
        foreach (var o in tree)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.Phase is not (ComponentPhase.Attached or ComponentPhase.Destroyed))
                {
                    Run(c, nameof(Component.OnDestroyed), static x => x.OnDestroyed());
                }

                Forget(c);
                c.Phase = ComponentPhase.Destroyed;
            }
        }

        if (obj.Parent is null)
        {
            obj.Scene?.RemoveRoot(obj);
        }

        obj.DetachFromParent();
        foreach (var o in tree)
        {
            o.IsGone = true;
            o.IsDestroyPending = false;
        }
    }

    private void WarnIfLeftOver(int count, string what)
    {
        // Each pass may ask for more of the same; sixteen rounds in one frame means a chain that feeds itself.
        if (count > 0)
        {
            _runtime.Log.Warning($"{count} {what} asked for by other {what} still wait after 16 rounds in one frame; they run next frame.");
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (!obj.ActiveInHierarchy)
            {
                return;
            }

            Activate(c);
        }

        foreach (var child in obj.Children.ToArray())
        {
            if (child.ActiveSelf && child.ActiveInHierarchy)
            {
                ActivateTree(child);
            }
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            _runtime.Routines.StopAll(c);
            Deactivate(c);
        }

        foreach (var child in obj.Children.ToArray())
        {
            if (child.ActiveSelf)
            {
                DeactivateTree(child);
            }
        }
    }

    private void Activate(Component c)
    {
        if (c.IsGone)
        {
            return;
        }

        if (c.Phase == ComponentPhase.Attached)
        {
            c.Phase = ComponentPhase.Created;
            if ((c.OverriddenReports & ReportHooks.ContactStay) != 0)
            {
                ContactStayListeners++;
            }

            RequiredFields.WarnMissing(c);
            Run(c, nameof(Component.OnCreate), static x => x.OnCreate());
        }

        if (!c.Enabled || c.Phase is not (ComponentPhase.Created or ComponentPhase.Disabled) || !c.SceneObject.ActiveInHierarchy || c.IsGone)
        {
            return;
        }

        var firstTime = c.Phase == ComponentPhase.Created;
        c.Phase = firstTime ? ComponentPhase.Enabled : ComponentPhase.Running;
        var (frame, physics) = HookTable.For(c.GetType());
        if (frame)
        {
            _frame.Add(c);
        }

        if (physics)
        {
            _physics.Add(c);
        }

        if (firstTime)
        {
            _pendingFirstFrame.Add(c);
        }

        Run(c, nameof(Component.OnEnabled), static x => x.OnEnabled());
    }

    private void Deactivate(Component c)
    {
        if (c.Phase is not (ComponentPhase.Enabled or ComponentPhase.Running))
        {
            return;
        }

        // Switched off before its first frame, it gets that first frame when it is enabled again.
        c.Phase = c.Phase == ComponentPhase.Enabled ? ComponentPhase.Created : ComponentPhase.Disabled;
        _frame.Remove(c);
        _physics.Remove(c);
        Run(c, nameof(Component.OnDisabled), static x => x.OnDisabled());
    }

    private void Forget(Component c)
    {
        if (c.Phase is not (ComponentPhase.Attached or ComponentPhase.Destroyed) && (c.OverriddenReports & ReportHooks.ContactStay) != 0)
        {
            ContactStayListeners--;
        }

        _frame.Remove(c);
        _physics.Remove(c);
        _runtime.Routines.StopAll(c);
    }

    private void RunList(EnableOrderList<Component> list, string hook, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            if (list[i] is { Phase: ComponentPhase.Running } c && !c.IsGone)
            {
                Run(c, hook, call);
            }
        }

        list.Compact();
    }

    private void Broadcast(string hook, Action<Component> call)
    {
        foreach (var scene in _runtime.Scenes.LoadedScenesWithPersistent.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var o in root.SelfAndDescendants())
                {
                    foreach (var c in o.Components.ToArray())
                    {
                        if (c.IsActiveAndEnabled)
                        {
                            Run(c, hook, call);
                        }
                    }
                }
            }
        }
    }

    private void Run<TArg>(Component c, string hook, TArg arg, Action<Component, TArg> call) =>
        Guarded.Run(
            _runtime,
            (Component: c, Hook: hook, Arg: arg, Call: call, Log: _runtime.Log),
            static s => s.Call(s.Component, s.Arg),
            static (s, e) => Report(s.Log, s.Component, s.Hook, e));

    /// <summary>Runs one call into a component under the hook failure rule: logged and skipped, or rethrown in tests.</summary>
    internal void Run(Component c, string hook, Action<Component> call) =>
        Guarded.Run(
            _runtime,
            (Component: c, Hook: hook, Call: call, Log: _runtime.Log),
            static s => s.Call(s.Component),
            static (s, e) => Report(s.Log, s.Component, s.Hook, e));

    private static void Report(Logging.DebugLog log, Component c, string hook, Exception e) =>
        log.Failure(e, $"{c.GetType().Name}.{hook}", $"{c.GetType().Name}.{hook} failed on {c.SceneObject.Path}: {e.GetType().Name}: {e.Message}", c.SceneObject);
}
