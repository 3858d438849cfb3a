/*
 * Checks how anchors, pivot, size and scale turn into rectangles, and how transforms, tweens,
 * animation and grids move elements. Tests set layout properties on elements from the fixture and
 * compare Rect, in reference units, or ScreenRect, in pixels, with values worked out by hand. Y
 * grows upwards and a rectangle's X and Y name its lower left corner. The reference area is
 * 1080×1920, and a fixture of 540×960 halves it on screen, which keeps the two units apart.
 */
using System.Numerics;
using Platform.Ui;
using Platform.Tweens;

namespace Platform.Tests.Ui;

public sealed class UiElementTests
{
    /// <summary>
    /// The size is the anchored span plus sizeDelta, and the pivot lies at the anchor point plus
    /// the position. In the third row the anchor is the top left corner, so the top edge is at 1920
    /// - 30 = 1890 and the bottom at 1890 - 50 = 1840. In the last row the width stretches to 1080
    /// - 80 = 1000.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in reference units
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f), new UiRect(440f, 910f, 200f, 100f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100f, -100f), new UiRect(50f, 50f, 980f, 1820f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20f, -30f), new(100f, 50f), new UiRect(20f, 1840f, 100f, 50f) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-10f, 10f), new(300f, 120f), new UiRect(770f, 10f, 300f, 120f) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 40f), new(-80f, 150f), new UiRect(40f, 40f, 1000f, 150f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 sizeDelta, UiRect expected)
    {
        var ui = new UiFixture();
        var e = ui.Element("e", Vector2.Zero, Vector2.Zero);
        e.anchorMin = min;
        e.anchorMax = max;
        e.pivot = pivot;
        e.anchoredPosition = position;
        e.sizeDelta = sizeDelta;

        AssertRect(expected, e.Rect);
        // The default play area has a scale of 1, so both rectangles must agree.
        AssertRect(expected, e.ScreenRect);
    }

    [Fact]
    public void A_child_lays_out_in_its_parent_rectangle_and_the_canvas_scales_to_the_play_area()
    {
        var ui = new UiFixture(540, 960);
        var panel = ui.Element("panel", new Vector2(100f, 0f), new Vector2(400f, 600f));
        var child = ui.Element("child", Vector2.Zero, new Vector2(100f, 100f), panel.SceneObject);
        child.anchorMin = child.anchorMax = child.pivot = new Vector2(1f, 1f);

        Assert.Equal(0.5f, ui.Canvas.ScaleFactor);
        // The panel is centred at (640, 960), so its top right corner is (840, 1260). The child
        // hangs from that corner by its own, which puts its lower left at (740, 1160). On screen
        // all of it is halved.
        AssertRect(new UiRect(740f, 1160f, 100f, 100f), child.Rect);
        AssertRect(new UiRect(370f, 580f, 50f, 50f), child.ScreenRect);
    }

    [Fact]
    public void A_play_area_of_another_shape_keeps_the_reference_area_whole()
    {
        var ui = new UiFixture(1080, 1080);
        // The smaller ratio wins: 1080 / 1920 = 0.5625 against 1 for the width. The canvas is then
        // 1080 / 0.5625 = 1920 units each way, wider than the reference but no shorter.
        Assert.Equal(1080f / 1920f, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(1920f, ui.Canvas.Size.X, 2);
        Assert.Equal(1920f, ui.Canvas.Size.Y, 2);
    }

    [Fact]
    public void Moving_the_transform_in_screen_pixels_moves_the_anchored_position()
    {
        var ui = new UiFixture(540, 960);
        var finger = ui.Element("finger", Vector2.Zero, new Vector2(80f, 80f));

        finger.Transform.Position = new Vector3(100f, 200f, 0f);

        // Pixels are divided by the scale of 0.5, giving (200, 400), and the anchor at the canvas
        // centre is subtracted. The step that follows shows that a frame does not put the old
        // position back.
        Assert.Equal(new Vector2(200f - 540f, 400f - 960f), finger.AnchoredPosition);
        ui.Game.Step();
        Assert.Equal(100f, finger.Transform.Position.X, 3);
        Assert.Equal(200f, finger.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_three_dimensional_anchored_position_keeps_its_depth()
    {
        var ui = new UiFixture();
        IAnchored e = ui.Element("e", Vector2.Zero, new Vector2(10f, 10f));

        e.AnchoredPosition3D = new Vector3(12f, -4f, 7f);
        ui.Game.Step();

        Assert.Equal(new Vector3(12f, -4f, 7f), e.AnchoredPosition3D);
        // Depth has no part in the rectangle: 540 + 12 - 5 = 547 and 960 - 4 - 5 = 951.
        AssertRect(new UiRect(547f, 951f, 10f, 10f), ((UiElement)e).Rect);
    }

    [Fact]
    public void Anchored_tweens_and_animation_clips_move_an_element()
    {
        var ui = new UiFixture();
        var e = ui.Element("e", Vector2.Zero, new Vector2(10f, 10f));
        var animator = ui.Canvas.SceneObject.Add<global::Platform.Animation.AnimationController>();
        animator.controller = global::Platform.Animation.StandardControllers.SceneTransition("e", duration: 0.1f);
        ui.Game.Step();

        Assert.Equal(new Vector2(1080f, 0f), e.AnchoredPosition);
        Assert.False(e.SceneObject.ActiveSelf);

        // The controller is switched off so that it cannot write the position while the tween
        // does, and the element is activated again because the clip left it inactive.
        animator.Enabled = false;
        e.SceneObject.SetActive(true);
        global::Platform.Tweens.AnchorTweens.DoAnchorPos3D(ui.Game.Runtime.Tweens, e, new Vector3(0f, 300f, 0f), 0.05f);
        ui.Game.Step(seconds: 0.05f);

        Assert.Equal(new Vector2(0f, 300f), e.AnchoredPosition);
        Assert.Empty(ui.Game.Log.Warnings);
    }

    [Fact]
    public void Setting_the_size_of_a_stretched_element_changes_only_its_size_delta()
    {
        var ui = new UiFixture();
        var e = ui.Element("e", Vector2.Zero, Vector2.Zero);
        e.anchorMin = Vector2.Zero;
        e.anchorMax = new Vector2(0.5f, 1f);

        e.Size = new Vector2(500f, 1900f);

        // The anchors span 540×1920, so the delta is 500 - 540 = -40 across and 1900 - 1920 = -20
        // up.
        Assert.Equal(new Vector2(-40f, -20f), e.sizeDelta);
        Assert.Equal(new Vector2(500f, 1900f), e.Size);
    }

    [Fact]
    public void The_transform_scale_shrinks_the_drawn_rectangle_about_the_pivot()
    {
        var ui = new UiFixture();
        var e = ui.Element("e", Vector2.Zero, new Vector2(200f, 200f));

        e.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new UiRect(490f, 910f, 100f, 100f), e.Rect);
        // A point 80 to the right lies inside the unscaled half width of 100 but outside the
        // scaled one of 50.
        Assert.False(e.ContainsScreenPoint(UiFixture.Center(80f, 0f)));
        e.Transform.LocalScale = Vector3.Zero;
        // At zero scale not even the pivot point counts as inside.
        Assert.False(e.ContainsScreenPoint(UiFixture.Center()));
    }

    [Fact]
    public void A_grid_lays_its_active_children_out_row_by_row_from_the_top()
    {
        var ui = new UiFixture();
        var panel = ui.Element("grid", Vector2.Zero, new Vector2(500f, 500f), image: false);
        var grid = panel.SceneObject.Add<GridLayout>();
        grid.cellSize = new Vector2(100f, 100f);
        grid.spacing = new Vector2(10f, 20f);
        grid.columns = 2;
        // The odd position and zero size must both be overwritten by the grid.
        var cells = Enumerable.Range(0, 4).Select(i => ui.Element($"c{i}", new Vector2(999f), Vector2.Zero, panel.SceneObject)).ToArray();
        // An inactive child leaves no gap: c2 moves up into the second column, and c3 starts the
        // second row.
        cells[1].SceneObject.SetActive(false);

        ui.Ui.Layout();

        // The 210-wide block is centred in the 500-wide grid whose left edge is at 290.
        AssertRect(new UiRect(435f, 1110f, 100f, 100f), cells[0].Rect);
        AssertRect(new UiRect(545f, 1110f, 100f, 100f), cells[2].Rect);
        // The second row lies one cell and one vertical gap lower: 1110 - 100 - 20 = 990. Its
        // single cell keeps to the first column instead of being centred.
        AssertRect(new UiRect(435f, 990f, 100f, 100f), cells[3].Rect);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Compares each side to two decimals, as scaling leaves small float errors, and a failure
        // then names the value that is off.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
