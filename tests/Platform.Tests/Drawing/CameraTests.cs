/*
 * Checks the camera's mapping between screen pixels and world units, the choice of main camera,
 * and the refusal of an empty play area. The mapping tests place a camera at z -10 looking towards
 * the plane z = 0, then convert points one way and back or through a ray. The expected values rest
 * on a view ten units tall whose width follows the screen's shape.
 */
using System.Numerics;
using Platform.Drawing;
using TestSupport;

namespace Platform.Tests.Drawing;

public sealed class CameraTests
{
    /// <summary>
    /// Leaves isMain at its default, which the main camera test relies on being set.
    /// </summary>
    private static Camera MainCamera(TestGame game, Vector3 position)
    {
        var camera = game.Spawn("Main Camera").Add<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// On 1080 by 1920 pixels, ten units of height give 192 pixels per unit, measured from the
    /// centre with y upwards. For the last row, (270 - 540) / 192 = -1.40625 and (1440 - 960) / 192
    /// = 2.5.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0f, 0f)]
    [InlineData(0f, 0f, -2.8125f, -5f)]
    [InlineData(1080f, 1920f, 2.8125f, 5f)]
    [InlineData(270f, 1440f, -1.40625f, 2.5f)]
    public void Screen_points_map_to_a_ten_unit_tall_view_on_a_portrait_screen(float sx, float sy, float wx, float wy)
    {
        var game = TestGame.Start();
        var camera = MainCamera(game, new Vector3(0f, 0f, -10f));

        // The z of a screen point is the distance in front of the camera, so 10 from z -10 lands
        // on the plane z = 0.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10f));

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(10f, back.Z, 4);
    }

    [Fact]
    public void A_ray_through_a_screen_point_meets_the_world_plane_under_it_from_an_offset_camera()
    {
        var game = TestGame.Start();
        var camera = MainCamera(game, new Vector3(1f, 2f, -10f));
        var screen = camera.WorldToScreenPoint(new Vector3(2f, -1f, 0f));

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var distance = ray.DistanceToPlane(Vector3.UnitZ, Vector3.Zero);

        // The point lies 1 unit right of and 3 below the camera's axis, yet the distance is
        // exactly 10. The ray therefore runs parallel to the axis; a slanted one would be longer.
        Assert.Equal(10f, distance!.Value, 4);
        var hit = ray.GetPoint(distance.Value);
        Assert.Equal(2f, hit.X, 4);
        Assert.Equal(-1f, hit.Y, 4);
    }

    [Fact]
    public void A_wider_play_area_shows_more_world_sideways_and_the_same_height()
    {
        var game = TestGame.Start();
        var camera = MainCamera(game, new Vector3(0f, 0f, -10f));
        game.Runtime.Screen.SetSize(1920, 1080);

        var topRight = camera.ScreenToWorldPoint(new Vector2(1920f, 1080f));

        // Half the height stays 5 and half the width becomes 5 × 1920 / 1080, about 8.89.
        Assert.Equal(5f * 1920f / 1080f, topRight.X, 4);
        Assert.Equal(5f, topRight.Y, 4);
    }

    [Fact]
    public void Main_camera_is_the_enabled_active_camera_marked_main()
    {
        var game = TestGame.Start();
        var side = MainCamera(game, Vector3.Zero);
        side.isMain = false;
        var hidden = MainCamera(game, Vector3.Zero);
        hidden.SceneObject.SetActive(false);
        // The hidden camera is marked main but inactive, so the lookup falls back to an active
        // camera without the mark.
        Assert.Same(side, Camera.Main(game.Runtime));

        var main = MainCamera(game, Vector3.Zero);
        Assert.Same(main, Camera.Main(game.Runtime));

        // Disabling the component, with its object still active, is enough to bring the fallback
        // back.
        main.Enabled = false;
        Assert.Same(side, Camera.Main(game.Runtime));
    }

    [Fact]
    public void Play_area_size_must_be_positive()
    {
        var game = TestGame.Start();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => game.Runtime.Screen.SetSize(0, 1920));
        Assert.Contains("0×1920", e.Message, StringComparison.Ordinal);
    }
}
