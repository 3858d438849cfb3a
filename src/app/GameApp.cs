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

    public static TypeRegistry ComponentTypes() => new TypeRegistry()
        .Register(typeof(Runtime).Assembly)
        .Register(typeof(Trellis.Core.GameManager).Assembly)
        .Register(typeof(Tumbleway.Core.Ball).Assembly);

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

        if (host is null && !options.Headless)
        {
            // The window's drawing atlas, fonts and icon are made while the content loads.
            Platform.Desktop.DesktopHost.Prepare(DesktopGameHost.IconPath);
        }

        var contentDirectory = options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(contentDirectory))
        {
            return UsageFault(errors, $"--content: {contentDirectory} is a file; give the content folder (the one holding scenes/build.json)");
        }

        try
        {
            if (host is null && !options.Headless && DesktopGameHost.CanOpenWindow(out _))
            {
                // The run (the content loaded and checked, the game set up) goes on on another thread while this
                // one opens the window, hidden until the game runs in it; this thread then runs the game in it.
                var window = new WindowThread();
                // A thread of its own, not the pool's: the first task given to the pool waits for the pool to start.
                var run = Task.Factory.StartNew(
                    () => RunChecked(options, contentDirectory, output, errors, host, window),
                    CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
                Platform.Desktop.DesktopHost.OpenAhead(Title);
                return window.Serve(run);
            }

            return RunChecked(options, contentDirectory, output, errors, host, window: null);
        }
        finally
        {
            // A window opened ahead and not taken by the run (faulty content, a probe) closes unseen.
            Platform.Desktop.DesktopHost.CloseAhead();
        }
    }

    private static int RunChecked(GameOptions options, string contentDirectory, TextWriter output, TextWriter errors, IGameHost? host, WindowThread? window)
    {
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

        var scene = options.Scene ?? (options.Level is { } level ? $"Level {level}" : library.BuildList[0]);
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

        host ??= options.Headless ? new HeadlessGameHost() : new DesktopGameHost();
        var windowed = host is DesktopGameHost;
        var prefsPath = PrefsPathOf(options);
        var analyticsPath = options.AnalyticsPath ?? (windowed && options.ReplayPath is null ? JsonLinesAnalyticsSink.DefaultPath(AppFolder) : null);
        if (OutputPaths.Check(options, prefsPath, analyticsPath) is { } badPath)
        {
            return UsageFault(errors, badPath);
        }

        if (windowed && !DesktopGameHost.CanOpenWindow(out var why))
        {
            errors.WriteLine($"tumbleway: the window cannot open: {why}");
            return 1;
        }

        if (OutputPaths.MakeFolders(options, drawsScreenshot: windowed) is { } noFolder)
        {
            return UsageFault(errors, noFolder);
        }

        options = WithReplaySeed(options, replay, errors);
        return RunGame(new RunPlan(options, library, assets, scene, prefsPath, analyticsPath, replay, codeAssets!), output, errors, host, window);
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
        options.PrefsPath ?? (options.Headless || options.ReplayPath is not null ? null : FilePreferenceStore.DefaultPath(AppFolder));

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

    private static int RunGame(RunPlan plan, TextWriter output, TextWriter errors, IGameHost host, WindowThread? window)
    {
        var options = plan.Options;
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
        using var signals = new QuitSignals(runtime, errors);
        runtime.Audio.Muted = options.Mute;
        runtime.Log.AddSink(new TextLogSink(output));
        if (prefs is FilePreferenceStore file)
        {
            file.ReportTo(text => runtime.Log.Warning(text));
        }
        else
        {
            runtime.Log.Info("Preferences: a throwaway store; a headless or replayed run saves no progress unless --prefs names a file.");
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

        runtime.Scenes.Source = new ContentSceneSource(runtime, plan.Library);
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
        var input = new ScriptedInput { Replay = plan.Replay?.Script, Record = options.RecordPath is null ? null : new Platform.Input.InputScript() };
        var result = window is null ? host.Run(runtime, options, input) : window.Invoke(() => host.Run(runtime, options, input));

        frames = result.Frames;
        if (options.RecordPath is { } recordPath && input.Record is { } record)
        {
            try
            {
                ReplayFile.Write(recordPath, record, options.Seed ?? 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"tumbleway: --record: cannot write {recordPath}: {e.Message}");
                return 1;
            }
        }

        if (options.ReportPath is { } reportPath)
        {
            try
            {
                report.Write(reportPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"tumbleway: --report: cannot write {reportPath}: {e.Message}");
                return 1;
            }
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
