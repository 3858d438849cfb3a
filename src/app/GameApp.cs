using System.Reflection;
using Platform;
using Platform.Content;
using Platform.Logging;
using Platform.Prefs;
using Trellis.Core;
using Tumbleway.App.Content;

namespace Tumbleway.App;

/// <summary>
/// The program's composition: reads the command line, registers the assets made in code, checks the whole
/// content, opens the preference store and the runtime, opens the first scene and hands the runtime to a host.
/// One run per process: the game manager's static instance belongs to the first run's runtime. A bad command line or
/// faulty content ends the run with exit code 2 before the preference file is touched.
/// </summary>
public static class GameApp
{
    public const int UsageError = 2;

    /// <summary>Exit code of a run whose replayed level did not end as <c>--expect</c> said.</summary>
    public const int ExpectationFailed = 3;

    /// <summary>The assemblies whose components level data may name.</summary>
    public static TypeRegistry ComponentTypes() => new TypeRegistry()
        .Register(typeof(Runtime).Assembly)
        .Register(Assembly.Load(new AssemblyName("Trellis")))
        .Register(Assembly.Load(new AssemblyName("Tumbleway")));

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
            errors.WriteLine($"tumbleway: {e.Message}");
            errors.WriteLine("Run with --help for the options.");
            return UsageError;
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
            // The window's drawing atlas is painted while the content loads.
            Platform.Desktop.DesktopHost.Prepare();
        }

        var contentDirectory = options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        var assets = new AssetRegistry();
        GameAssets.Register(assets);
        ContentLibrary library;
        try
        {
            library = ContentLibrary.Load(contentDirectory, ComponentTypes(), assets);
        }
        catch (ContentException e)
        {
            errors.WriteLine($"tumbleway: the content in {contentDirectory} has faults:");
            errors.WriteLine(e.Message);
            return UsageError;
        }

        var scene = options.Scene ?? (options.Level is { } level ? $"Level {level}" : library.BuildList[0]);
        if (!library.HasScene(scene))
        {
            var option = options.Scene is not null ? "--scene" : "--level";
            errors.WriteLine($"tumbleway: {option}: no scene \"{scene}\" in {contentDirectory}; scenes: {string.Join(", ", library.SceneNames.Order(StringComparer.Ordinal))}");
            return UsageError;
        }

        HostInput input;
        try
        {
            input = ReadInput(options, out var replaySeed);
            if (replaySeed is { } recorded)
            {
                // A replay reproduces its run only with the seed it was recorded with.
                options = options with { Seed = recorded };
            }
        }
        catch (CommandLineException e)
        {
            errors.WriteLine($"tumbleway: {e.Message}");
            return UsageError;
        }

        if (OutputPaths.Check(options, PrefsPathOf(options)) is { } badPath)
        {
            errors.WriteLine($"tumbleway: {badPath}");
            return UsageError;
        }

        host ??= options.Headless ? new HeadlessHost() : new DesktopGameHost();
        if (host is DesktopGameHost && !DesktopGameHost.CanOpenWindow(out var why))
        {
            errors.WriteLine($"tumbleway: the window cannot open: {why}");
            return 1;
        }

        return RunGame(options, library, assets, scene, output, errors, host, input);
    }

    private static string PrefsPathOf(GameOptions options) => options.PrefsPath ?? FilePreferenceStore.DefaultPath();

    private static HostInput ReadInput(GameOptions options, out int? replaySeed)
    {
        replaySeed = null;
        Platform.Input.InputScript? replay = null;
        if (options.ReplayPath is { } path)
        {
            (replay, replaySeed) = ReplayFile.Read(path);
        }

        return new HostInput { Replay = replay, Record = options.RecordPath is null ? null : new Platform.Input.InputScript() };
    }

    private static int RunGame(GameOptions options, ContentLibrary library, AssetRegistry assets, string scene, TextWriter output, TextWriter errors, IGameHost host, HostInput input)
    {
        var prefs = new FilePreferenceStore(PrefsPathOf(options));
        var runtime = new Runtime(new RuntimeOptions { Seed = options.Seed, Preferences = prefs, Assets = assets });
        runtime.Audio.Muted = options.Mute;
        runtime.Log.AddSink(new TextLogSink(output));
        prefs.ReportTo(text => runtime.Log.Warning(text));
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
            .Add("stateHash", () => runtime.StateHash.Compute().ToString());
        GameReport.AddTo(report, runtime);

        runtime.Scenes.Source = new ContentSceneSource(runtime, library);
        runtime.Scenes.LoadNow(scene);
        if (options.ScreenshotPath is not null && host is HeadlessHost)
        {
            output.WriteLine("Tumbleway: --screenshot needs the window; a headless run draws nothing.");
        }

        var ends = new EndWatcher(runtime, stopAfterEnd: options.Expect is not null);
        var result = host.Run(runtime, options, input);
        frames = result.Frames;
        if (options.RecordPath is { } recordPath && input.Record is { } record)
        {
            try
            {
                ReplayFile.Write(recordPath, record, options.Seed);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"tumbleway: --record: cannot write {recordPath}: {e.Message}");
                return 1;
            }
        }

        if (options.ReportPath is { } path)
        {
            try
            {
                report.Write(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"tumbleway: --report: cannot write {path}: {e.Message}");
                return 1;
            }
        }

        if (result.ExitCode == 0 && options.Expect is { } expected && (ends.Ended ?? ExpectedEnd.None) != expected)
        {
            var how = ends.Ended is { } ended ? $"the level ended in a {ended.ToString().ToLowerInvariant()}" : "the level did not end";
            errors.WriteLine($"tumbleway: --expect {expected.ToString().ToLowerInvariant()}: {how} within {frames} frames.");
            return ExpectationFailed;
        }

        return result.ExitCode;
    }
}
