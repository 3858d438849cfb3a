/*
 * Loads the image into main memory on construction, failing the test if the file is missing or
 * unreadable, and holds it until Dispose.
 */
using Raylib_cs;

namespace Platform.Desktop.Tests.Window;

/// <summary>A PNG the host wrote, read back pixel by pixel.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly Image _image;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _image = Raylib.LoadImage(path);
        Assert.True(Raylib.IsImageValid(_image), $"{path} is not a readable image");
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    /// <summary>
    /// The process id keeps test processes running side by side from overwriting each other's
    /// files.
    /// </summary>
    public static string TempPath(string name) => Path.Combine(Path.GetTempPath(), $"tumbleway-{name}-{Environment.ProcessId}.png");

    public (int R, int G, int B) At(int x, int y)
    {
        var c = Raylib.GetImageColor(_image, x, y);
        return (c.R, c.G, c.B);
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
