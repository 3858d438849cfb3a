using Platform;
using Platform.Content;
using Platform.Drawing;
using Platform.Prefs;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.App;
using Tumbleway.App.MadeInCode;

namespace App.Tests;

/// <summary>
/// With Large text, every text of the menus and of every level is drawn with lower-case letters of at
/// least 12 pixels in a full screen of 1280×800 (a play column 800 pixels tall), as the renderer sizes it
/// (<see cref="TextSizing"/>). Every text is measured, shown or hidden: a panel that opens later counts.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class TextSizeTests
{
    private const float ColumnPixels = 800f;
    private const float SmallestLetter = 12f;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "scenes"), "Level *.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(scene));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Large_text_has_lower_case_letters_of_12_pixels_at_1280_by_800(string scene)
    {
        var small = new List<string>();
        Load(scene, runtime =>
        {
            // A UI reference pixel is 800 / 1920 window pixels; a world unit is 800 / (2 × the camera's half height).
            var uiScale = ColumnPixels / Screen.DefaultHeight;
            var worldScale = ColumnPixels / (2f * (Camera.Main(runtime)?.HalfHeight ?? 5f));
            foreach (var obj in runtime.Scenes.LoadedScenes.SelectMany(s => s.AllObjects))
            {
                foreach (var text in obj.GetAll<UiText>())
                {
                    var letters = TextSizing.UiPixels(text.fontSize, uiScale * (Canvas.RootOf(obj)?.ScaleFactor ?? 1f), large: true) * TextSizing.XHeight;
                    if (letters < SmallestLetter && text.text.Length > 0)
                    {
                        small.Add($"{obj.Path} \"{text.text}\": {letters:0.0} px");
                    }
                }

                foreach (var text in obj.GetAll<WorldText>())
                {
                    var letters = TextSizing.WorldPixels(text.fontSize * MathF.Abs(obj.Transform.LossyScale.Y), worldScale, large: true) * TextSizing.XHeight;
                    if (letters < SmallestLetter && text.text.Length > 0)
                    {
                        small.Add($"{obj.Path} \"{text.text}\": {letters:0.0} px");
                    }
                }
            }
        });

        Assert.True(small.Count == 0, $"{scene}: text with letters under {SmallestLetter} px:\n{string.Join("\n", small)}");
    }

    private static void Load(string scene, Action<Runtime> look)
    {
        var assets = new AssetRegistry();
        var sounds = GameAssets.RegisterAhead(assets);
        var library = ContentLibrary.Load(AppRun.ShippedContent, GameApp.ComponentTypes(), assets);
        sounds.GetAwaiter().GetResult();
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Preferences = new MemoryPreferenceStore(), Assets = assets });
        runtime.Audio.Muted = true;
        try
        {
            runtime.Scenes.Source = new ContentSceneSource(runtime, library);
            runtime.Scenes.LoadNow(scene);
            runtime.Frame(1f / 60f);
            runtime.Frame(1f / 60f);
            look(runtime);
        }
        finally
        {
            runtime.Quit();
        }
    }
}
