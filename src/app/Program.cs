/*
 * Hands the arguments and the console's output and error writers to GameApp.Run and returns its
 * result as the exit code, or 1 when an exception escapes.
 */
namespace Tumbleway.App;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return GameApp.Run(args, Console.Out, Console.Error);
        }
#pragma warning disable CA1031 // The last stop: a crash is reported with its trace and a failing exit code.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Console.Error.WriteLine($"tumbleway: the run failed: {e}");
            return 1;
        }
    }
}
