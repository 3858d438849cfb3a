/*
 * Calls raylib directly, without the runtime or a frame loop; the log level is set before
 * InitWindow so that start-up messages below warning stay silent.
 */
using Raylib_cs;

namespace BareWindow;

/// <summary>Opens a 540×960 window, draws one frame and closes it.</summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.DrawText("bare", 20, 20, 20, Color.White);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
