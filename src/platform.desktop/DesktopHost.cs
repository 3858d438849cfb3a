using Platform.Desktop.Audio;
using Platform.Desktop.Drawing;
using Platform.Desktop.Input;
using Platform.Drawing;
using Platform.Files;
using Platform.Services;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Runs a runtime in a desktop window until the window is closed, the game asks to quit or the frame limit
/// is reached. Each frame: window events (F11 fullscreen, F1 debug overlay, Ctrl+Q quit, focus), the play area's size into
/// <see cref="Runtime.Screen"/>, the input (mouse and keys, or the replay script), one
/// <see cref="Runtime.Frame"/>, then drawing. While minimised it sleeps and does not step the game. At the end
/// it runs <see cref="Runtime.Quit"/> (quit hooks, preferences written), writes the screenshot if asked and
/// frees the window and the audio device. One window per process: never run two at once.
/// <para>Every run plays in frames of the fixed 1/60 s frame time on the headless 1080×1920 screen (the drawing
/// scales it to the window), so a run reaches the same state in any window, and the same as a headless run of the
/// input it was given: a live run runs as many frames as the window's clock owes, a replay or recording one per
/// window frame, each times the game's <see cref="Timing.Time.PlaySpeed"/>. Focus changes do not reach the game in
/// a scripted run, as a script cannot hold them.</para>
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The frame time of play in the window, live or scripted, as in headless runs.</summary>
    public const float ScriptedFrameTime = 1f / 60f;

    private readonly Runtime _runtime;
    private readonly DesktopHostOptions _options;
    private readonly DesktopInput _input = new();
    private DesktopRenderer? _renderer;
    private DesktopAudio? _audio;
    private bool _focused = true;
    private bool _wasMinimised;
    private int _frameRate = -1;
    private Letterbox _box;
    private readonly Action _drawBeside;
    private bool _drawn;
    private long _turnStarted;

    private DesktopHost(Runtime runtime, DesktopHostOptions options)
    {
        _runtime = runtime;
        _options = options;
        _drawBeside = DrawLast;
    }

    /// <summary>
    /// How long the player does nothing before the window takes them for away, and leaves still on screen what
    /// only decorations move (see <see cref="DesktopRenderer.DrawIfChanged"/>).
    /// </summary>
    internal static readonly TimeSpan AwayAfter = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Draws what the last frame left (the first one finds the state before any frame), unless it looks exactly
    /// as what the window shows: a menu, a paused level or a title waiting costs no drawing, nor, once the
    /// player is away, a waiting level whose hints throb.
    /// </summary>
    private void DrawLast() => _drawn = _renderer!.DrawIfChanged(_runtime, _box, mayKeep: true, away: IsPlayerAway());

    // A scripted run has no player to be away: it draws as it plays.
    private bool IsPlayerAway() =>
        _options.Input.Replay is null
        && System.Diagnostics.Stopwatch.GetElapsedTime(_input.LastActivity) >= AwayAfter;

    /// <summary>Opens the window, runs the game and returns the exit code (0 when it ends by closing, quitting or the frame limit).</summary>
    public static int Run(Runtime runtime, DesktopHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        options ??= new DesktopHostOptions();
        Validate(options);
        return new DesktopHost(runtime, options).Run();
    }

    /// <summary>
    /// Starts what the window will need and can be made without it (the drawing atlas's pixels, the fonts'
    /// glyphs, the icon at <paramref name="iconPath"/>) on other threads, so that it overlaps whatever the
    /// program does before <see cref="Run(Runtime, DesktopHostOptions?)"/>, such as loading content.
    /// </summary>
    public static void Prepare(string? iconPath = null)
    {
        // raylib's notes below warnings stay out of the program's output, from these threads too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Started from a thread of its own, so that the calling thread (the window's) goes straight on: the
        // first tasks of a process wait for the thread pool to start.
        new Thread(() =>
        {
            Atlas.BuildAhead();
            FontSet.RasterizeAhead();
            if (iconPath is not null)
            {
                WindowIcon.ReadAhead(iconPath);
            }
        })
        { IsBackground = true, Name = "Prepare" }.Start();
    }

    /// <summary>A window opened by <see cref="OpenAhead"/>, hidden, that the next run takes.</summary>
    private static bool _openedAhead;
    private static WindowUnavailableException? _aheadFailure;

    /// <summary>
    /// Opens the window now, hidden, so that its opening overlaps what the program still does before
    /// <see cref="Run(Runtime, DesktopHostOptions?)"/> (loading the content on another thread); the run takes it and shows it.
    /// Call it from the thread that will run the game. When the display does not answer it leaves the
    /// window to the run, which reports why.
    /// </summary>
    public static void OpenAhead(string title)
    {
        if (_openedAhead || Raylib.IsWindowReady())
        {
            return;
        }

        try
        {
            using (DisplayProbe.Connect())
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
                Raylib.InitWindow(DesktopHostOptions.DefaultWidth, DesktopHostOptions.DefaultHeight, title);
            }
        }
        catch (WindowUnavailableException e)
        {
            // The run that takes the window says so without waiting for the display again.
            _aheadFailure = e;
            return;
        }

        _openedAhead = Raylib.IsWindowReady();
    }

    /// <summary>Closes a window opened ahead that no run has taken; nothing otherwise.</summary>
    public static void CloseAhead()
    {
        if (_openedAhead)
        {
            _openedAhead = false;
            Raylib.CloseWindow();
        }
    }

    /// <summary>Points analytics at the user's JSON-lines file of the program named <paramref name="appFolder"/> and links at the system browser.</summary>
    public static void UseDesktopServices(Runtime runtime, string appFolder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Analytics.Sink = new JsonLinesAnalyticsSink(JsonLinesAnalyticsSink.DefaultPath(appFolder));
        runtime.Browser.Launcher = new DesktopBrowserLauncher();
    }

    private static void Validate(DesktopHostOptions options)
    {
        if (options.Width < 1 || options.Height < 1)
        {
            throw new ArgumentException($"The window needs a size of at least 1×1 pixels, not {options.Width}×{options.Height}.", nameof(options));
        }

        if (options.Frames < 0)
        {
            throw new ArgumentException($"The frame limit must be 0 or more, not {options.Frames}.", nameof(options));
        }
    }

    private int Run()
    {
        if (_openedAhead && _options.Width == DesktopHostOptions.DefaultWidth && _options.Height == DesktopHostOptions.DefaultHeight)
        {
            _openedAhead = false;
            Raylib.SetWindowTitle(_options.Title);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        else
        {
            CloseAhead();
            if (Interlocked.Exchange(ref _aheadFailure, null) is { } failure)
            {
                throw new WindowUnavailableException(failure.Message, failure);
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            using (DisplayProbe.Connect())
            {
                Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
            }

            // raylib keeps the hidden flag of a window opened ahead and closed untaken, for every later window.
            if (Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.HiddenWindow))
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
        }

        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened.");
        }

        var code = 0;
        try
        {
            Start();
            Loop();
            if (_options.ScreenshotPath is { } path)
            {
                try
                {
                    WriteScreenshot(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The run's other outputs are still written; the run fails once they are.
                    _runtime.Log.Warning($"--screenshot: cannot write {path}: {e.Message}");
                    code = 1;
                }
            }
        }
        finally
        {
            Finish();
        }

        return code;
    }

    private void Start()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Input.Replay is null && MouseButtonEdges.Install() is { } reason)
        {
            _runtime.Log.Info($"Mouse clicks are read once a frame ({reason}): a press and release inside one frame may be lost.");
        }

        Raylib.SetWindowMinSize(90, 160);
        WindowIcon.Set(_options.IconPath);
        if (_options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (_options.UseDesktopServices)
        {
            UseDesktopServices(_runtime, _options.AppFolder);
        }

        if (_options.Mute)
        {
            _runtime.Audio.Muted = true;
        }
        else
        {
            _audio = DesktopAudio.Open(_runtime);
        }

        _renderer = new DesktopRenderer(text => _runtime.Log.Warning(text), [new Overlay.ColliderOverlay(_runtime), .. _options.DebugSources])
        {
            OverlayVisible = _options.ShowDebugOverlay,
        };
    }

    // Files dropped on the window go to whoever asked for them, as full paths, between frames.
    private unsafe void TakeDroppedFiles()
    {
        if (_options.FilesDropped is not { } take || !Raylib.IsFileDropped())
        {
            return;
        }

        var list = Raylib.LoadDroppedFiles();
        var paths = new List<string>((int)list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)list.Paths[i]) is { Length: > 0 } path)
            {
                paths.Add(path);
            }
        }

        Raylib.UnloadDroppedFiles(list);
        take(paths);
    }

    private void Loop()
    {
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !_runtime.QuitRequested && (_options.Frames is not { } limit || frames < limit))
        {
            var previousTurn = _turnStarted;
            _turnStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            PaceFrames();
            HandleWindowKeys();
            var cancelTouches = TrackFocus();
            if (Raylib.IsWindowMinimized())
            {
                // Nothing is drawn or stepped; the next frame after restoring takes a normal time step.
                Raylib.PollInputEvents();
                MouseButtonEdges.Forget();
                Raylib.WaitTime(0.05);
                _wasMinimised = true;
                continue;
            }

            _box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (_box.Width < 1f || _box.Height < 1f)
            {
                Raylib.PollInputEvents();
                MouseButtonEdges.Forget();
                Raylib.WaitTime(0.05);
                continue;
            }

            // The last frame is drawn while the engine steps this one (the renderer reads the scenes, never
            // the engine), so a frame takes the longer of the two instead of both; the final frame is drawn
            // after the loop.
            frames += StepGame(cancelTouches, previousTurn, _options.Frames is { } most ? most - frames : int.MaxValue);
            TakeDroppedFiles();
            if (!_drawn)
            {
                // Nothing was drawn, so raylib neither read the window's events nor held the frame to its rate.
                Raylib.PollInputEvents();
                WaitForTurnEnd();
            }
        }

        if (frames > 0)
        {
            _renderer!.Draw(_runtime, _box);
        }
    }

    /// <summary>Sleeps out the rest of a frame of the target rate that drew nothing (no wait when uncapped).</summary>
    private void WaitForTurnEnd()
    {
        if (_frameRate <= 0)
        {
            return;
        }

        var due = _turnStarted + (System.Diagnostics.Stopwatch.Frequency / _frameRate);
        var left = (due - System.Diagnostics.Stopwatch.GetTimestamp()) * 1000 / System.Diagnostics.Stopwatch.Frequency;
        if (left > 0)
        {
            Thread.Sleep((int)left);
        }
    }

    // Play runs in frames of the fixed frame time on the reference screen, live or scripted, so that any try can
    // be replayed exactly from its input: a live window runs as many frames as its clock owes (scaled by the
    // game's play speed, and at most a few at once), a scripted one one frame per window frame at normal speed.
    // The last frame is drawn beside the first frame's step; a window frame that owes none draws it alone.
    /// <summary>Runs the frames of play this window frame owes, at most <paramref name="most"/>, and returns how many ran.</summary>
    private int StepGame(bool cancelTouches, long previousTurn, int most)
    {
        var scripted = _options.IsScripted;
        _runtime.Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        // The bars beside the column are the UI's to use, in a player's window only: a script's screen stays the same.
        _runtime.Screen.SideSpace = scripted || _box.Width < 1f ? 0f : _box.X / _box.Width * Screen.DefaultWidth;

        float owed;
        if (scripted)
        {
            owed = _runtime.Time.PlaySpeed;
        }
        else if (_wasMinimised || !_started)
        {
            // The first window frame, and the first after a minimised spell, owe one frame: the time the window
            // took to open or lay hidden is not play.
            owed = 1f;
        }
        else
        {
            // The length of the last turn of the loop, drawn or not (raylib times only the turns it draws).
            var turn = previousTurn == 0 ? Raylib.GetFrameTime() : (float)((_turnStarted - previousTurn) / (double)System.Diagnostics.Stopwatch.Frequency);
            owed = turn / ScriptedFrameTime * _runtime.Time.PlaySpeed;
        }

        _wasMinimised = false;
        _started = true;
        // A frame runs once half of one is owed, the rest owed back, so that a clock a little early or late
        // never drops or doubles a frame at normal speed. The input is read only when a frame takes it: the
        // keys and clicks of a window frame that runs none wait for the next.
        _framesOwed = Math.Min(_framesOwed + owed, MaxFramesAtOnce);
        if (_framesOwed < 0.5f)
        {
            DrawLast();
            return 0;
        }

        var live = _options.Input.Replay is null ? _input.Read(_box, Screen.DefaultWidth, Screen.DefaultHeight, cancelTouches) : null;
        if (live is not null)
        {
            _runtime.Input.SubmitTypedText(_input.TakeTypedText());
        }

        var first = true;
        var ran = 0;
        while (_framesOwed >= 0.5f && ran < most)
        {
            _framesOwed -= 1f;
            ran++;
            _options.Input.Submit(_runtime, live);
            if (first)
            {
                _runtime.FrameBesideStep(ScriptedFrameTime, _drawBeside);
                first = false;
            }
            else
            {
                _runtime.Frame(ScriptedFrameTime);
            }

            if (_runtime.QuitRequested)
            {
                break;
            }
        }

        _framesOwed = Math.Max(-0.5f, _framesOwed);
        return ran;
    }

    /// <summary>Frames of play one window frame runs at most: a stalled window catches up this far and no further.</summary>
    private const float MaxFramesAtOnce = 5f;

    private float _framesOwed;
    private bool _started;

    private void PaceFrames()
    {
        var wanted = _runtime.Time.TargetFrameRate;
        if (wanted != _frameRate)
        {
            _frameRate = wanted;
            Raylib.SetTargetFPS(Math.Max(0, wanted));
        }
    }

    private void HandleWindowKeys()
    {
        _input.BeginFrame();
        if (_input.WentDown(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (_input.WentDown(KeyboardKey.F1))
        {
            _renderer!.OverlayVisible = !_renderer.OverlayVisible;
        }

        // Ctrl+Q quits as closing the window does: the frame ends, then the quit hooks run. Both keys are read
        // from the queue of presses, so a Ctrl+Q pressed and let go between two frames still quits.
        if (_input.WentDown(KeyboardKey.Q) && (_input.WentDown(KeyboardKey.LeftControl) || _input.WentDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)))
        {
            _runtime.QuitRequested = true;
        }
    }

    /// <summary>Tells the game when the window gains or loses focus; true in the frame it is lost, when held touches end as canceled.</summary>
    private bool TrackFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused)
        {
            return false;
        }

        _focused = focused;
        if (!_options.IsScripted)
        {
            _runtime.SetFocus(focused);
        }

        return !focused;
    }

    /// <summary>Draws the final state once more and saves the window as a PNG.</summary>
    private void WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        if (_box.Width < 1f)
        {
            _box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        _renderer!.Draw(_runtime, _box);
        var image = Raylib.LoadImageFromScreen();
        // Written beside it and renamed over it, so that a full disk leaves no cut picture; the name ends in
        // .png, which is how raylib picks the format.
        var temp = AtomicFile.TemporaryPathOf(full, ".tmp.png");
        try
        {
            if (!Raylib.ExportImage(image, temp) || new FileInfo(temp) is not { Exists: true, Length: > 0 })
            {
                AtomicFile.TryDelete(temp);
                throw new IOException("the picture could not be written (is the disk full?)");
            }

            AtomicFile.Replace(temp, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Finish()
    {
        try
        {
            _runtime.Quit();
        }
        finally
        {
            _renderer?.Dispose();
            _renderer = null;
            _audio?.Dispose();
            _audio = null;
            MouseButtonEdges.Uninstall();
            Raylib.CloseWindow();
        }
    }
}
