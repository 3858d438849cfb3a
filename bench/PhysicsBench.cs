using System.Diagnostics;

namespace Bench;

/// <summary>
/// N falling balls in a container with trigger areas, stepped through the runtime and through a bare
/// Aether world that does the same work (<see cref="BarePhysicsWorld"/>), in the same process. After a
/// warm-up the two take turns in blocks of steps, so that drift in the machine's load reaches both alike;
/// the figures are the medians of the blocks. Prints one line per size.
/// Both use the runtime's continuous-collision rule; the stress bench's "--ccd" compares the rules.
/// </summary>
public static class PhysicsBench
{
    private const int WarmUpSteps = 100;
    private const int BlockSteps = 40;
    private const int Blocks = 9;

    public static int Run(string[] args)
    {
        _ = args;
        foreach (var n in new[] { 1000, 2000 })
        {
            var scene = new BenchScene(n);
            var ours = new OurPhysicsWorld(scene);
            var bare = new BarePhysicsWorld(scene);
            Repeat(ours.Step, WarmUpSteps);
            Repeat(bare.Step, WarmUpSteps);
            var oursBlocks = new List<(double Ms, double Bytes)>();
            var bareBlocks = new List<(double Ms, double Bytes)>();
            for (var b = 0; b < Blocks; b++)
            {
                oursBlocks.Add(Measure(ours.Step));
                bareBlocks.Add(Measure(bare.Step));
            }

            var oursMs = Median(oursBlocks.Select(x => x.Ms));
            var bareMs = Median(bareBlocks.Select(x => x.Ms));
            Console.WriteLine(FormattableString.Invariant(
                $"bench physics n={n} ours_ms={oursMs:F3} bare_ms={bareMs:F3} ratio={oursMs / bareMs:F2} alloc_ours={Median(oursBlocks.Select(x => x.Bytes)):F0} alloc_bare={Median(bareBlocks.Select(x => x.Bytes)):F0}"));
        }

        return 0;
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
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Repeat(step, BlockSteps);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (clock.Elapsed.TotalMilliseconds / BlockSteps, (double)allocated / BlockSteps);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
