using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Content;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Input;
using Platform.Logging;
using Platform.Objects;
using Platform.Particles;
using Platform.Physics;
using Platform.Prefs;
using Platform.Routines;
using Platform.Scenes;
using Platform.Services;
using Platform.Timing;
using Platform.Tweens;
using Platform.Ui;

namespace Platform;

/// <summary>
/// One game runtime: every service a component reaches (time, log, random, preferences, scenes, physics,
/// tweens, animation, particles, UI, input, audio, haptics, analytics, browser). There is no global
/// state: two runtimes in one process never meet. The host calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic]
    private static Runtime? t_current;

    /// <summary>
    /// The runtime this thread runs: the one it made last, or whose frame, load or quit it ran last. It is
    /// how the framework's and the game's static <c>Instance</c> properties find the managers of the run
    /// (which belong to the runtime, in <see cref="Services"/>) without one process's runtimes meeting: each
    /// runtime runs its hooks on one thread at a time.
    /// </summary>
    public static Runtime? Current => t_current;

    /// <summary>Makes this the runtime of the calling thread (see <see cref="Current"/>); a host that hands a runtime to another thread calls it there.</summary>
    public void MakeCurrent() => t_current = this;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        RethrowHookExceptions = Options.RethrowHookExceptions;
        ThrowOnStaleUse = Options.ThrowOnStaleUse;
        Time = new Time();
        Log = new DebugLog(() => Time.FrameCount);
        Random = new SeededRandom(Options.Seed);
        EffectsRandom = new SeededRandom(unchecked(Options.Seed * 31 + 7));
        Prefs = Options.Preferences ?? new MemoryPreferenceStore();
        Assets = Options.Assets ?? new AssetRegistry();
        StateHash = new StateHasher(this);
        Dispatcher = new ComponentDispatcher(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld2D(this);
        Tweens = new TweenEngine(this);
        Animation = new AnimationSystem(this);
        Particles = new ParticleSystems(this);
        Ui = new UiSystem(this);
        Input = new InputState(this);
        Audio = new AudioSystem(this);
        Haptics = new Haptics(this);
        Analytics = new Analytics(this);
        Browser = new SystemBrowser(this);
        StateHash.Add(Physics);
        MakeCurrent();
    }

    public RuntimeOptions Options { get; }

    /// <summary>The play area's size in pixels and the cameras that draw to it.</summary>
    public Screen Screen { get; } = new();

    public Time Time { get; }

    public DebugLog Log { get; }

    public SeededRandom Random { get; }

    /// <summary>
    /// The random numbers of what only looks or sounds (sparks, a sound's pitch), apart from <see cref="Random"/>,
    /// so that an effect played or not (a star taken a moment earlier, sound muted) never moves the play.
    /// </summary>
    public SeededRandom EffectsRandom { get; }

    public IPreferenceStore Prefs { get; }

    /// <summary>Named assets made in code, which level data refers to by kind and name.</summary>
    public AssetRegistry Assets { get; }

    /// <summary>The names of the physics layers, as the content declares them.</summary>
    public LayerNames Layers { get; } = new();

    /// <summary>The determinism hash of the scenes, which layers extend with their own state.</summary>
    public StateHasher StateHash { get; }

    public ComponentDispatcher Dispatcher { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld2D Physics { get; }

    public TweenEngine Tweens { get; }

    public AnimationSystem Animation { get; }

    public ParticleSystems Particles { get; }

    public UiSystem Ui { get; }

    public InputState Input { get; }

    public AudioSystem Audio { get; }

    public Haptics Haptics { get; }

    public Analytics Analytics { get; }

    public SystemBrowser Browser { get; }

    /// <summary>What the framework and the game share within this runtime (see <see cref="RuntimeServices"/>).</summary>
    public RuntimeServices Services { get; } = new();

    public bool RethrowHookExceptions { get; set; }

    /// <summary>See <see cref="RuntimeOptions.ThrowOnStaleUse"/>.</summary>
    public bool ThrowOnStaleUse { get; set; }

    public bool HasFocus { get; private set; } = true;

    public bool HasQuit { get; private set; }

    /// <summary>Set by the game to ask the host to close after this frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>At most this many fixed steps per frame; a longer backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    /// <summary>Raised at the very end of <see cref="Frame"/>, after destruction and the preference flush.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised as each phase of a frame begins, in the order of <see cref="FramePhase"/>; for tests and profilers.</summary>
    public event Action<FramePhase>? PhaseStarted;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds, phase by phase in the order of
    /// <see cref="FramePhase"/> (the hooks' own order within a phase is documented on <see cref="ComponentDispatcher"/>).
    /// </summary>
    public void Frame(float realDelta) => RunFrame(realDelta, null);

    /// <summary>
    /// Runs one frame as <see cref="Frame"/> does, and calls <paramref name="besideStep"/> once on this
    /// thread: while the physics engine works out the frame's first fixed step on another thread, or where
    /// the steps run in a frame without one. A window host draws the last frame there, so that drawing and
    /// the engine's step take their time side by side; the frame's results are the same either way.
    /// <paramref name="besideStep"/> may read the scenes but change nothing and touch nothing of the physics.
    /// </summary>
    public void FrameBesideStep(float realDelta, Action besideStep) => RunFrame(realDelta, besideStep);

    private void RunFrame(float realDelta, Action? besideStep)
    {
        MakeCurrent();
        _besideStep = besideStep;
        Time.BeginFrame(realDelta);
        Enter(FramePhase.SceneLoads);
        Scenes.ProcessPending();
        Enter(FramePhase.Input);
        Input.BeginFrame();
        Enter(FramePhase.UiPointers);
        Ui.ProcessPointers();
        Enter(FramePhase.FirstFrames);
        Dispatcher.RunPendingFirstFrames();
        Enter(FramePhase.PhysicsSteps);
        RunFixedSteps();
        var besideNoStep = _besideStep;
        _besideStep = null;
        besideNoStep?.Invoke();

        Enter(FramePhase.LateFirstFrames);
        Dispatcher.RunPendingFirstFrames();
        Enter(FramePhase.FrameHooks);
        Dispatcher.RunFrameHooks();
        Enter(FramePhase.Routines);
        Routines.Advance();
        Enter(FramePhase.Tweens);
        Tweens.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        Enter(FramePhase.Animation);
        Animation.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        Enter(FramePhase.Particles);
        Particles.Update(Time.FrameDeltaTime);
        Enter(FramePhase.Audio);
        Audio.Update();
        Enter(FramePhase.Destruction);
        Dispatcher.ProcessDestroyQueue();
        Enter(FramePhase.PreferenceFlush);
        Prefs.Flush();
        Enter(FramePhase.FrameEnd);
        FrameEnded?.Invoke();
    }

    /// <summary>What the host runs beside this frame's first engine step, until it has run.</summary>
    private Action? _besideStep;

    private void Enter(FramePhase phase) => PhaseStarted?.Invoke(phase);

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        MakeCurrent();
        Dispatcher.BroadcastFocus(hasFocus);
    }

    /// <summary>Runs the quit hooks once and writes the preferences.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        MakeCurrent();
        Dispatcher.BroadcastQuit();
        Prefs.Flush();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object across the loaded scenes, in load and hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        // Asked every frame by some components: a plain walk in the order of FindAll, allocating nothing.
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (FirstIn<T>(loaded[i]) is { } found)
            {
                return found;
            }
        }

        return FirstIn<T>(Scenes.Persistent);
    }

    public IEnumerable<T> FindAll<T>() where T : class =>
        Scenes.LoadedScenesWithPersistent.ToArray()
            .SelectMany(s => s.AllObjects)
            .Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.GetAll<T>());

    private static T? FirstIn<T>(Scenes.Scene scene) where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveInHierarchy && roots[i].FirstInActiveTree<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Creates an object in the active scene (an empty scene is made when none is open) or under a parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.ActiveScene ?? Scenes.CreateEmpty();
        return scene.CreateObject(name, parent);
    }

    /// <summary>Creates a template object: in no scene, never active, a model for copies.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Templates.TemplateCopier.Copy(this, template, position, rotation, parent);

    /// <summary>Destroys an object with its subtree at the end of this frame.</summary>
    public void Destroy(SceneObject obj) => Dispatcher.RequestDestroy(obj);

    private void RunFixedSteps()
    {
        Time.PhysicsAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (Time.PhysicsAccumulator >= Time.FixedStep - 1e-6f)
        {
            Time.PhysicsAccumulator -= Time.FixedStep;
            if (++steps > MaxPhysicsStepsPerFrame)
            {
                Time.PhysicsAccumulator = 0f;
                break;
            }

            Time.InPhysicsStep = true;
            try
            {
                Dispatcher.RunPhysicsStepHooks();
                var beside = _besideStep;
                _besideStep = null;
                Physics.Step(Time.FixedStep, beside);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }
}
