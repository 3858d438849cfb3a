/*
 * Tests the scene loader without a game manager, on a small rig of its own. A request and its load
 * are separate steps: OpenLevel or RestartLevel notes the target and starts the transition, and
 * LoadTime, which the tests call themselves, begins the load. The load then needs two frames: the
 * bar fills in the first, and in the second the scene is in place and the loaded trigger is set.
 */
using Platform.Animation;
using Platform.Objects;
using Platform.Scenes;
using Platform.Ui;
using TestSupport;
using Trellis.Core;

namespace Trellis.Tests.Core;

public sealed class SceneLoaderTests
{
    private sealed class Rig
    {
        public Rig(string startScene = "Start")
        {
            // The order of adding sets the build index, so Start must stay first: the test for a
            // load without a request expects it at index zero.
            var source = new CodeSceneSource().Add("Start", _ => { }).Add("Menu", _ => { });
            for (var i = 1; i <= 5; i++)
            {
                source.Add($"Level {i}", _ => { });
            }

            Game = TestGame.Start(scenes: source, scene: startScene);
            var obj = Game.Spawn("Loader");
            // A load replaces the open scenes, so the loader's object must be kept or it would
            // vanish halfway through its own work.
            Game.Scenes.KeepAcrossLoads(obj);
            // Added before the loader, which warns at creation when it finds no animation
            // controller.
            Transition = obj.Add<AnimationController>();
            Fill = Game.Spawn("Fill", obj).Add<UiImage>();
            Loader = obj.Add<SceneLoader>(l => l.fillImage = Fill);
        }

        public TestGame Game { get; }

        public AnimationController Transition { get; }

        public UiImage Fill { get; }

        public SceneLoader Loader { get; }

        public bool Loaded => Transition.IsTriggerSet(GameConstants.ALoaded);

        public string? Active => Game.Scenes.ActiveScene?.Name;
    }

    [Fact]
    public void OpenLevel_starts_the_transition_and_LoadTime_loads_the_scene_in_place_of_the_open_ones()
    {
        var rig = new Rig();

        rig.Loader.OpenLevel("Level 2");
        Assert.True(rig.Transition.IsTriggerSet(GameConstants.ATrigger));
        Assert.Equal("Start", rig.Active);

        rig.Loader.LoadTime();
        Assert.Equal(0f, rig.Fill.fillAmount);

        rig.Game.Step();
        Assert.Equal(1f, rig.Fill.fillAmount);
        Assert.False(rig.Loaded);

        rig.Game.Step();
        Assert.True(rig.Loaded);
        Assert.Equal(["Level 2"], rig.Game.Scenes.LoadedScenes.Select(s => s.Name));
    }

    /// <summary>
    /// The bar is full at a progress of 0.9: 0.45 / 0.9 gives 0.5, and 1 / 0.9 would give about
    /// 1.11 but is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_bar_shows_progress_over_nine_tenths_clamped(float progress, float fill) =>
        Assert.Equal(fill, SceneLoader.FillFor(progress), 5);

    [Fact]
    public void LoadTime_with_no_request_loads_build_index_zero()
    {
        var rig = new Rig("Level 3");

        rig.Loader.LoadTime();
        rig.Game.Step(2);

        Assert.Equal("Start", rig.Active);
        Assert.True(rig.Loaded);
    }

    /// <summary>
    /// The later request wins: Level 2 is dropped and Level 4, the active scene, is loaded afresh.
    /// </summary>
    [Fact]
    public void RestartLevel_after_OpenLevel_reloads_the_active_scene_by_its_index()
    {
        var rig = new Rig("Level 4");
        var before = rig.Game.Scenes.ActiveScene;

        rig.Loader.OpenLevel("Level 2");
        rig.Loader.RestartLevel();
        rig.Loader.LoadTime();
        rig.Game.Step(2);

        Assert.Equal("Level 4", rig.Active);
        Assert.NotSame(before, rig.Game.Scenes.ActiveScene);
    }

    [Fact]
    public void Every_load_is_announced_the_additive_one_too_until_the_loader_is_disabled()
    {
        var rig = new Rig();
        var count = 0;
        rig.Loader.ONSceneLoaded += () => count++;

        rig.Game.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
        rig.Loader.OpenLevel("Level 1");
        rig.Loader.LoadTime();
        rig.Game.Step(2);
        // One for the menu loaded directly through the scene manager and one for the level loaded
        // through the loader.
        Assert.Equal(2, count);

        rig.Loader.Enabled = false;
        rig.Game.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
        Assert.Equal(2, count);
    }

    /// <summary>
    /// The old scene stays open, yet the loaded trigger must still be set, or the screen would
    /// remain covered by the transition.
    /// </summary>
    [Theory]
    [InlineData("Level 9")]
    [InlineData("")]
    public void A_scene_missing_from_the_content_is_reported_and_the_transition_is_released(string name)
    {
        var rig = new Rig();

        rig.Loader.OpenLevel(name);
        rig.Loader.LoadTime();
        rig.Game.Step(2);

        Assert.Equal("Start", rig.Active);
        Assert.True(rig.Loaded);
        Assert.Contains(rig.Game.Log.Warnings, w => w.Contains($"scene \"{name}\" is not in the content", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loader_without_a_transition_says_so_at_creation()
    {
        var game = TestGame.Start();

        game.Spawn("Loader").Add<SceneLoader>();

        Assert.Contains(game.Log.Warnings, w => w.Contains("no animation controller", StringComparison.Ordinal));
    }
}
