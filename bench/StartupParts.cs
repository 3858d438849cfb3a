using System.Diagnostics;
using Platform.Desktop.Drawing;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Where the start goes, in one process: the content loaded three times (the first pays for the JIT;
/// types, the made-in-code assets, the files), then the window, the drawing atlas's pixels, the atlas again
/// with its upload, the fonts and a whole renderer. Milliseconds; run it under xvfb-run without a display.
/// </summary>
internal static class StartupParts
{
    public static int Run()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        for (var i = 0; i < 3; i++)
        {
            var t = Stopwatch.StartNew();
            var types = Tumbleway.App.GameApp.ComponentTypes();
            var tt = t.ElapsedMilliseconds;
            var assets = new Platform.Content.AssetRegistry();
            Tumbleway.App.MadeInCode.GameAssets.Register(assets);
            var ta = t.ElapsedMilliseconds;
            Platform.Content.ContentLibrary.Load(content, types, assets);
            Console.WriteLine($"bench startup-parts content pass={i} types_ms={tt} assets_ms={ta - tt} files_ms={t.ElapsedMilliseconds - ta}");
        }

        var c = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "probe");
        Report("window", c);
        Atlas.BuildPixels();
        Report("atlas pixels", c);
        using (Atlas.Create())
        {
        }

        Report("atlas with upload", c);
        FontSet.Load(_ => { });
        Report("fonts", c);
        using (new DesktopRenderer(_ => { }, []))
        {
        }

        Report("renderer", c);
        Raylib.CloseWindow();
        return 0;
    }

    private static void Report(string what, Stopwatch clock)
    {
        Console.WriteLine($"bench startup-parts {what.Replace(' ', '_')}_ms={clock.ElapsedMilliseconds}");
        clock.Restart();
    }
}
