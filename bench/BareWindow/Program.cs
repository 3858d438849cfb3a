using Raylib_cs;

namespace BareWindow;

/// <summary>
/// Opens a 540×960 window, draws one frame and closes it; with "loop", draws the same frame at 60 fps until
/// the window closes or the process is stopped (the bare reference of an idle screen).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var loop = args.Length > 0 && args[0] == "loop";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        if (loop)
        {
            Raylib.SetTargetFPS(60);
        }

        do
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.DrawText("bare", 20, 20, 20, Color.White);
            Raylib.EndDrawing();
        }
        while (loop && !Raylib.WindowShouldClose());

        Raylib.CloseWindow();
        return 0;
    }
}
