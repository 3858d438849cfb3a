using System.Collections;
using System.Numerics;
using Platform.Physics;
using Platform.Routines;

namespace Platform.Objects;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; the order in which they run is
/// owned by <see cref="ComponentDispatcher"/> and documented there:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy (enabled or not).</item>
/// <item><see cref="OnEnabled"/> after creation and on every re-enable (object activated or component enabled).</item>
/// <item><see cref="OnFirstFrame"/> once, before the component's first <see cref="OnFrame"/> and first physics step.</item>
/// <item><see cref="OnPhysicsStep"/> every fixed step of 0.02 s of scaled time; <see cref="OnFrame"/> every frame.</item>
/// <item>Trigger and contact hooks after each physics step, never inside the physics engine.</item>
/// <item><see cref="OnDisabled"/> when disabled or deactivated; <see cref="OnDestroyed"/> at the end of the frame of a destroy.</item>
/// </list>
/// Every service (time, input, physics, scenes, log, preferences) is reached through <see cref="Runtime"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private ReportHooks _reports;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>The component's own enabled flag. Changing it on an active object runs the enabled or disabled hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            if (_sceneObject is not null && _sceneObject.IsGone && !CheckUsable($"{GetType().Name}.Enabled = {value}"))
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is not null)
            {
                Runtime.Dispatcher.EnabledChanged(this);
            }
        }
    }

    /// <summary>The trigger and contact hooks this component's type overrides.</summary>
    internal ReportHooks OverriddenReports => _reports != ReportHooks.None ? _reports : (_reports = HookTable.ReportsFor(GetType()));

    public bool IsActiveAndEnabled => _enabled && !IsGone && _sceneObject is { ActiveInHierarchy: true };

    /// <summary>True after the component or its object was destroyed.</summary>
    public bool IsGone => Phase == ComponentPhase.Destroyed || _sceneObject is { IsGone: true };

    public static bool Exists(Component? component) => component is { IsGone: false };

    /// <summary>Where the component stands in its lifecycle; the dispatcher moves it on.</summary>
    public ComponentPhase Phase { get; internal set; }

    internal List<FrameRoutine>? Routines { get; set; }

    public T? Get<T>() where T : class => SceneObject.Get<T>();

    public T? GetInParent<T>() where T : class => SceneObject.GetInParent<T>();

    public IEnumerable<T> GetInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetInChildren<T>(includeInactive);

    /// <summary>Starts a frame routine; its first step runs at once, inside this call. A destroyed component starts none.</summary>
    public FrameRoutine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);

    /// <summary>The stale-use guard of the component's mutators: false (or a throw) once it or its object is gone.</summary>
    internal bool CheckUsable(string action) => _sceneObject is null || SceneObject.CheckUsable(action);

    /// <summary>
    /// The guard of a manager this component cannot do <paramref name="action"/> without: returns
    /// <paramref name="service"/> while it is there. A missing (or destroyed) one is the stale-use rule's
    /// kind of fault: a runtime with <see cref="Runtime.ThrowOnStaleUse"/> throws
    /// <see cref="MissingServiceException"/>, any other logs one warning per component and service and the
    /// caller skips the action.
    /// </summary>
    protected T? Required<T>(T? service, string action) where T : class
    {
        if (service is not null && service is not Component { IsGone: true })
        {
            return service;
        }

        var text = $"{GetType().Name} on {SceneObject.Path}: no {typeof(T).Name}; {action} is skipped.";
        if (Runtime.ThrowOnStaleUse)
        {
            throw new MissingServiceException(text);
        }

        _missingReported ??= [];
        if (_missingReported.Add(typeof(T)))
        {
            Runtime.Log.Warning(text + " Later misses of it are not reported again.", SceneObject);
        }

        return null;
    }

    private HashSet<Type>? _missingReported;

    public void StopRoutine(FrameRoutine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Copies a template object (or any object) at a world position and rotation, under a parent or at the root.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public void Destroy(SceneObject obj) => Runtime.Destroy(obj);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerLeave(Collider2D other)
    {
    }

    protected internal virtual void OnContact(Contact2D contact)
    {
    }

    /// <summary>
    /// Every physics step after the first in which this collider still touches another solid one (the first
    /// is <see cref="OnContact"/>), after the step's other reports; its <c>Normal</c> points from this collider
    /// to the other. For a piece that acts on what rests on it (a belt that keeps what it carries awake).
    /// </summary>
    protected internal virtual void OnContactStay(Contact2D contact)
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnFocusChanged(bool hasFocus)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    internal void Bind(SceneObject owner)
    {
        if (_sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is attached already.");
        }

        _sceneObject = owner;
    }

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{SceneObject.Path}#{GetType().Name}";
}
