using Platform;
using Platform.Content;
using Platform.Hosting;
using Platform.Prefs;
using Trellis.Core;
using Tumbleway.App;
using Tumbleway.App.MadeInCode;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Every level can be won with the keys alone, and with a gamepad alone: each level's recorded solution is
/// played through the keyboard or the gamepad (<see cref="KeyboardPlayer"/>), and the keys or buttons it
/// pressed, replayed by the program on their own, win the level. The levels listed in <see cref="NeedTiming"/> are those whose solution asks for a move the
/// keys cannot make in time (a piece flicked faster than a key slides it): for them the test holds that the
/// keys and buttons still fail, so that the list stays true.
/// </summary>
public sealed class KeyboardSolutionsTests(KeyboardSolutionsTests.Runs runs) : IClassFixture<KeyboardSolutionsTests.Runs>
{
    private const int FrameBudget = 60 * 120;

    // Level 11: played with the keys, its balls settle where nothing ends the level; its solution's quick drags of
    // the ramp and the lid are not matched by a held key, which starts slowly. Level 30: its lid is flicked away in a sixth of a second as
    // the spikes leave the run, faster than a held key slides it.
    private static readonly int[] NeedTiming = [11, 30];

    public static TheoryData<int, bool> Levels()
    {
        var data = new TheoryData<int, bool>();
        foreach (var scene in Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "scenes"), "Level *.json"))
        {
            var level = int.Parse(Path.GetFileNameWithoutExtension(scene)["Level ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            data.Add(level, false);
            data.Add(level, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_won_with_the_keys_or_the_gamepad_alone_where_its_moves_can_be_made_so(int level, bool gamepad)
    {
        var (keys, code, errors) = runs.Levels[(level, gamepad)];
        Assert.DoesNotContain(" mouse ", keys, StringComparison.Ordinal);
        Assert.Equal(gamepad, keys.Contains(" pad ", StringComparison.Ordinal));
        if (Array.IndexOf(NeedTiming, level) >= 0)
        {
            Assert.True(code == 3, $"Level {level} is listed as needing timing the keys cannot give, yet the keys won it");
        }
        else
        {
            Assert.True(code == 0, $"Level {level} played with the keys exited {code}: {errors}\n{keys}");
        }
    }

    /// <summary>Every level played with the keys and with the gamepad, side by side, before the first check.</summary>
    public sealed class Runs(IMessageSink sink)
    {
        public SideBySide<(int Level, bool Gamepad), (string Keys, int Code, string Errors)> Levels { get; } =
            new(Levels().Select(row => ((int)row[0], (bool)row[1])), PlayAndReplay, new RunnerProgress(sink), "the levels played with the keys and the gamepad");
    }

    /// <summary>Plays the level's solution with the keys (or the gamepad), then replays the presses alone: what was pressed, the replay's exit code and stderr.</summary>
    private static (string Keys, int Code, string Errors) PlayAndReplay((int Level, bool Gamepad) run)
    {
        var (level, gamepad) = run;
        var solutionPath = Path.Combine(AppRun.ShippedContent, "solutions", $"level-{level}.replay");
        var solution = ReplayFile.ReadText(File.ReadAllText(solutionPath), solutionPath);
        var keys = PlayWithKeys(level, (Platform.Input.InputScript)solution.Script, solution.Seed ?? 1, gamepad);

        using var app = new AppRun();
        // TUMBLEWAY_KEY_REPLAYS=DIR keeps the replays, to watch them in the window.
        var folder = Environment.GetEnvironmentVariable("TUMBLEWAY_KEY_REPLAYS") is { Length: > 0 } kept ? kept : app.Folder;
        var path = Path.Combine(folder, $"level-{level}-{(gamepad ? "gamepad" : "keys")}.replay");
        ReplayFile.Write(path, keys, solution.Seed ?? 1);
        var code = app.Run("--headless", "--level", $"{level}", "--replay", path, "--expect", "win", "--frames", $"{FrameBudget}");
        return (keys.ToText(), code, app.Errors);
    }

    private static Platform.Input.InputScript PlayWithKeys(int level, Platform.Input.InputScript mouse, int seed, bool gamepad)
    {
        var assets = new AssetRegistry();
        var sounds = GameAssets.RegisterAhead(assets);
        var library = ContentLibrary.Load(AppRun.ShippedContent, GameApp.ComponentTypes(), assets);
        sounds.GetAwaiter().GetResult();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameManager.CurrentLevelKey, level);
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Preferences = prefs, Assets = assets });
        runtime.Audio.Muted = true;
        var won = false;
        var player = new KeyboardPlayer(mouse, gamepad);
        try
        {
            runtime.Scenes.Source = new ContentSceneSource(runtime, library);
            runtime.Scenes.LoadNow($"Level {level}");
            var host = new HeadlessHost(runtime, new ScriptedInput { Replay = player.Script });
            GameManager? watched = null;
            while (runtime.Time.FrameCount < FrameBudget && !won)
            {
                if (watched is null && GameManager.Instance is { IsGone: false } manager)
                {
                    watched = manager;
                    manager.ONGameAction += action => won |= action == GameAction.Win;
                }

                player.Plan(runtime);
                host.Step();
            }
        }
        finally
        {
            runtime.Quit();
        }

        return player.Script;
    }
}
