/*
 * Runs a few frames with recording hooks in place of game code, audio and preferences, and
 * compares the complete list of events with the expected order. Each hook writes into one shared
 * Trace, which prefixes the event with the phase that PhaseStarted last announced. An event in the
 * wrong phase therefore fails even when the order is right. A second test uses the same trace to
 * place a scene load.
 */
using System.Collections;
using Platform.Audio;
using Platform.Objects;
using Platform.Prefs;
using TestSupport;

namespace Platform.Tests;

/// <summary>Pins the order of one frame: each phase in turn, and each kind of game code inside its own phase.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Phase is set by the PhaseStarted handler of each test, so that handler must be attached
    /// before any event is worth reading.
    /// </summary>
    private sealed class Trace
    {
        public List<string> Events { get; } = [];

        public FramePhase Phase { get; set; }

        public void Add(string what) => Events.Add($"{Phase}:{what}");
    }

    /// <summary>
    /// Touches each kind of component code. Its trace must be assigned between Add and the first
    /// frame, since the callbacks use it without a null check.
    /// </summary>
    private sealed class Recorder : Component
    {
        public Trace? trace;

        protected internal override void OnFirstFrame()
        {
            trace!.Add("first frame");
            StartRoutine(Routine());
            Runtime.Tweens.To(this, () => 0f, _ => trace.Add("tween"), 1f, 10f);
        }

        protected internal override void OnPhysicsStep() => trace!.Add("physics step");

        protected internal override void OnFrame() => trace!.Add("frame");

        protected internal override void OnDestroyed() => trace!.Add("destroyed");

        private IEnumerator Routine()
        {
            while (true)
            {
                // Waits before it records, so the first "routine" event falls in the frame after
                // the one that started the routine.
                yield return null;
                trace!.Add("routine");
            }
        }
    }

    /// <summary>
    /// Keeps values in memory and turns the flush into an event; nothing is passed on to the inner
    /// store at that point.
    /// </summary>
    private sealed class TracingStore(Trace trace) : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();

        public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public IReadOnlyDictionary<string, int> Snapshot() => _inner.Snapshot();

        public void Flush() => trace.Add("preferences");
    }

    /// <summary>
    /// Makes no sound: only Update matters here, as the mark of the audio phase.
    /// </summary>
    private sealed class TracingAudio(Trace trace) : IAudioBackend
    {
        public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => new(1);

        public void Stop(AudioVoice voice)
        {
        }

        public bool IsPlaying(AudioVoice voice) => false;

        public void SetVolume(AudioVoice voice, float volume)
        {
        }

        public void Update() => trace.Add("audio");
    }

    private sealed class OneScene : global::Platform.Scenes.ISceneSource
    {
        public IReadOnlyList<string> BuildList => ["Next"];

        public bool Contains(string sceneName) => sceneName == "Next";

        public void Build(global::Platform.Scenes.Scene scene)
        {
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order_and_each_kind_of_code_in_its_phase()
    {
        var trace = new Trace();
        var game = TestGame.Start(prefs: new TracingStore(trace));
        var phases = new List<FramePhase>();
        game.Runtime.PhaseStarted += p =>
        {
            trace.Phase = p;
            phases.Add(p);
        };
        game.Runtime.FrameEnded += () => trace.Add("frame ended");
        game.Runtime.Audio.Backend = new TracingAudio(trace);
        game.Scenes.SceneLoaded += (s, _) => trace.Add("scene " + s.Name);
        var obj = game.Spawn("recorder");
        obj.Add<Recorder>().trace = trace;

        // Frames of 1/60 s owe fixed steps of 0.02 s in the second and third frames, not the first.
        game.Step(2);
        // Asked for between frames, yet the object still gets its physics step, frame, routine and
        // tween in the next one, and OnDestroyed comes only in the destruction phase.
        game.Runtime.Destroy(obj);
        game.Step();

        // The order in which FramePhase declares its values is the expected running order, so
        // reordering the enum breaks this test. Each phase is announced even when it has no work,
        // as with the physics steps of the first frame.
        Assert.Equal(Enum.GetValues<FramePhase>().Concat(Enum.GetValues<FramePhase>()).Concat(Enum.GetValues<FramePhase>()), phases);
        // The time owed is 0.0167 s after the first frame, too little for a step. It is 0.0333 s
        // after the second, which runs one step and leaves 0.0133 s, and 0.03 s after the third,
        // which runs one more.
        Assert.Equal(
            [
                "FirstFrames:first frame", "FrameHooks:frame", "Tweens:tween", "Audio:audio", "PreferenceFlush:preferences", "FrameEnd:frame ended",
                "PhysicsSteps:physics step", "FrameHooks:frame", "Routines:routine", "Tweens:tween", "Audio:audio", "PreferenceFlush:preferences", "FrameEnd:frame ended",
                "PhysicsSteps:physics step", "FrameHooks:frame", "Routines:routine", "Tweens:tween", "Audio:audio", "Destruction:destroyed", "PreferenceFlush:preferences", "FrameEnd:frame ended",
            ],
            trace.Events);
    }

    [Fact]
    public void A_scene_load_asked_for_in_a_frame_is_put_in_place_first_in_the_next()
    {
        var trace = new Trace();
        var game = TestGame.Start();
        game.Runtime.PhaseStarted += p => trace.Phase = p;
        game.Scenes.SceneLoaded += (s, _) => trace.Add("loaded " + s.Name);
        game.Scenes.Source = new OneScene();

        // Only queues the load: the event carries the phase of the following frame, and not the
        // empty default it would have if the scene were loaded here.
        game.Scenes.LoadScene("Next");
        game.Step();

        Assert.Equal(["SceneLoads:loaded Next"], trace.Events);
    }
}
