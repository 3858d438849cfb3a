using System.Diagnostics;
using Platform.Files;

namespace App.Tests.Fuzzing;

/// <summary>
/// Content files that are no small regular file, written in place of a file's bytes: a named pipe, a link to
/// <c>/dev/zero</c>, and a sparse file of 50 MB. A case names one by its marker bytes. Folders are made odd the
/// same way, by an entry in them: a link back up the tree (a loop), a link out of the content (to <c>/usr/share</c>),
/// or a mark that the folder is to be made unreadable once every file is written (<see cref="LockFolders"/>).
/// </summary>
public static class SpecialFile
{
    public static readonly byte[] Pipe = "\0fuzz:pipe"u8.ToArray();
    public static readonly byte[] DevZero = "\0fuzz:dev-zero"u8.ToArray();
    public static readonly byte[] Huge = "\0fuzz:huge"u8.ToArray();
    public static readonly byte[] LoopLink = "\0fuzz:loop"u8.ToArray();
    public static readonly byte[] OutLink = "\0fuzz:out"u8.ToArray();
    public static readonly byte[] Unreadable = "\0fuzz:unreadable"u8.ToArray();

    /// <summary>The name in the folder the mark that makes it unreadable goes by.</summary>
    public const string UnreadableMark = ".fuzz-unreadable";

    public static IReadOnlyList<byte[]> All => [Pipe, DevZero, Huge];

    /// <summary>The entries that make a folder odd, with the name each goes by in it.</summary>
    public static IReadOnlyList<(string Name, byte[] Marker)> Folders => [("loop", LoopLink), ("out", OutLink), (UnreadableMark, Unreadable)];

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
        else if (bytes.AsSpan().SequenceEqual(LoopLink))
        {
            Directory.CreateSymbolicLink(path, "..");
        }
        else if (bytes.AsSpan().SequenceEqual(OutLink))
        {
            Directory.CreateSymbolicLink(path, "/usr/share");
        }
        else
        {
            File.WriteAllBytes(path, bytes);
        }
    }

    /// <summary>
    /// Makes every folder of <paramref name="root"/> that holds the unreadable mark unreadable: no mode bits, or, for
    /// a process that reads whatever the mode (root), a link in its place to a folder this process cannot list, where
    /// the system has one. Returns the folders changed, to be given back to <see cref="UnlockFolders"/>.
    /// </summary>
    public static List<string> LockFolders(string root)
    {
        var locked = new List<string>();
        if (OperatingSystem.IsWindows())
        {
            return locked;
        }

        // Walked without following links: a case may have put loops in.
        foreach (var mark in FolderWalk.Files(root, UnreadableMark, recurse: true))
        {
            var folder = Path.GetDirectoryName(mark)!;
            File.SetUnixFileMode(folder, UnixFileMode.None);
            if (FolderWalk.Unreadable(folder) is null && UnlistableFolder is { } elsewhere)
            {
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                Directory.Move(folder, folder + ".aside");
                Directory.CreateSymbolicLink(folder, elsewhere);
            }

            locked.Add(folder);
        }

        return locked;
    }

    /// <summary>Gives the folders back their modes, so that they can be deleted.</summary>
    public static void UnlockFolders(IEnumerable<string> folders)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        foreach (var folder in folders)
        {
            if (new DirectoryInfo(folder).LinkTarget is null)
            {
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
    }

    /// <summary>A folder of the system that this process may look up but not list (root may not list another process's mapped files); null when there is none.</summary>
    public static string? UnlistableFolder { get; } =
        new[] { "/proc/1/map_files" }.FirstOrDefault(f => Directory.Exists(f) && FolderWalk.Unreadable(f) is not null);
}
