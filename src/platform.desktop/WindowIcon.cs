using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// The window's icon: the picture read and scaled to what the window system takes, which needs no window and
/// so can be done ahead on another thread (<see cref="ReadAhead"/>); setting it is the window thread's.
/// </summary>
internal static class WindowIcon
{
    private const int Size = 64;

    private static Ahead? _ahead;

    /// <summary>Starts reading the icon at <paramref name="path"/> on another thread, for the next <see cref="Set"/> of the same path.</summary>
    public static void ReadAhead(string path) => _ahead ??= new Ahead(path, Task.Run(() => Read(path)));

    /// <summary>Gives the open window the icon at <paramref name="path"/>; nothing when there is none or it cannot be read.</summary>
    public static void Set(string? path)
    {
        if (path is null)
        {
            return;
        }

        var ahead = Interlocked.Exchange(ref _ahead, null);
        Image? icon;
        if (ahead is not null && ahead.Path == path)
        {
            icon = ahead.Icon.GetAwaiter().GetResult();
        }
        else
        {
            if (ahead?.Icon.GetAwaiter().GetResult() is { } other)
            {
                Raylib.UnloadImage(other);
            }

            icon = Read(path);
        }

        if (icon is { } image)
        {
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
    }

    private static Image? Read(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon))
        {
            Raylib.UnloadImage(icon);
            return null;
        }

        // The window system wants 32-bit RGBA pixels, and a large icon goes beyond what one X request carries.
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        if (icon.Width > Size || icon.Height > Size)
        {
            Raylib.ImageResize(ref icon, Size, Size);
        }

        return icon;
    }

    private sealed record Ahead(string Path, Task<Image?> Icon);
}
