namespace Bench;

/// <summary>Runs one benchmark named by the first argument.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "render":
                return RenderBench.Run(args[1..]);
            default:
                Console.Error.WriteLine("usage: bench render [BALLS...]   (opens a window: run it under xvfb-run)");
                return 2;
        }
    }
}
