/*
 * Runs small scenes through DesktopHost in a real window and checks what comes out: pixels of a
 * saved screenshot, exit codes and quit hooks, replayed and recorded input, the audio fallback and
 * the window's icon. Each test skips itself without a display, builds its scene with SmallScene or
 * ReplayScene, and passes Options to a blocking Run. What holds only while the window is open is
 * read from a FrameEnded handler; the rest is checked after Run returns.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Audio;
using Platform.Desktop.Audio;
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;
using Platform.Tweens;
using Platform.Ui;
using TestSupport;

namespace Platform.Desktop.Tests.Window;

/// <summary>
/// Raylib keeps one window per process, and xunit runs the tests of one collection one after
/// another, so window tests must stay in this collection.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopHostTests
{
    /// <summary>
    /// Shows up in screenshots as (26, 77, 51): 0.1, 0.3 and 0.2 times 255 are 25.5, 76.5 and 51,
    /// rounded up at the half. Changing it means changing those expectations too.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.3f, 0.2f);

    [SkippableFact]
    public void Draws_the_world_through_the_main_camera()
    {
        WindowCollection.SkipWithoutDisplay();

        var game = SmallScene();
        var path = Screenshot.TempPath("smoke");
        Assert.Equal(0, DesktopHost.Run(game.Runtime, Options(frames: 3, screenshot: path)));

        using var shot = new Screenshot(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var (r, g, b) = shot.At(270, 480);
        Assert.True(r > 180 && g < 60 && b < 60, $"the centre should be the red ball, not ({r}, {g}, {b})");
        // Two opposite corners, three pixels in, must show the bare background, so the picture
        // fills the whole window without bars.
        Assert.Equal((26, 77, 51), shot.At(3, 3));
        Assert.Equal((26, 77, 51), shot.At(536, 956));
    }

    [SkippableFact]
    public void A_wide_window_shows_the_play_area_between_bars()
    {
        WindowCollection.SkipWithoutDisplay();

        var game = SmallScene();
        var path = Screenshot.TempPath("wide");
        DesktopHost.Run(game.Runtime, Options(frames: 2, screenshot: path, width: 900, height: 800));

        using var shot = new Screenshot(path);
        // 800 pixels tall holds a 450-pixel-wide play area, centred.
        Assert.Equal((10, 10, 16), shot.At(100, 400));
        Assert.Equal((10, 10, 16), shot.At(800, 400));
        // Each bar is (900 - 450) / 2 = 225 pixels wide, so x = 230 is just inside the play area,
        // while 100 and 800 fall in the left and right bars.
        Assert.Equal((26, 77, 51), shot.At(230, 10));
        Assert.True(shot.At(450, 400).R > 180, "the ball sits in the middle of the play area");
        // Play runs on the reference screen whatever the window's size, so a try replays the same in any window.
        Assert.Equal((1080, 1920), (game.Runtime.Screen.Width, game.Runtime.Screen.Height));
    }

    [SkippableFact]
    public void The_frame_limit_ends_the_run_through_the_quit_hooks()
    {
        WindowCollection.SkipWithoutDisplay();

        var game = SmallScene();
        var quit = game.Spawn("quit").Add<QuitProbe>();
        Assert.Equal(0, DesktopHost.Run(game.Runtime, Options(frames: 4)));
        Assert.Equal(4, game.Runtime.Time.FrameCount);
        // Counted rather than flagged, so a quit hook that ran twice would fail as well.
        Assert.Equal(1, quit.Quits);
        Assert.True(game.Runtime.HasQuit);
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_after_the_quit_and_throws_nothing()
    {
        WindowCollection.SkipWithoutDisplay();
        Skip.IfNot(OperatingSystem.IsLinux(), "the folder is /proc, where no one can make a file");

        var game = SmallScene();
        var quit = game.Spawn("quit").Add<QuitProbe>();

        // The exit code alone carries the failure. The probe below shows that the quit hooks still
        // ran once.
        Assert.Equal(1, DesktopHost.Run(game.Runtime, Options(frames: 3, screenshot: "/proc/tumbleway-shot.png")));

        Assert.Equal(1, quit.Quits);
        // Only the start of the message is fixed; the reason after the colon is left open.
        Assert.Contains(game.Log.Entries, e => e.Text.StartsWith("--screenshot: cannot write /proc/tumbleway-shot.png:", StringComparison.Ordinal));
        Assert.False(File.Exists("/proc/tumbleway-shot.png"));
    }

    [SkippableFact]
    public void The_game_asking_to_quit_closes_the_window()
    {
        WindowCollection.SkipWithoutDisplay();

        var game = SmallScene();
        game.Spawn("quitter").Add<QuitAfter>().frames = 2;
        // The limit of 100 is far beyond the request, so a final count of 2 shows that the request
        // ended the run.
        Assert.Equal(0, DesktopHost.Run(game.Runtime, Options(frames: 100)));
        Assert.Equal(2, game.Runtime.Time.FrameCount);
    }

    [SkippableFact]
    public void A_windowed_replay_reaches_the_state_of_a_headless_run()
    {
        WindowCollection.SkipWithoutDisplay();

        // Points are on the 1080 by 1920 reference screen, not in window pixels. The first two
        // taps hit its centre, where the button is, and the third misses near the corner, which
        // gives the two clicks expected below.
        var script = new InputScript().Tap(10, new Vector2(540f, 960f)).Tap(30, new Vector2(540f, 960f)).Tap(45, new Vector2(40f, 40f));
        var windowed = ReplayScene();
        DesktopHost.Run(windowed.Runtime, Options(frames: 60, width: 400, height: 500) with { Input = new ScriptedInput { Replay = script } });

        var headless = ReplayScene();
        for (var i = 0; i < 60; i++)
        {
            // Input goes in before the frame that reads it, and each frame advances by the same
            // fixed time. The window must follow the same pattern for the exact comparisons below
            // to hold.
            script.SubmitTo(headless.Runtime);
            headless.Runtime.Frame(TestGame.FrameTime);
        }

        // Checked against a plain number first, since two runs that both missed every tap would
        // also agree with each other.
        Assert.Equal(2, Counter(headless).clicks);
        Assert.Equal(Counter(headless).clicks, Counter(windowed).clicks);
        Assert.Equal(Mover(headless).Transform.Position, Mover(windowed).Transform.Position);
        Assert.Equal(headless.Runtime.Time.ElapsedTime, windowed.Runtime.Time.ElapsedTime);
    }

    [SkippableFact]
    public void Recording_captures_each_frame_of_input_as_it_was_fed()
    {
        WindowCollection.SkipWithoutDisplay();

        // The last gesture starts at frame 8 and takes 4 frames, so the 20 recorded frames cover
        // the tap, the held key, the drag and some idle frames after them.
        var replay = new InputScript().Tap(2, new Vector2(100f, 200f)).PressKey(5, Key.Space, 3).Drag(8, new Vector2(10f, 10f), new Vector2(90f, 50f), 4);
        var record = new InputScript();
        DesktopHost.Run(SmallScene().Runtime, Options(frames: 20) with { Input = new ScriptedInput { Replay = replay, Record = record } });

        // The recording goes through its text form before the comparison, so writing and parsing
        // are tested along with the capture.
        var reread = InputScript.Parse(record.ToText(), "recording");
        for (var frame = 0; frame < 20; frame++)
        {
            var want = replay.InputAt(frame);
            var got = reread.InputAt(frame);
            Assert.Equal(want.MousePosition, got.MousePosition);
            Assert.Equal(want.LeftButton, got.LeftButton);
            // Sorted on both sides because only the set of held keys matters, not the order in
            // which they are listed.
            Assert.Equal(want.KeysHeld.Order(), got.KeysHeld.Order());
        }
    }

    [SkippableFact]
    public void Without_an_audio_device_the_game_runs_silent_and_says_so_once()
    {
        WindowCollection.SkipWithoutDisplay();

        var game = SmallScene();
        var source = game.Spawn("sound").Add<AudioSource>();
        source.clip = SoundSynth.Tone("beep", 440f, 0.2f);
        source.Play();
        DesktopHost.Run(game.Runtime, Options(frames: 3, mute: false));

        var warnings = game.Log.Entries.Count(e => e.Text == DesktopAudio.NoDeviceWarning);
        // Either count is right, depending on the machine: none where an audio device opens, one
        // where it does not. Only in the second case must the silent backend be in place.
        Assert.InRange(warnings, 0, 1);
        if (warnings == 1)
        {
            Assert.IsType<RecordingAudioBackend>(game.Runtime.Audio.Backend);
        }
    }

    [SkippableTheory]
    [InlineData(48, 48)]
    [InlineData(256, 64)]
    public void The_window_announces_its_icon_at_most_64_pixels_wide(int drawn, int announced)
    {
        WindowCollection.SkipWithoutDisplay();
        Skip.IfNot(OperatingSystem.IsLinux(), "the icon is read back from the X window");

        var path = Screenshot.TempPath($"icon-{drawn}");
        var image = Raylib_cs.Raylib.GenImageColor(drawn, drawn, Raylib_cs.Color.Orange);
        Assert.True(Raylib_cs.Raylib.ExportImage(image, path));
        Raylib_cs.Raylib.UnloadImage(image);
        var game = SmallScene();
        // The process id and the size make the title unique, so the lookup by title cannot pick up
        // a window of another run or case.
        var title = $"icon test {Environment.ProcessId} {drawn}";
        (long, long)? seen = null;
        // The property can be read only while the window exists, hence the handler. It tries again
        // after each frame until a size is found, then keeps it.
        game.Runtime.FrameEnded += () => seen ??= WindowIconProperty.OfWindowTitled(title);
        try
        {
            DesktopHost.Run(game.Runtime, Options(frames: 2) with { IconPath = path, Title = title });
        }
        finally
        {
            File.Delete(path);
        }

        Assert.Equal(((long)announced, (long)announced), seen);
    }

    [SkippableFact]
    public void A_missing_icon_file_leaves_the_window_without_one()
    {
        WindowCollection.SkipWithoutDisplay();
        Skip.IfNot(OperatingSystem.IsLinux(), "the icon is read back from the X window");

        var game = SmallScene();
        var title = $"no icon test {Environment.ProcessId}";
        // Tells "looked and found no icon" apart from "never looked", since seen is null in both
        // cases.
        var read = false;
        (long, long)? seen = null;
        game.Runtime.FrameEnded += () =>
        {
            seen ??= WindowIconProperty.OfWindowTitled(title);
            read = true;
        };
        var options = Options(frames: 2) with { IconPath = Path.Combine(Path.GetTempPath(), "no-such-icon.png"), Title = title };
        Assert.Equal(0, DesktopHost.Run(game.Runtime, options));

        Assert.True(read);
        Assert.Null(seen);
    }

    /// <summary>
    /// Defaults keep a test run quiet and free of desktop services. The 540 by 960 window has the
    /// same 9:16 shape as the reference screen, so no bars appear unless a test asks for another
    /// size.
    /// </summary>
    internal static DesktopHostOptions Options(int frames, string? screenshot = null, int width = 540, int height = 960, bool mute = true) => new()
    {
        Frames = frames,
        ScreenshotPath = screenshot,
        Width = width,
        Height = height,
        Mute = mute,
        UseDesktopServices = false,
    };

    /// <summary>
    /// The ball stays at the origin, ten units in front of the camera, so it is drawn in the middle
    /// of the picture.
    /// </summary>
    private static TestGame SmallScene()
    {
        var game = TestGame.Start();
        var camera = game.Spawn("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Add<Camera>().backgroundColor = Background;
        var ball = game.Spawn("ball").Add<SpriteRenderer>();
        ball.shape = ShapeKind.Circle;
        ball.size = new Vector2(2f, 2f);
        ball.color = Color.Red;
        return game;
    }

    /// <summary>
    /// Adds one thing driven by input, a button that counts its clicks, and one driven by time, an
    /// eased move, so a replay that drifts in either respect shows a difference.
    /// </summary>
    private static TestGame ReplayScene()
    {
        var game = SmallScene();
        var canvas = game.Spawn("canvas");
        canvas.Add<Canvas>();
        var button = game.Spawn("button", canvas);
        button.Add<UiElement>().sizeDelta = new Vector2(300f, 200f);
        button.Add<UiImage>();
        var counter = button.Add<ClickCounter>();
        button.Add<UiButton>().onClick.AddListener(() => counter.clicks++);
        var mover = game.Spawn("mover");
        mover.Add<SpriteRenderer>();
        mover.Transform.DoMove(new Vector3(2f, 3f, 0f), 0.7f).SetEase(Ease.InOutSine);
        return game;
    }

    private static ClickCounter Counter(TestGame game) => game.Runtime.FindFirst<ClickCounter>()!;

    private static SceneObject Mover(TestGame game) => game.Runtime.Scenes.ActiveScene!.Find("mover")!;

    private sealed class QuitProbe : Component
    {
        public int Quits { get; private set; }

        protected override void OnQuit() => Quits++;
    }

    private sealed class QuitAfter : Component
    {
        public int frames;

        /// <summary>
        /// Asks again in every frame from the given count on. The field is set after Add but before
        /// the run, so the first frame already sees it.
        /// </summary>
        protected override void OnFrame()
        {
            if (Runtime.Time.FrameCount >= frames)
            {
                Runtime.QuitRequested = true;
            }
        }
    }

    private sealed class ClickCounter : Component
    {
        public int clicks;
    }
}
