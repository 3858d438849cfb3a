using System.Numerics;
using System.Reflection;
using Platform;
using Platform.Content;
using Platform.Objects;
using Platform.Prefs;
using Trellis.Core;
using Tumbleway.App;
using Tumbleway.App.MadeInCode;

namespace App.Tests.Fuzzing;

/// <summary>
/// Loads one content folder as the app does (the code-made assets registered, every component assembly
/// known) on a thread of its own, and when it loads opens it for a runtime and builds every scene. Each case
/// has a time limit and an allocation limit. The game manager's static instance is reset around each case,
/// so cases run one at a time, in the app-runs collection.
/// </summary>
public static class ContentProbe
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(20);

    public const long MemoryLimit = 512L * 1024 * 1024;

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
        finally
        {
            GameManager.ResetForTests();
            PopupHost.Current = null;
        }
    }
#pragma warning restore CA1031

    private static void Build(ContentLibrary library, AssetRegistry assets)
    {
        GameManager.ResetForTests();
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
