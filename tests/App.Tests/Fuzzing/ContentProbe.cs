using System.Numerics;
using System.Reflection;
using Platform;
using Platform.Content;
using Platform.Logging;
using Platform.Objects;
using Platform.Prefs;
using Trellis.Core;
using Tumbleway.App;
using Tumbleway.App.MadeInCode;

namespace App.Tests.Fuzzing;

/// <summary>
/// Loads one content folder as the app does (the code-made assets registered, every component assembly
/// known) on a thread of its own, and when it loads opens it for a runtime and builds every scene. Each case
/// has a time limit and an allocation limit. Each case's managers belong to its own runtime, so cases may
/// run side by side.
/// </summary>
public static class ContentProbe
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(20);

    public const long MemoryLimit = 512L * 1024 * 1024;

    public const int PlayedFrames = 180;

    /// <summary>The scenes played after a load: a level with every kind of piece, and the sample with a gate.</summary>
    private static readonly string[] PlayedScenes = ["Level 4", "Sandbox Gate"];

    public static ProbeResult Run(string directory)
    {
        ProbeResult? result = null;
        var thread = new Thread(() => result = RunHere(directory)) { IsBackground = true, Name = "content probe" };
        thread.Start();
        if (!thread.Join(TimeLimit))
        {
            return new ProbeResult(ProbeOutcome.Hung, $"no answer within {TimeLimit.TotalSeconds} s", 0);
        }

        return result!;
    }

    private static ProbeResult RunHere(string directory)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (outcome, detail) = Classify(directory);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return allocated > MemoryLimit && outcome is ProbeOutcome.Loaded or ProbeOutcome.Refused
            ? new ProbeResult(ProbeOutcome.TooMuchMemory, $"{allocated / (1024 * 1024)} MiB allocated ({outcome})", allocated)
            : new ProbeResult(outcome, detail, allocated);
    }

#pragma warning disable CA1031 // Any exception but the loader's own is the finding itself.
    private static (ProbeOutcome, string) Classify(string directory)
    {
        try
        {
            var assets = new AssetRegistry();
            GameAssets.Register(assets);
            var library = ContentLibrary.Load(directory, GameApp.ComponentTypes(), assets);
            Build(library, assets);
            return (ProbeOutcome.Loaded, "");
        }
        catch (ContentException e)
        {
            var unplaced = e.Errors.Where(err => err.File.Length == 0 || err.Line < 0 || err.Message.Length == 0).ToList();
            return e.Errors.Count == 0 || unplaced.Count > 0
                ? (ProbeOutcome.Crashed, $"a refusal without file and line: {e.Message}")
                : (ProbeOutcome.Refused, e.Message);
        }
        catch (Exception e)
        {
            return (ProbeOutcome.Crashed, e.ToString());
        }
    }
#pragma warning restore CA1031

    private static void Build(ContentLibrary library, AssetRegistry assets)
    {
        var runtime = new Runtime(new RuntimeOptions { Preferences = new MemoryPreferenceStore(), Assets = assets });
        runtime.Scenes.Source = new ContentSceneSource(runtime, library);
        foreach (var name in library.SceneNames.Order(StringComparer.Ordinal))
        {
            var scene = runtime.Scenes.LoadNow(name);
            foreach (var obj in scene.AllObjects)
            {
                CheckFinite(obj);
            }
        }

        foreach (var name in PlayedScenes.Where(library.HasScene))
        {
            Play(library, assets, name);
        }
    }

    /// <summary>
    /// Plays <see cref="PlayedFrames"/> frames of a scene as the game opens it (its game manager loading the
    /// menus), the balls let go at once: physics shapes are built and stepped, gates multiply, tweens start.
    /// A hook that fails on the data is a finding, as is anything the frames throw.
    /// </summary>
    private static void Play(ContentLibrary library, AssetRegistry assets, string name)
    {
        var runtime = new Runtime(new RuntimeOptions { Preferences = new MemoryPreferenceStore(), Assets = assets });
        var log = new LogCapture();
        runtime.Log.AddSink(log);
        runtime.Scenes.Source = new ContentSceneSource(runtime, library);
        runtime.Scenes.LoadNow(name);
        for (var frame = 0; frame < PlayedFrames; frame++)
        {
            runtime.Frame(1f / 60f);
            if (frame == 1)
            {
                foreach (var ball in runtime.FindAll<Tumbleway.Core.Ball>().ToList())
                {
                    ball.Activate(null);
                }
            }
        }

        if (log.Entries.FirstOrDefault(e => e.Exception is not null) is { } failed)
        {
            throw new InvalidDataException($"{name}: {runtime.Log.FailureCount} calls into game code failed on the data; the first: {failed.Text}\n{failed.Exception}");
        }
    }

    /// <summary>A loaded object's placement and its components' number fields are finite: data never turns into infinity or NaN.</summary>
    private static void CheckFinite(SceneObject obj)
    {
        var t = obj.Transform;
        if (!Finite(t.LocalPosition) || !Finite(t.LocalScale) || !Finite(new Vector4(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W)))
        {
            throw new InvalidDataException($"{obj.Name}: a placement that is not finite: {t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
        }

        foreach (var component in obj.Components)
        {
            foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                var finite = field.GetValue(component) switch
                {
                    float f => float.IsFinite(f),
                    double d => double.IsFinite(d),
                    Vector2 v => Finite(new Vector3(v, 0)),
                    Vector3 v => Finite(v),
                    _ => true,
                };
                if (!finite)
                {
                    throw new InvalidDataException($"{obj.Name}: {component.GetType().Name}.{field.Name} is not finite");
                }
            }
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Vector4 v) => Finite(new Vector3(v.X, v.Y, v.Z)) && float.IsFinite(v.W);
}
