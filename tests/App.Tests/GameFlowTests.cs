/*
 * Each test plays the game through AppRun with command-line arguments, headless and for a fixed
 * number of frames, then checks the exit code, the JSON report, the preference file or the objects
 * still alive afterwards. Tests that must look inside a run pass a WatchingHost: its AfterFrame
 * callback receives the runtime as frames go by, and its Runtime is read once the run is over.
 * GameManager.Instance is static, so it is read only during or after the test's own run.
 */
using System.Numerics;
using System.Text.Json;
using Platform.Animation;
using Platform.Audio;
using Platform.Ui;
using Trellis.Core;

namespace App.Tests;

public sealed class GameFlowTests
{
    /// <summary>
    /// Relative to the manager's own scene object, on which Find is called; longer paths are built
    /// by appending to it.
    /// </summary>
    private const string Overlay = "Transition Canvas/Overlay";

    [Fact]
    public void The_start_scene_opens_level_1_behind_the_transition_and_keeps_one_manager()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");
        var states = new List<string>();
        (bool Active, Vector2 Position)? whenLevelCame = null;
        // Stays null until Level 1 is seen active, so a run in which the level never comes fails
        // the comparison below instead of matching a default value.
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                var manager = GameManager.Instance!.SceneObject;
                var state = manager.Get<AnimationController>()!.CurrentStateName!;
                // The count is tested first because states[^1] throws on an empty list. Only
                // changes are recorded: frames showing Cover, Cover, Covered leave two entries, so
                // the expected list does not depend on how long each state lasts.
                if (states.Count == 0 || states[^1] != state)
                {
                    states.Add(state);
                }

                var overlay = manager.Find(Overlay)!;
                // The null test keeps the first sighting; later frames would overwrite it with the
                // overlay already moved or switched off.
                if (whenLevelCame is null && runtime.Scenes.ActiveScene?.Name == "Level 1")
                {
                    whenLevelCame = (overlay.ActiveSelf, overlay.Get<UiElement>()!.AnchoredPosition);
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "300", "--report", report));

        // The splash asks for the level before the first frame's animation update: the first pose is already the wipe.
        Assert.Equal(["Cover", "Covered", "Uncover", "Idle"], states);
        // The overlay must be on and at its zero position in the frame where the level is first
        // seen, so the change of scene is covered.
        Assert.Equal((true, Vector2.Zero), whenLevelCame);
        Assert.False(GameManager.Instance!.SceneObject.Find(Overlay)!.ActiveSelf);
        AssertLevel1WithMenusAndOneManager(host, report);
    }

    [Fact]
    public void The_shipped_manager_plays_one_sound_per_effect_and_its_transition_reaches_the_overlay()
    {
        using var app = new AppRun();

        Assert.Equal(0, app.Run("--headless", "--frames", "1"));

        var manager = GameManager.Instance!;
        var sounds = manager.soundManager!.sfxSounds;
        // Both sides are sorted, so the order in the asset is free, but a missing or doubled
        // effect makes the sequences differ.
        Assert.Equal(Enum.GetValues<SfxType>().Order(), sounds.Select(s => s.type).Order());
        // Ties each clip's name to its enum member's name: renaming one means renaming the other.
        Assert.All(sounds, s => Assert.Equal(s.type.ToString(), s.clip!.name));
        Assert.All(sounds, s => Assert.InRange(s.volume, 0.3f, 1f));
        Assert.Equal("Ambience", manager.soundManager.ambientClip!.name);
        var animator = manager.SceneObject.Get<AnimationController>()!;
        Assert.Equal("SceneTransition", animator.controller!.name);
        Assert.True(animator.updateUnscaled);
        // Compares identity: the loader must fill the very image that sits under the overlay.
        Assert.Same(manager.SceneObject.Find(Overlay + "/Progress Bar/Fill")!.Get<UiImage>(), manager.sceneLoader!.fillImage);
        // The level count is derived from the build list, so adding a level needs no new number
        // here.
        Assert.Equal(("Tumbleway", GameManager.CountLevels(manager.Runtime.Scenes.BuildList)), (manager.AppInfo!.AppName, manager.maxLevels));
        Assert.Equal([Trellis.UpgradeSystem.UpgradeItemType.Speed, Trellis.UpgradeSystem.UpgradeItemType.Health],
            manager.UpgradeSystem!.items.Select(i => i.itemType));
    }

    [Fact]
    public void A_level_opened_alone_brings_its_manager_and_the_menus()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");
        var host = new WatchingHost();

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "60", "--level", "1", "--report", report));

        AssertLevel1WithMenusAndOneManager(host, report);
    }

    [Fact]
    public void A_fresh_preference_file_is_written_only_at_quit_and_only_with_what_the_game_saves()
    {
        using var app = new AppRun();
        var writtenDuringRun = false;
        // The |= keeps a single sighting of the file, whichever frame it came in.
        var host = new WatchingHost { AfterFrame = _ => writtenDuringRun |= File.Exists(app.PrefsPath) };

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "300"));

        Assert.False(writtenDuringRun);
        var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(app.PrefsPath));
        // The whole dictionary is compared, so any further key written at quit fails the test.
        Assert.Equal(new Dictionary<string, int> { ["WalletCoins"] = 20 }, stored);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mute_silences_the_audio_and_the_ambience_runs_from_the_first_frame(bool mute)
    {
        using var app = new AppRun();
        var host = new WatchingHost();

        string[] args = mute ? ["--headless", "--frames", "5", "--mute"] : ["--headless", "--frames", "5"];

        Assert.Equal(0, app.Run(host, args));

        Assert.Equal(mute, host.Runtime!.Audio.Muted);
        var ambient = GameManager.Instance!.SceneObject.FindChild("Ambient")!.Get<AudioSource>()!;
        // Holds in both cases: muting must leave the source playing, not stop it.
        Assert.True(ambient.IsPlaying);
        Assert.Equal("Ambience", ambient.clip!.name);
    }

    [Fact]
    public void Without_a_game_manager_the_report_has_no_game_values()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "3", "--scene", "Menu", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // GetProperty throws on a missing key, so the report must still carry each of these, with
        // a JSON null as its value.
        foreach (var key in new[] { "gameState", "currentLevel", "coins", "score", "bestScore", "isPaused" })
        {
            Assert.Equal(JsonValueKind.Null, r.GetProperty(key).ValueKind);
        }

        Assert.Equal(1f, r.GetProperty("timeScale").GetSingle());
    }

    [Fact]
    public void The_reached_level_comes_from_the_preference_file()
    {
        using var app = new AppRun();
        // Written before the run, which reads it. The values 3, 45 and 12 differ from the 1, 20
        // and 0 of a fresh start, so defaults cannot pass for loaded values.
        app.Write("config/prefs.json", """{ "CurrentLevelKey": 3, "WalletCoins": 45, "BestScore": 12 }""");
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "2", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal((3, 45, 12), (r.GetProperty("currentLevel").GetInt32(), r.GetProperty("coins").GetInt32(), r.GetProperty("bestScore").GetInt32()));
    }

    /// <summary>
    /// Both ways into Level 1, through the start scene and directly by argument, must end in this
    /// same state. It needs a finished run, since it reads the report file as well as the live
    /// runtime.
    /// </summary>
    private static void AssertLevel1WithMenusAndOneManager(WatchingHost host, string reportPath)
    {
        var r = JsonDocument.Parse(File.ReadAllText(reportPath)).RootElement;
        var scenes = r.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("Level 1", scenes);
        Assert.Contains("Menu", scenes);
        Assert.Equal("Level 1", r.GetProperty("activeScene").GetString());
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
        Assert.Equal("InMenu", r.GetProperty("gameState").GetString());
        Assert.Equal(1, r.GetProperty("currentLevel").GetInt32());
        Assert.Equal((20, 0, 0), (r.GetProperty("coins").GetInt32(), r.GetProperty("score").GetInt32(), r.GetProperty("bestScore").GetInt32()));
        Assert.False(r.GetProperty("isPaused").GetBoolean());
        Assert.Equal(1f, r.GetProperty("timeScale").GetSingle());

        var runtime = host.Runtime!;
        var manager = Assert.Single(runtime.FindAll<GameManager>());
        Assert.Same(GameManager.Instance, manager);
        // The manager lives in the persistent scene, not in the level or the menus, and that scene
        // is not among the loaded ones listed below.
        Assert.Same(runtime.Scenes.Persistent, manager.SceneObject.Scene);
        Assert.Equal("Game Manager", manager.SceneObject.Name);
        // Sorted by name, so the order in which the two scenes were loaded does not matter.
        Assert.Equal(["Level 1", "Menu"], runtime.Scenes.LoadedScenes.Select(s => s.Name).Order(StringComparer.Ordinal));
    }
}
