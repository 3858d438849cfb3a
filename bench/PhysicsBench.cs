using System.Diagnostics;
using Aether = nkast.Aether.Physics2D;

namespace Bench;

/// <summary>
/// N falling balls in a container with trigger areas, stepped through the runtime and through a bare
/// Aether world built alike, one after the other in the same process. Prints one line per size.
/// Option: "--ccd off" runs both without continuous collision.
/// </summary>
public static class PhysicsBench
{
    private const int WarmUpSteps = 100;
    private const int MeasuredSteps = 300;

    public static int Run(string[] args)
    {
        foreach (var n in new[] { 1000, 2000 })
        {
            var scene = new BenchScene(n);
            var ours = new OurPhysicsWorld(scene);
            ApplyOptions(args);
            var bare = new BarePhysicsWorld(scene);
            Repeat(ours.Step, WarmUpSteps);
            Repeat(bare.Step, WarmUpSteps);
            var (oursMs, oursBytes) = Measure(ours.Step);
            var (bareMs, bareBytes) = Measure(bare.Step);
            Console.WriteLine(FormattableString.Invariant(
                $"bench physics n={n} ours_ms={oursMs:F3} bare_ms={bareMs:F3} ratio={oursMs / bareMs:F2} alloc_ours={oursBytes:F0} alloc_bare={bareBytes:F0}"));
        }

        return 0;
    }

    /// <summary>The runtime sets the engine's process-wide values when its world is made; options override them afterwards.</summary>
    internal static void ApplyOptions(string[] args)
    {
        var ccd = Array.IndexOf(args, "--ccd");
        if (ccd >= 0 && ccd + 1 < args.Length)
        {
            Aether.Settings.ContinuousPhysics = args[ccd + 1] != "off";
        }
    }

    private static void Repeat(Action step, int times)
    {
        for (var i = 0; i < times; i++)
        {
            step();
        }
    }

    private static (double MsPerStep, double BytesPerStep) Measure(Action step)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Repeat(step, MeasuredSteps);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (clock.Elapsed.TotalMilliseconds / MeasuredSteps, (double)allocated / MeasuredSteps);
    }
}
