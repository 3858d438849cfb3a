using System.Reflection;
using Platform;
using Platform.Hosting;
using Platform.Content;
using Platform.Logging;
using Platform.Prefs;
using Platform.Services;
using Trellis.Core;
using Tumbleway.App.MadeInCode;

namespace Tumbleway.App;

/// <summary>
/// The program's composition: reads the command line, registers the assets made in code, checks the whole
/// content, opens the preference store and the runtime, opens the first scene and hands the runtime to a host.
/// One run per process: the game manager's static instance belongs to the first run's runtime. A bad command line,
/// faulty content, a bad replay or clashing outputs end the run with exit code 2 before the preference file is
/// touched. A headless or replayed run keeps its progress in a throwaway store unless --prefs names a file, and
/// only a window run that replays nothing writes analytics by default. Signals quit as the window's close does.
/// </summary>
public static class GameApp
{
    public const int UsageError = 2;

    /// <summary>Exit code of a run whose level did not end as <c>--expect</c> (or the replay's expect line) said.</summary>
    public const int ExpectationFailed = 3;

    /// <summary>The game's name, in the window's title.</summary>
    public const string Title = "Tumbleway";

    /// <summary>The folder of the game's files under the user's config and data folders.</summary>
    public const string AppFolder = "tumbleway";

    /// <summary>The assemblies whose components level data may name.</summary>
    // A debug build throws at the first use of a destroyed object, so the fault shows where it is made;
    // a shipped build logs it once and goes on.
#if DEBUG
    private const bool StrictByBuild = true;
#else
    private const bool StrictByBuild = false;
#endif

    public static TypeRegistry ComponentTypes()
    {
        var types = new TypeRegistry()
            .Register(typeof(Runtime).Assembly)
            .Register(typeof(Trellis.Core.GameManager).Assembly)
            .Register(typeof(Tumbleway.Core.Ball).Assembly);
#if TUMBLEWAY_SAMPLES
        // A development build: the framework's sample player, for the scene "Sample".
        types.Register(typeof(Trellis.Trellis.Scripts.TestPlayer).Assembly);
#endif
        return types;
    }

    public static string Version =>
        typeof(GameApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, IGameHost? host = null)
    {
        GameOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            return UsageFault(errors, e.Message);
        }

        if (options.Help)
        {
            output.Write(CommandLine.Usage);
            return 0;
        }

        if (options.Version)
        {
            output.WriteLine($"Tumbleway {Version}");
            return 0;
        }

        using var log = new RunLog(output, errors, options.Verbose);
        using var signals = new QuitSignals(errors);
        var windowed = host is DesktopGameHost || (host is null && !options.Headless);
        if (windowed && options.Probe is null)
        {
            log.OpenFile(RunLog.DefaultPath());
        }

        try
        {
            return RunOpening(options, output, errors, host, log, signals);
        }
        catch (Platform.Desktop.WindowUnavailableException e)
        {
            errors.WriteLine($"tumbleway: {e.Message} Run it in a desktop session, under xvfb-run, or with --headless.");
            return 1;
        }
#pragma warning disable CA1031 // The last stop: one line says what failed, the trace goes to the log file (or the console with --verbose).
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Crash(e);
            return 1;
        }
    }

    private static int RunOpening(GameOptions options, TextWriter output, TextWriter errors, IGameHost? host, RunLog log, QuitSignals signals)
    {
        if (host is null && !options.Headless && options.CheckLevel is null)
        {
            // The window's drawing atlas, fonts and icon are made while the content loads.
            Platform.Desktop.DesktopHost.Prepare(DesktopGameHost.IconPath);
        }

        var contentDirectory = options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(contentDirectory))
        {
            return UsageFault(errors, $"--content: {contentDirectory} is a file; give the content folder (the one holding scenes/build.json)");
        }

        var run = new RunContext(options, contentDirectory, output, errors, log, signals);
        try
        {
            if (host is null && !options.Headless && options.CheckLevel is null && DesktopGameHost.CanOpenWindow(out _))
            {
                // The run (the content loaded and checked, the game set up) goes on on another thread while this
                // one opens the window, hidden until the game runs in it; this thread then runs the game in it.
                var window = new WindowThread();
                // A thread of its own, not the pool's: the first task given to the pool waits for the pool to start.
                var task = Task.Factory.StartNew(
                    () => RunChecked(run, host, window),
                    CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
                Platform.Desktop.DesktopHost.OpenAhead(Title);
                return window.Serve(task);
            }

            return RunChecked(run, host, window: null);
        }
        finally
        {
            // A window opened ahead and not taken by the run (faulty content, a probe) closes unseen.
            Platform.Desktop.DesktopHost.CloseAhead();
        }
    }

    private static int RunChecked(RunContext run, IGameHost? host, WindowThread? window)
    {
        var (options, contentDirectory, output, errors) = (run.Options, run.ContentDirectory, run.Output, run.Errors);
        var assets = new AssetRegistry();
        CodeAssets? codeAssets = null;
        ContentLibrary Load()
        {
            // The sounds are synthesized while the content loads; the game gets them with the library.
            var sounds = GameAssets.RegisterAhead(assets);
            codeAssets = CodeAssets.Of(assets);
            var loaded = ContentLibrary.Load(contentDirectory, ComponentTypes(), assets);
            sounds.GetAwaiter().GetResult();
            return loaded;
        }

        ContentLibrary library;
        try
        {
            library = Load();
        }
        catch (ContentException e)
        {
            errors.WriteLine($"tumbleway: the content in {ContentSource.FolderToName(contentDirectory)} has faults:");
            errors.WriteLine(e.Message);
            return UsageError;
        }

        if (options.CheckLevel is { } levelFile)
        {
            return PlayerLevels.LevelCheck.Run(levelFile, library, assets, output, errors);
        }

        string? playerScene = null;
        if (options.PlayLevel is { } playFile)
        {
            if (options.Scene is not null || options.Level is not null)
            {
                return UsageFault(errors, "--play-level names the scene to open: give it without --scene and --level");
            }

            if (PlayerLevels.LevelCheck.AddToContent(playFile, library, errors) is not { } added)
            {
                return UsageError;
            }

            playerScene = added;
        }

        var scene = playerScene ?? options.Scene ?? (options.Level is { } level ? $"Level {level}" : library.BuildList[0]);
        if (!library.HasScene(scene))
        {
            var option = options.Scene is not null ? "--scene" : "--level";
            return UsageFault(errors, $"{option}: no scene \"{scene}\" in {contentDirectory}; scenes: {string.Join(", ", library.SceneNames.Order(StringComparer.Ordinal))}");
        }

        if (options.Probe is { } runs)
        {
            output.WriteLine(Probe.Run(options, library, assets, scene, runs));
            return 0;
        }

        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = ReplayFile.Read(replayPath);
            }
            catch (CommandLineException e)
            {
                errors.WriteLine($"tumbleway: {e.Message}");
                return UsageError;
            }
        }

        // A replay plays from its file; the file is closed when the run ends.
        using var replayFile = replay;
        host ??= options.Headless ? new HeadlessGameHost() : new DesktopGameHost();
        var windowed = host is DesktopGameHost;
        var prefsPath = PrefsPathOf(options);
        var analyticsPath = options.AnalyticsPath ?? (windowed && options.ReplayPath is null && options.PlayLevel is null ? JsonLinesAnalyticsSink.DefaultPath(AppFolder) : null);
        if (OutputPaths.Check(options, prefsPath, analyticsPath) is { } badPath)
        {
            return UsageFault(errors, badPath);
        }

        if (windowed && !DesktopGameHost.CanOpenWindow(out var why))
        {
            errors.WriteLine($"tumbleway: the window cannot open: {why}");
            return 1;
        }

        if (OutputPaths.MakeFolders(options, prefsPath, analyticsPath, drawsScreenshot: windowed) is { } noFolder)
        {
            return UsageFault(errors, noFolder);
        }

        if (run.Signals.QuitBeforeStart is { } quit)
        {
            errors.WriteLine(quit);
            return 0;
        }

        options = WithReplaySeed(options, replay, errors);
        return RunGame(new RunPlan(options, library, assets, scene, prefsPath, analyticsPath, replay, codeAssets!), run, host, window);
    }

    private static int UsageFault(TextWriter errors, string message)
    {
        errors.WriteLine($"tumbleway: {message}");
        errors.WriteLine("Run with --help for the options.");
        return UsageError;
    }

    /// <summary>
    /// The preference file of the run; none (a throwaway store) for a headless or replayed run that names no
    /// file, so that checks and replays never change the player's progress.
    /// </summary>
    private static string? PrefsPathOf(GameOptions options) =>
        options.PrefsPath ?? (options.Headless || options.ReplayPath is not null || options.PlayLevel is not null ? null : FilePreferenceStore.DefaultPath(AppFolder));

    // A replay reproduces its run only with the seed it was recorded with.
    private static GameOptions WithReplaySeed(GameOptions options, Replay? replay, TextWriter errors)
    {
        if (replay?.Seed is not { } recorded)
        {
            return options;
        }

        if (options.Seed is { } given && given != recorded)
        {
            errors.WriteLine($"tumbleway: --seed {given} is replaced by the replay's seed {recorded} ({options.ReplayPath}:{replay.SeedLine}).");
        }

        return options with { Seed = recorded };
    }

    private static int RunGame(RunPlan plan, RunContext run, IGameHost host, WindowThread? window)
    {
        var (options, errors) = (plan.Options, run.Errors);
        SaveLock? saveLock = null;
        string? moved = null;
        if (plan.PrefsPath is { } savePath)
        {
            if (options.PrefsPath is null)
            {
                // Older builds kept the save elsewhere on Windows; it comes along on the first start.
                moved = OldSave.MoveInto(savePath, new UserFolders(AppFolder).OldConfigFolders);
            }

            try
            {
                saveLock = SaveLock.TryTake(savePath);
                if (saveLock is null)
                {
                    errors.WriteLine($"tumbleway: the game is already running with the save {savePath}; close that window first, or play on another file with --prefs FILE.");
                    return 1;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"tumbleway: the save {savePath} cannot be locked ({e.Message}); another window on it would not be noticed.");
            }
        }

        using (saveLock)
        {
            return RunLocked(plan, run, host, window, moved);
        }
    }

    private static int RunLocked(RunPlan plan, RunContext run, IGameHost host, WindowThread? window, string? moved)
    {
        var (options, errors) = (plan.Options, run.Errors);
        IPreferenceStore prefs = plan.PrefsPath is { } path ? new FilePreferenceStore(path) : new MemoryPreferenceStore();
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed ?? 1,
            Preferences = prefs,
            Assets = plan.Assets,
            ThrowOnStaleUse = StrictByBuild,
            // A player's window is kept smooth; checks and replays without one have no frames to keep smooth.
            CollectAfterLoads = !options.Headless,
            // A try is saved where the player's own files go; a headless run keeps none.
            PlayerDataFolder = options.Headless ? null : Platform.Services.PlayerDataFolder.Default(AppFolder, Title),
        });
        runtime.Audio.Muted = options.Mute;
        foreach (var sink in run.Log.Sinks())
        {
            runtime.Log.AddSink(sink);
        }

        if (moved is not null)
        {
            runtime.Log.Info(moved);
        }

        if (prefs is FilePreferenceStore file)
        {
            file.ReportTo(text => runtime.Log.Warning(text));
        }
        else
        {
            runtime.Log.Info("Preferences: a throwaway store; a headless or replayed run saves no progress unless --prefs names a file.");
        }

        if (!run.Signals.Attach(runtime))
        {
            errors.WriteLine(run.Signals.QuitBeforeStart);
            return 0;
        }

        if (plan.AnalyticsPath is { } analytics)
        {
            runtime.Analytics.Sink = new JsonLinesAnalyticsSink(analytics);
        }

        if (options.ResetProgress)
        {
            foreach (var key in prefs.Snapshot().Keys)
            {
                prefs.DeleteKey(key);
            }

            runtime.Log.Info("Progress reset: the game starts from an empty preference store.");
        }

        if (options.Level is { } level && prefs.GetInt(GameManager.CurrentLevelKey, 1) != level)
        {
            // Opening a level is playing it: the game's reached level follows, so the HUD names it and a
            // win moves on to the one after it.
            prefs.SetInt(GameManager.CurrentLevelKey, level);
        }

        if (plan.Replay is { } replay)
        {
            // The keys and buttons of a replay mean what they meant when it was recorded (in a --prefs file too).
            foreach (var key in prefs.Snapshot().Keys.Where(ReplayFile.IsControlKey).ToList())
            {
                prefs.DeleteKey(key);
            }

            foreach (var (key, value) in replay.ControlsSet)
            {
                prefs.SetInt(key, value);
            }
        }

        // A recording keeps the bindings the run starts with; a change made during it is in its input.
        var controlsAtStart = prefs.Snapshot().Where(p => ReplayFile.IsControlKey(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        var loaded = new List<string>();
        runtime.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);
        var frames = 0;
        var report = new ReportBuilder()
            .Add("frames", () => frames)
            .Add("scenes", () => loaded)
            .Add("activeScene", () => runtime.Scenes.ActiveScene?.Name)
            .Add("warnings", () => runtime.Log.WarningCount)
            .Add("hookFailures", () => runtime.Log.FailureCount)
            .Add("stateHash", () => runtime.StateHash.Compute().ToString());
        GameReport.AddTo(report, runtime);

        var playerLevels = PlayerLevelsOf(plan, windowed: host is DesktopGameHost);
        runtime.Services.Set<Tumbleway.Core.IPlayerLevels>(playerLevels);
        if (host is DesktopGameHost && options.ReplayPath is null)
        {
            // Only a player's own window writes their level files; checks and replays edit in memory.
            var workshop = new PlayerLevels.LevelWorkshop(playerLevels.Folder, plan.Library.Directory,
                text => [.. plan.Library.CheckScene("My Level (import)", "the dropped level", text).Select(f => f.ToString())]);
            runtime.Services.Set<Tumbleway.Editor.ILevelWorkshop>(workshop);
            playerLevels.BeforeRefresh = workshop.ImportFromFolder;
            if (host is DesktopGameHost desktop)
            {
                desktop.FilesDropped = workshop.ImportDropped;
            }
        }
        runtime.Scenes.Source = new ContentSceneSource(runtime, plan.Library);
        if (options.PlayLevel is not null)
        {
            // A player's level plays apart from the campaign: its win moves no campaign progress and pays no coins.
            void MarkSide()
            {
                if (GameManager.Instance is { IsGone: false } game)
                {
                    game.MarkSideLevel(plan.Scene);
                    runtime.FrameEnded -= MarkSide;
                }
            }

            runtime.FrameEnded += MarkSide;
        }

        runtime.Scenes.LoadNow(plan.Scene);
        if (options.Watch && plan.CodeAssets is { } code)
        {
            // The folder to edit: a build's copy of the content names the folder it came from.
            var folder = ContentSource.FolderToName(plan.Library.Directory);
            _ = new ContentReloader(runtime, folder, () => ContentLibrary.Load(folder, ComponentTypes(), code.Copy()));
        }
        if (options.ScreenshotPath is not null && host is not DesktopGameHost)
        {
            errors.WriteLine("tumbleway: --screenshot needs the window; a headless run draws nothing.");
        }

        var expected = ExpectedOf(options, plan.Replay, errors);
        var ends = new EndWatcher(runtime, stopAfterEnd: options.Expect is not null);
        var checks = options.RecordPath is not null ? ReplayCheckpoints.Record(runtime)
            : plan.Replay is { Checkpoints.Count: > 0 } checkedReplay ? ReplayCheckpoints.Check(runtime, checkedReplay.Checkpoints, options.ReplayPath!)
            : null;
        report.Add("replayDivergedAt", () => checks?.DivergedAt);
        var input = new ScriptedInput { Replay = plan.Replay?.Script, Record = options.RecordPath is null ? null : new Platform.Input.InputScript() };
        var result = window is null ? host.Run(runtime, options, input) : window.Invoke(() => host.Run(runtime, options, input));

        frames = result.Frames;
        if (checks?.Divergence is { } divergence)
        {
            errors.WriteLine($"tumbleway: --replay: {divergence}.");
        }

        // Each output is written on its own, whole or not at all: one that fails stops none of the others.
        var failed = false;
        if (options.RecordPath is { } recordPath && input.Record is { } record)
        {
            failed |= !WriteOutput(errors, "--record", recordPath, () => ReplayFile.Write(recordPath, record, options.Seed ?? 1, checks?.Recorded, controlsAtStart));
        }

        if (options.ReportPath is { } reportPath)
        {
            failed |= !WriteOutput(errors, "--report", reportPath, () => report.Write(reportPath));
        }

        if (failed)
        {
            return 1;
        }

        if (result.ExitCode == 0 && expected is { } end && (ends.Ended ?? ExpectedEnd.None) != end)
        {
            var how = ends.Ended is { } ended ? $"the level ended in a {ended.ToString().ToLowerInvariant()}" : "the level did not end";
            var source = options.Expect is not null ? "--expect" : $"{options.ReplayPath}:{plan.Replay!.ExpectLine}: # expect";
            errors.WriteLine($"tumbleway: {source} {end.ToString().ToLowerInvariant()}: {how} within {frames} frames.");
            return ExpectationFailed;
        }

        return result.ExitCode;
    }

    private static bool WriteOutput(TextWriter errors, string option, string path, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"tumbleway: {option}: cannot write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The player's levels folder, read when My levels first opens. A window run checks proved levels'
    /// solutions in child processes of its own; checks and replays do not.
    /// </summary>
    private static PlayerLevels.PlayerLevelLibrary PlayerLevelsOf(RunPlan plan, bool windowed)
    {
        var folder = PlayerLevels.PlayerLevelLibrary.DefaultFolder(new UserFolders(AppFolder).Data);
        var proofs = windowed
            ? new PlayerLevels.ProofChecks(file => PlayerLevels.ProofChecks.ThisProgram(["--check-level", file, "--content", plan.Library.Directory]))
            : null;
        return new PlayerLevels.PlayerLevelLibrary(folder, plan.Library, proofs);
    }

    /// <summary>
    /// The end the run must reach: --expect, else the replay's "# expect" line. The line is checked but does not
    /// shorten the run (--expect stops it two seconds after the end).
    /// </summary>
    private static ExpectedEnd? ExpectedOf(GameOptions options, Replay? replay, TextWriter errors)
    {
        if (options.Expect is { } given)
        {
            if (replay?.Expect is { } written && written != given)
            {
                errors.WriteLine($"tumbleway: --expect {given.ToString().ToLowerInvariant()} is checked instead of the replay's \"# expect {written.ToString().ToLowerInvariant()}\" ({options.ReplayPath}:{replay.ExpectLine}).");
            }

            return given;
        }

        return replay?.Expect;
    }
}
