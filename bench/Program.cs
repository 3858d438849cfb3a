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
            case "render":
                // Opens a window: run it under xvfb-run where there is no display.
                return RenderBench.Run(rest);
            default:
                Console.Error.WriteLine($"Unknown mode \"{mode}\". Modes: drag, physics, physics-ccd, level, render, stress, startup, startup-parts.");
                return 2;
        }
    }
}
