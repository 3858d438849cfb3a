namespace Tumbleway.App;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Tumbleway: the command line arrives with the level-data issue.");
        return 0;
    }
}
