namespace Bench;

/// <summary>The benchmark program: the first argument names the measurement to run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        var rest = args.Skip(1).ToArray();
        switch (mode)
        {
            case "physics":
                return PhysicsBench.Run(rest);
            case "physics-ccd":
                return CcdBench.Run(rest);
            case "level":
                return LevelBench.Run(rest);
            case "stress":
                // Also in the window when there is a display: run it under xvfb-run where there is none.
                return StressBench.Run(rest);
            case "drag":
                return DragBench.Run(rest);
            case "startup-parts":
                return StartupParts.Run();
            case "startup":
                // Opens windows: run it under xvfb-run where there is no display.
                return StartupBench.Run(rest);
            case "frame":
                // Opens windows: run it under xvfb-run where there is no display.
                return FrameBench.Run(rest);
            case "memory":
                // Opens windows: run it under xvfb-run where there is no display.
                return MemoryBench.Run(rest);
            case "bare-balls":
                // The bare side of the memory bench, run by it as a process of its own.
                return MemoryBench.BareBalls(rest);
            case "idle":
                // Opens windows: run it under xvfb-run where there is no display.
                return IdleBench.Run(rest);
            case "render":
                // Opens a window: run it under xvfb-run where there is no display.
                return RenderBench.Run(rest);
            case "replay":
                return ReplayBench.Run(rest);
            default:
                Console.Error.WriteLine($"Unknown mode \"{mode}\". Modes: drag, physics, physics-ccd, level, render, replay, stress, startup, startup-parts, idle, frame, memory.");
                return 2;
        }
    }
}
