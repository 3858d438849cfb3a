namespace Platform.Hosting;

/// <summary>
/// Runs a runtime without a window or a clock: every frame is <see cref="FrameTime"/> long, the screen is the
/// reference 1080×1920 and the input comes only from a script, so a seeded run with the same script is the
/// same every time. The app's headless mode, the tests' fixture and the benchmarks all step through it.
/// </summary>
public sealed class HeadlessHost(Runtime runtime, ScriptedInput? input = null)
{
    public const float FrameTime = 1f / 60f;

    public Runtime Runtime { get; } = runtime;

    public ScriptedInput Input { get; } = input ?? new ScriptedInput();

    /// <summary>Frames run by this host.</summary>
    public int Frames { get; private set; }

    /// <summary>Runs one frame: the scripted input step, then <see cref="Runtime.Frame"/>.</summary>
    public void Step()
    {
        Input.Submit(Runtime, live: null);
        Runtime.Frame(FrameTime);
        Frames++;
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when the game asks to quit.</summary>
    public int Run(int frames)
    {
        var ran = 0;
        while (ran < frames && !Runtime.QuitRequested)
        {
            Step();
            ran++;
        }

        return ran;
    }
}
