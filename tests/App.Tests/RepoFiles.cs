namespace App.Tests;

/// <summary>The source tree the tests were built from: the folder holding Tumbleway.sln above the test's output.</summary>
internal static class RepoFiles
{
    public static string Root { get; } = Find();

    public static string Readme => Path.Combine(Root, "README.md");

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tumbleway.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No Tumbleway.sln above {AppContext.BaseDirectory}.");
    }
}
