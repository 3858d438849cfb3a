/*
 * Passes the arguments and console writers to GameApp.Run and exits with its result, or with 1
 * when an exception escapes it.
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
#pragma warning disable CA1031 // The last stop, for what fails before the run's own log exists: one line, the trace only when asked for.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // Searches the raw arguments, so it works even when parsing them failed; the match is
            // exact, so "--Verbose" does not count.
            var verbose = args.Contains("--verbose");
            Console.Error.WriteLine($"tumbleway: the run failed: {e.Message}{(verbose ? "" : " (run with --verbose for the details)")}");
            if (verbose)
            {
                Console.Error.WriteLine(e);
            }

            return 1;
        }
    }
}
