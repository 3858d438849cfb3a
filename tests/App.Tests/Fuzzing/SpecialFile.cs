using System.Diagnostics;

namespace App.Tests.Fuzzing;

/// <summary>
/// Content files that are no small regular file, written in place of a file's bytes: a named pipe, a link to
/// <c>/dev/zero</c>, and a sparse file of 50 MB. A case names one by its marker bytes.
/// </summary>
public static class SpecialFile
{
    public static readonly byte[] Pipe = "\0fuzz:pipe"u8.ToArray();
    public static readonly byte[] DevZero = "\0fuzz:dev-zero"u8.ToArray();
    public static readonly byte[] Huge = "\0fuzz:huge"u8.ToArray();

    public static IReadOnlyList<byte[]> All => [Pipe, DevZero, Huge];

    public static void Write(string path, byte[] bytes)
    {
        if (bytes.AsSpan().SequenceEqual(Pipe))
        {
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else if (bytes.AsSpan().SequenceEqual(DevZero))
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }
        else if (bytes.AsSpan().SequenceEqual(Huge))
        {
            using var file = File.Create(path);
            file.SetLength(50_000_000);
        }
        else
        {
            File.WriteAllBytes(path, bytes);
        }
    }
}
