using Platform;
using Platform.Content;
using Platform.Prefs;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.App;
using Tumbleway.App.MadeInCode;
using Tumbleway.UI;

namespace App.Tests;

/// <summary>
/// In a window wider than the play column, every item of the level's HUD and of the title lies beside the
/// column, clear of the level; in a window of the column's shape they are back where they were.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class WideLayoutTests
{
    // The room beside the column in play-area pixels (1080 wide): full screens of 1280×800 and 1920×1080.
    [Theory]
    [InlineData(415f / 450f * 1080f)]
    [InlineData(656f / 607f * 1080f)]
    public void Every_hud_item_lies_off_the_play_column_in_a_wide_window_and_comes_back_in_a_narrow_one(float side)
    {
        var (library, assets) = Content();
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Preferences = new MemoryPreferenceStore(), Assets = assets });
        runtime.Audio.Muted = true;
        try
        {
            runtime.Scenes.Source = new ContentSceneSource(runtime, library);
            runtime.Scenes.LoadNow("Level 1");
            Step(runtime, 2);
            var title = Items(runtime, "MENU (Start)").ToList();
            var hud = Items(runtime, "MENU (Game)").ToList();

            runtime.Screen.SideSpace = side;
            // The menus open with a short scale: their items are measured once it has run.
            Step(runtime, 40);
            AssertBeside(title, side, runtime.Screen.Width);
            GameManager.Instance!.StartGame();
            Step(runtime, 40);
            AssertBeside(hud, side, runtime.Screen.Width);

            // The HUD's own places, in a window of the column's shape.
            var docked = hud.Select(e => e.ScreenRect).ToList();
            runtime.Screen.SideSpace = 0f;
            Step(runtime, 2);
            Assert.All(hud.Zip(docked), p => Assert.NotEqual(p.Second, p.First.ScreenRect));
            Assert.All(hud, e => Assert.True(e.ScreenRect.X >= 0f && e.ScreenRect.X + e.ScreenRect.Width <= runtime.Screen.Width, $"{e.SceneObject.Path} is not back in the column"));
        }
        finally
        {
            runtime.Quit();
        }
    }

    private static void AssertBeside(List<UiElement> items, float side, int width)
    {
        foreach (var item in items)
        {
            var r = item.ScreenRect;
            Assert.True(item.Get<SideDock>() is { Docked: true }, $"{item.SceneObject.Path} stays in the column");
            Assert.True(r.X + r.Width <= 0f || r.X >= width, $"{item.SceneObject.Path} at {r} covers the column");
            Assert.True(r.X >= -side && r.X + r.Width <= width + side, $"{item.SceneObject.Path} at {r} leaves the window");
        }
    }

    private static (ContentLibrary Library, AssetRegistry Assets) Content()
    {
        var assets = new AssetRegistry();
        var sounds = GameAssets.RegisterAhead(assets);
        var library = ContentLibrary.Load(AppRun.ShippedContent, GameApp.ComponentTypes(), assets);
        sounds.GetAwaiter().GetResult();
        return (library, assets);
    }

    // Every element straight under the menu is an item of it: none may be left covering the level.
    private static IEnumerable<UiElement> Items(Runtime runtime, string menu)
    {
        var root = runtime.Scenes.LoadedScenes.SelectMany(s => s.AllObjects).First(o => o.Name == menu);
        // An item the level does not show (the balls a level needs, in a level that needs none) has no place to take.
        return root.Children.Where(c => c.ActiveSelf).Select(c => c.Get<UiElement>()).OfType<UiElement>()
            .Where(e => !(e.SceneObject.Name is "Title" or "Title Shadow"));
    }

    private static void Step(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Frame(1f / 60f);
        }
    }
}
