using System.Numerics;
using Platform.Desktop.Drawing;
using Platform.Drawing;
using Raylib_cs;
using Material = Platform.Drawing.Material;
using PColor = Platform.Drawing.Color;
using Texture = Platform.Drawing.Texture;

namespace Platform.Desktop.Tests.Window;

/// <summary>
/// A ball drawn as one quad through the ball shader must look as it does drawn quad by quad (body, print,
/// shine, rim): the same scene drawn both ways into a texture, compared pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BallDrawingTests
{
    private const int Size = 160;

    /// <summary>
    /// The two ways filter the ball's edge from pictures of slightly different sizes, so a few edge pixels
    /// differ by up to a tenth; a missing, misplaced, mis-sized or mis-shaded layer changes hundreds by more.
    /// </summary>
    private const int MostOff = 40;

    /// <summary>Pixels that may differ by more than 16: about one in a hundred of the ball's.</summary>
    private const int OffPixelsAllowed = 80;

    public static TheoryData<string, float, string?, bool> Balls => new()
    {
        { "red with the game's rim", 1f, null, true },
        { "see-through, waiting", 0.45f, null, true },
        { "with a star printed", 1f, "star", true },
        { "with a ring printed, see-through", 0.6f, "ring", true },
        { "without a rim", 1f, null, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Balls))]
    public void One_quad_looks_as_the_layered_ball_does(string what, float alpha, string? print, bool rim)
    {
        WindowCollection.SkipWithoutDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The display may be restarting after the last test's window closed; raylib would crash on it.
        using (DisplayProbe.Connect())
        {
            Raylib.InitWindow(Size, Size, "ball drawing");
        }

        try
        {
            var runtime = Scene(new PColor(0.95f, 0.35f, 0.3f, alpha), print, rim);
            using var atlas = Atlas.Create();
            using var shader = BallShader.Load(atlas.Texture);
            Skip.If(shader is null, "this GL cannot build the ball shader; balls are drawn quad by quad");
            var layered = Render(runtime, atlas, null);
            var oneQuad = Render(runtime, atlas, shader);

            var worst = 0;
            var at = (0, 0);
            var off = 0;
            long sum = 0;
            for (var i = 0; i < layered.Length; i += 4)
            {
                var pixel = 0;
                for (var c = 0; c < 3; c++)
                {
                    var d = Math.Abs(layered[i + c] - oneQuad[i + c]);
                    sum += d;
                    pixel = Math.Max(pixel, d);
                }

                off += pixel > 16 ? 1 : 0;
                if (pixel > worst)
                {
                    worst = pixel;
                    at = ((i / 4) % Size, i / 4 / Size);
                }
            }

            Assert.True(worst <= MostOff, $"{what}: a channel differs by {worst} at {at}");
            Assert.True(off <= OffPixelsAllowed, $"{what}: {off} pixels differ by more than 16");
            Assert.True(sum / (double)(Size * Size * 3) < 0.5, $"{what}: the pixels differ by {sum / (double)(Size * Size * 3):0.00} on average");
            // The ball is really there: its middle is far from the background.
            var middle = (((Size / 2) * Size) + (Size / 2)) * 4;
            Assert.True(Math.Abs(oneQuad[middle] - 41) + Math.Abs(oneQuad[middle + 2] - 92) > 60, $"{what}: no ball in the middle");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Theory]
    [InlineData(40f, 40f, 2.4f, true, true)]
    [InlineData(40f, 40f, 0f, false, true)]
    [InlineData(40f, 20f, 0f, false, true)]
    [InlineData(40f, 20f, 2.4f, true, false)]
    [InlineData(40f, 40f, 4f, true, false)]
    [InlineData(0f, 0f, 0f, false, false)]
    public void One_quad_serves_round_balls_with_the_games_rim_and_any_ball_without(float w, float h, float rimPixels, bool hasRim, bool fits) =>
        Assert.Equal(fits, BallShader.Fits(w, h, rimPixels, hasRim));

    private static Runtime Scene(PColor color, string? print, bool rim)
    {
        var runtime = new Runtime();
        var scene = runtime.Scenes.CreateEmpty("Ball");
        var camera = scene.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Add<Camera>().backgroundColor = new PColor(0.16f, 0.12f, 0.36f);
        var ball = scene.CreateObject("ball");
        ball.Transform.LocalScale = new Vector3(6f);
        var mesh = ball.Add<MeshRenderer>();
        mesh.shape = ShapeKind.Circle;
        mesh.size = Vector2.One;
        mesh.material = new Material { color = color, texture = print is null ? null : new Texture { source = print } };
        if (rim)
        {
            mesh.outlineColor = new PColor(1f, 1f, 1f, 0x70 / 255f);
            mesh.outlineWidth = Atlas.BallRimWidth;
        }

        runtime.Screen.SetSize(Size, Size);
        return runtime;
    }

    private static byte[] Render(Runtime runtime, Atlas atlas, BallShader? shader)
    {
        using var textures = new TextureCache(_ => { });
        using var fonts = FontSet.Load(_ => { });
        var scene = new SceneRenderer(atlas, textures, fonts, new Painter(atlas.Texture.Id, Atlas.WhiteUv), shader);
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(41, 31, 92, 255));
            scene.Draw(runtime, Size, Size);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var bytes = new byte[Size * Size * 4];
                unsafe
                {
                    new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                }

                return bytes;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
