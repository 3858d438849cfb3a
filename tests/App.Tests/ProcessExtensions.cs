using System.Diagnostics;

namespace App.Tests;

/// <summary>Waits for a small helper program (mkfifo, mount) and gives its exit code.</summary>
internal static class ProcessExtensions
{
    public static int WaitForExitOrKill(this Process process)
    {
        using (process)
        {
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                process.Kill();
                return -1;
            }

            return process.ExitCode;
        }
    }
}
