using Platform;
using Platform.Hosting;
using Platform.Logging;
using Platform.Objects;
using Platform.Prefs;
using Platform.Scenes;

namespace TestSupport;

/// <summary>
/// A headless game for tests: a runtime with a captured log and an in-memory preference store, stepped
/// by the platform's headless host at a fixed 60 frames per second. Hooks that throw fail the test, and so does any use of a destroyed object.
/// <code>var game = TestGame.Start(); var cup = game.Spawn("cup").Add&lt;Cup&gt;(); game.Step(seconds: 1);</code>
/// </summary>
public sealed class TestGame
{
    public const float FrameTime = HeadlessHost.FrameTime;

    private readonly HeadlessHost _host;

    private TestGame(Runtime runtime, LogCapture log)
    {
        Runtime = runtime;
        Log = log;
        _host = new HeadlessHost(runtime);
    }

    public Runtime Runtime { get; }

    public LogCapture Log { get; }

    public IPreferenceStore Prefs => Runtime.Prefs;

    public SceneManager Scenes => Runtime.Scenes;

    /// <summary>Starts a runtime. With a scene source and a scene name, that scene is loaded at once; otherwise an empty scene is open.</summary>
    public static TestGame Start(int seed = 1, ISceneSource? scenes = null, string? scene = null, IPreferenceStore? prefs = null)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Preferences = prefs ?? new MemoryPreferenceStore(),
            RethrowHookExceptions = true,
            ThrowOnStaleUse = true,
        });
        var log = new LogCapture();
        runtime.Log.AddSink(log);
        if (scenes is not null)
        {
            runtime.Scenes.Source = scenes;
        }

        if (scene is not null)
        {
            runtime.Scenes.LoadNow(scene);
        }
        else
        {
            runtime.Scenes.CreateEmpty("Test");
        }

        return new TestGame(runtime, log);
    }

    /// <summary>Creates an active object in the active scene (or under a parent); its components' hooks run as they are added.</summary>
    public SceneObject Spawn(string name, SceneObject? parent = null) => Runtime.CreateObject(name, parent);

    public SceneObject Template(string name) => Runtime.CreateTemplate(name);

    public TestGame Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
        }

        return this;
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public TestGame Step(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));
}
