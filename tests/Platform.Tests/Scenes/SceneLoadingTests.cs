/*
 * Checks which scenes and objects survive a load, when an asynchronous load takes effect and how
 * an unknown name is refused. Each test starts a game on the three scenes from Source with "Start"
 * open, loads by name or index and then reads LoadedScenes, ActiveScene or the returned operation.
 * Marker counts its create and destroy calls, so a test can tell an object that was carried over
 * from one that was made anew.
 */
using Platform.Objects;
using Platform.Scenes;
using TestSupport;

namespace Platform.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private sealed class Marker : Component
    {
        public int CreateCount { get; private set; }

        public int DestroyCount { get; private set; }

        protected internal override void OnCreate() => CreateCount++;

        protected internal override void OnDestroyed() => DestroyCount++;
    }

    /// <summary>
    /// The order of the Add calls sets the build index: Start is 0, Menu 1 and Level 1 is 2. The
    /// tests use the number 2, so reordering these lines breaks them.
    /// </summary>
    private static CodeSceneSource Source() => new CodeSceneSource()
        .Add("Start", s => s.CreateObject("keeper").Add<Marker>())
        .Add("Menu", s => s.CreateObject("menu").Add<Marker>())
        .Add("Level 1", s => s.CreateObject("level").Add<Marker>());

    [Fact]
    public void Additive_load_opens_beside_and_single_load_replaces_all_but_kept_objects()
    {
        var game = TestGame.Start(scenes: Source(), scene: "Start");
        var keeper = game.Scenes.ActiveScene!.Find("keeper")!;
        game.Scenes.KeepAcrossLoads(keeper);
        var loaded = new List<(string, LoadSceneMode)>();
        // Subscribed after the game has started, so the load of "Start" is not in the list.
        game.Scenes.SceneLoaded += (s, m) => loaded.Add((s.Name, m));

        game.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
        Assert.Equal(["Start", "Menu"], game.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Start", game.Scenes.ActiveScene!.Name);
        // Fetched now because the single load below takes Menu out of LoadedScenes; the reference
        // is needed to check IsGone afterwards.
        var menu = game.Scenes.LoadedScenes[1].Find("menu")!;

        game.Scenes.LoadScene("Level 1");
        game.Step();
        Assert.Equal(["Level 1"], game.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(2, game.Scenes.ActiveSceneBuildIndex);
        Assert.True(menu.IsGone);
        Assert.False(keeper.IsGone);
        Assert.True(keeper.ActiveInHierarchy);
        // A count of 1 shows that the keeper was carried over as the same live object and not
        // created a second time.
        Assert.Equal(1, keeper.Get<Marker>()!.CreateCount);
        Assert.Equal([("Menu", LoadSceneMode.Additive), ("Level 1", LoadSceneMode.Single)], loaded);
        Assert.NotNull(game.Runtime.FindFirst<Marker>());
    }

    [Fact]
    public void Asynchronous_load_reports_point_nine_before_it_is_done_a_frame_later()
    {
        var game = TestGame.Start(scenes: Source(), scene: "Start");
        var op = game.Scenes.LoadSceneAsync(2);
        Assert.False(op.IsDone);
        Assert.Equal(0f, op.Progress);

        // The first step brings progress to 0.9 while "Start" is still active; the second step
        // switches the scene and sets IsDone.
        game.Step();
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Start", game.Scenes.ActiveScene!.Name);

        game.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Level 1", game.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_its_name()
    {
        var game = TestGame.Start(scenes: Source(), scene: "Start");
        // The exception comes out of the call itself, so a caller never gets an operation for a
        // scene that does not exist.
        var e = Assert.Throws<ArgumentException>(() => game.Scenes.LoadSceneAsync("Level 9"));
        Assert.Contains("Level 9", e.Message);
    }
}
