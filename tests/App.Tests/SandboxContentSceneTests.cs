/*
 * Plays the "Sandbox" scene headless through the real command line and judges it twice: by the
 * JSON report the run writes, and by the live objects reached through the WatchingHost's runtime
 * after Run has returned. One test only lets time pass, the other feeds a recorded tap, and both
 * read the on-screen counter through CounterText.
 */
using System.Numerics;
using System.Text.Json;
using Platform.Drawing;
using Platform.Ui;
using Trellis.Core;

namespace App.Tests;

/// <summary>The drawing sandbox as a content scene, loaded from the shipped content and played headless.</summary>
public sealed class SandboxContentSceneTests
{
    // The panel's centre (0, -715) plus the button's (-200, 20), from the middle of the 1080×1920 screen.
    private const string TapOnButton = "# seed 1\n30 mouse 340 265\n30 down\n34 up\n";

    [Fact]
    public void The_sandbox_runs_two_seconds_with_every_shape_kind_and_its_motions_and_no_warning()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");
        var host = new WatchingHost();

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "120", "--scene", "Sandbox", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
        Assert.Equal("Sandbox", r.GetProperty("activeScene").GetString());
        var runtime = host.Runtime!;
        // Gathers the distinct shapes in use, so a kind added to ShapeKind fails here until the
        // sandbox draws it.
        var drawn = runtime.FindAll<ShapeRenderer>().Select(s => s.shape).ToHashSet();
        Assert.All(Enum.GetValues<ShapeKind>(), kind => Assert.Contains(kind, drawn));
        Assert.Contains(runtime.FindAll<MeshRenderer>(), m => m.material?.texture?.source == "gradient");

        var blades = runtime.FindAll<SpriteRenderer>().Single(s => s.shape == ShapeKind.Blades).Transform;
        // A turn by angle a about x carries the unit y vector to z = sin a, while a turn about z
        // alone would leave z at 0.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, blades.Rotation).Z) > 1e-3f, "the blades should have turned about x");
        var dots = runtime.FindAll<Tumbleway.World.ShaderScroller>().Single().material!;
        Assert.True(dots.textureOffset.Y > 0f, "the dots should have scrolled");
        Assert.Equal(0.65f, runtime.FindAll<UiImage>().Single(i => i.SceneObject.Name == "Fill").fillAmount);
        Assert.Equal("Taps: 0", CounterText(runtime));
    }

    [Fact]
    public void A_tap_on_the_button_adds_one_to_the_score_and_the_counter_shows_it()
    {
        using var app = new AppRun();
        // The tap is at 540 − 200 = 340 and 960 − 715 + 20 = 265, so mouse y counts up from the
        // bottom edge.
        var replay = app.Write("tap.replay", TapOnButton);
        var report = Path.Combine(app.Folder, "r.json");
        var host = new WatchingHost();

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "60", "--scene", "Sandbox", "--replay", replay, "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
        Assert.Equal(1, r.GetProperty("score").GetInt32());
        // The score is checked in the report, in the manager and in the counter's text, so a
        // missed link between them shows.
        Assert.Equal(1, GameManager.Instance!.ScoreManager!.CurrentScore);
        Assert.Equal("Taps: 1", CounterText(host.Runtime!));
    }

    private static string CounterText(Platform.Runtime runtime) =>
        runtime.FindAll<UiText>().Single(t => t.SceneObject.Name == "Counter").text;
}
