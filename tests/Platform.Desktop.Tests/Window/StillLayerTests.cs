using System.Numerics;
using Platform.Desktop.Drawing;
using Platform.Drawing;
using Raylib_cs;
using TestSupport;
using PColor = Platform.Drawing.Color;

namespace Platform.Desktop.Tests.Window;

/// <summary>
/// The still layer changes how a frame is drawn, never what it shows: with a ball rolling under a wall drawn after
/// it, over a wall drawn before it and past one it never touches, every frame matches, pixel for pixel (one step
/// of rounding), the frame drawn renderer by renderer, while most renderers come from the layer's texture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StillLayerTests
{
    [SkippableTheory]
    [InlineData(270, 480)]
    [InlineData(400, 480)]
    public void A_frame_drawn_from_the_still_layer_shows_what_drawing_every_renderer_shows(int width, int height)
    {
        using var window = WindowCollection.OpenWindow(width, height, "still layer");
        var game = TestGame.Start();
        var camera = game.Spawn("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Add<Camera>().backgroundColor = new PColor(0.1f, 0.3f, 0.2f);
        Shape(game, "backdrop", ShapeKind.Box, new Vector2(6f, 10f), Vector3.Zero, new PColor(0.2f, 0.2f, 0.5f), -100);
        Shape(game, "below", ShapeKind.RoundedBox, new Vector2(3f, 0.4f), new Vector3(0f, -1f, 0f), new PColor(0.9f, 0.9f, 0.9f, 0.6f), 1);
        Shape(game, "over", ShapeKind.RoundedBox, new Vector2(3f, 0.4f), new Vector3(0f, 1f, 0f), new PColor(0.8f, 0.4f, 0.1f, 0.7f), 9);
        Shape(game, "apart", ShapeKind.Star, new Vector2(1f, 1f), new Vector3(0f, 3.5f, 0f), PColor.Red, 9);
        var ball = Shape(game, "ball", ShapeKind.Circle, new Vector2(0.6f, 0.6f), new Vector3(-1.5f, -1f, 0f), new PColor(0.3f, 0.8f, 1f), 5);
        game.Step();

        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        using var layered = new DesktopRenderer(_ => { }, []);
        using var plain = new DesktopRenderer(_ => { }, []) { UsesStillLayer = false };
        var mostStill = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            // Rolls right along the lower wall, then up through the upper one.
            ball.Transform.Position += frame < 45 ? new Vector3(0.06f, 0f, 0f) : new Vector3(0f, 0.06f, 0f);
            layered.Draw(game.Runtime, box);
            var a = Raylib.LoadImageFromScreen();
            plain.Draw(game.Runtime, box);
            var b = Raylib.LoadImageFromScreen();
            try
            {
                Assert.True(MostApart(a, b) <= 1, $"frame {frame}: the still layer's picture differs by {MostApart(a, b)}");
            }
            finally
            {
                Raylib.UnloadImage(a);
                Raylib.UnloadImage(b);
            }

            mostStill = Math.Max(mostStill, layered.LastStillCount);
        }

        // The backdrop, the lower wall and the star are drawn from the layer; the upper one too before the ball reaches it.
        Assert.True(mostStill >= 3, $"at most {mostStill} renderers came from the still layer");
    }

    private static SpriteRenderer Shape(TestGame game, string name, ShapeKind kind, Vector2 size, Vector3 at, PColor color, int order)
    {
        var shape = game.Spawn(name).Add<SpriteRenderer>();
        shape.shape = kind;
        shape.size = size;
        shape.color = color;
        shape.sortingOrder = order;
        shape.Transform.Position = at;
        return shape;
    }

    private static unsafe int MostApart(Image a, Image b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var most = 0;
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        var bytes = a.Width * a.Height * 4;
        for (var i = 0; i < bytes; i++)
        {
            if ((i & 3) != 3)
            {
                most = Math.Max(most, Math.Abs(pa[i] - pb[i]));
            }
        }

        return most;
    }
}
