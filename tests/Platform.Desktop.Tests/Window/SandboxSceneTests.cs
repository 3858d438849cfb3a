/*
 * Runs the sandbox scene twice: in a real window through DesktopHost, with taps replayed from a
 * script and a screenshot checked for colours, and headless, stepping the game by hand. Both runs
 * press the same button, read the click count from the text object named Counter and require a log
 * without warnings.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Desktop.Sandbox;
using Platform.Input;
using Platform.Scenes;
using Platform.Ui;
using TestSupport;

namespace Platform.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SandboxSceneTests
{
    /// <summary>The screen point of the sandbox's button on the headless 1080×1920 screen.</summary>
    private static readonly Vector2 ButtonCentre = new(340f, 280f);

    [SkippableFact]
    public void The_sandbox_draws_its_gallery_and_counts_clicks()
    {
        WindowCollection.SkipWithoutDisplay();

        var game = TestGame.Start(scenes: new CodeSceneSource().Add(SandboxScene.Name, SandboxScene.Build), scene: SandboxScene.Name);
        var path = Path.Combine(Path.GetTempPath(), "tumbleway-sandbox.png");
        // Both taps fall well inside the 75 frames of the run, so the counter has reached 2 when
        // the host returns.
        var script = new InputScript().Tap(20, ButtonCentre).Tap(40, ButtonCentre);
        DesktopHost.Run(game.Runtime, DesktopHostTests.Options(frames: 75, screenshot: path) with { Input = new ScriptedInput { Replay = script } });

        var counter = game.Runtime.FindAll<UiText>().Single(t => t.SceneObject.Name == "Counter");
        Assert.Equal("Clicks: 2", counter.text);
        Assert.Empty(game.Log.Warnings);

        using var shot = new Screenshot(path);
        // The ball of the gallery's first cell is coral.
        var (r, g, b) = shot.At(Pixel(-2.1f, 3.35f).X, Pixel(-2.1f, 3.35f).Y);
        Assert.True(r > 200 && g < 140 && b < 140, $"the ball should be coral, not ({r}, {g}, {b})");
        // The background runs from violet at the bottom to teal at the top.
        var top = shot.At(270, 70);
        Assert.True(top.G > top.R, $"the top should be teal, not {top}");
    }

    [Fact]
    public void The_sandbox_runs_headless_without_warnings()
    {
        var game = TestGame.Start(scenes: new CodeSceneSource().Add(SandboxScene.Name, SandboxScene.Build), scene: SandboxScene.Name);
        var script = new InputScript().Tap(5, ButtonCentre);
        for (var i = 0; i < 30; i++)
        {
            // The script is submitted before each step so that the frame finds its input waiting.
            script.SubmitTo(game.Runtime);
            game.Step();
        }

        Assert.Empty(game.Log.Warnings);
        Assert.Equal("Clicks: 1", game.Runtime.FindAll<UiText>().Single(t => t.SceneObject.Name == "Counter").text);
    }

    /// <summary>
    /// Turns world units into screenshot pixels: the origin lies at (270, 480), a unit is 96
    /// pixels, and y is flipped because image rows grow downwards. The ball at (-2.1, 3.35) lands
    /// on pixel (68, 158).
    /// </summary>
    private static (int X, int Y) Pixel(float worldX, float worldY) =>
        ((int)(270f + (worldX * 96f)), (int)(480f - (worldY * 96f)));
}
