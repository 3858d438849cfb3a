using System.Runtime.CompilerServices;
using System.Text;
using Tmds.Linux;

namespace Platform.Files;

/// <summary>
/// What a path names, looked up without opening it (links followed): opening a FIFO to read blocks until
/// someone writes, and a device such as /dev/zero never ends, so a file that is read whole is looked at first.
/// </summary>
public readonly record struct FileFacts(bool Exists, bool IsRegular, string Kind, long Length)
{
    /// <summary>The facts of <paramref name="path"/>; a path that cannot be looked up counts as missing.</summary>
    public static FileFacts Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux())
        {
            return OfLinux(path);
        }

        if (Directory.Exists(path))
        {
            return new FileFacts(true, false, "a folder", 0);
        }

        var info = new FileInfo(path);
        return info.Exists ? new FileFacts(true, true, "a file", info.Length) : new FileFacts(false, false, "nothing", 0);
    }

    /// <summary>
    /// Reads a file whole, but never more than <paramref name="maxBytes"/>: a file that grew past the limit
    /// since it was looked at (or that reports no size, as /proc files do) throws <see cref="IOException"/>.
    /// </summary>
    public static byte[] ReadBounded(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw new IOException($"the file is larger than {Describe(maxBytes)}");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>A byte count for messages: "1 MiB", "16 MiB", "512 bytes".</summary>
    public static string Describe(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB"
        : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes / 1024} KiB"
        : $"{bytes} bytes";

    // Kept apart so that the Linux bindings are loaded only on Linux.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe FileFacts OfLinux(string path)
    {
        var bytes = Encoding.UTF8.GetBytes(path + "\0");
        statx facts;
        int result;
        fixed (byte* p = bytes)
        {
            result = LibC.statx(LibC.AT_FDCWD, p, 0, LibC.STATX_TYPE | LibC.STATX_SIZE, &facts);
        }

        if (result != 0)
        {
            return new FileFacts(false, false, "nothing", 0);
        }

        var mode = facts.stx_mode;
        var kind = LibC.S_ISREG(mode) ? "a file"
            : LibC.S_ISDIR(mode) ? "a folder"
            : LibC.S_ISFIFO(mode) ? "a FIFO (named pipe)"
            : LibC.S_ISCHR(mode) ? "a character device"
            : LibC.S_ISBLK(mode) ? "a block device"
            : LibC.S_ISSOCK(mode) ? "a socket"
            : "not a file";
        return new FileFacts(true, LibC.S_ISREG(mode), kind, (long)facts.stx_size);
    }
}
