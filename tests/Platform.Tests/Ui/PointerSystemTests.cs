/*
 * Checks how pointer input becomes UI events: which element a point hits, which handler above it
 * is told, and how clicks, drags and cancelled touches are told apart. Most tests build elements
 * on a fixture canvas, submit input frame by frame and compare the logged events in order, while
 * the hit tests call Raycast directly. Events come out of a game step, so input that is submitted
 * has no effect until the game is stepped. Positions are offsets from the centre of a 1080×1920
 * play area, where one screen pixel is one reference unit.
 */
using System.Numerics;
using Platform.Input;
using Platform.Objects;
using Platform.Ui;
using TestSupport;

namespace Platform.Tests.Ui;

public sealed class PointerSystemTests
{
    /// <summary>
    /// Reaches 200 units to each side of its centre, which decides the points that the tests below
    /// count as inside or outside.
    /// </summary>
    private static readonly Vector2 Big = new(400f, 400f);

    [Fact]
    public void The_topmost_target_is_the_last_drawn_later_siblings_and_children_above()
    {
        var ui = new UiFixture();
        var back = ui.Element("back", Vector2.Zero, Big);
        var child = ui.Element("child", Vector2.Zero, new Vector2(100f, 100f), back.SceneObject);
        // Covers x from 50 to 250 off the centre, while the child covers -50 to 50. So the centre
        // hits the child, 100 hits the front, -150 only the back, and 300 nothing.
        var front = ui.Element("front", new Vector2(150f, 0f), new Vector2(200f, 200f));

        Assert.Same(child.SceneObject, ui.Ui.Raycast(UiFixture.Center())?.SceneObject);
        Assert.Same(front.SceneObject, ui.Ui.Raycast(UiFixture.Center(100f))?.SceneObject);
        Assert.Same(back.SceneObject, ui.Ui.Raycast(UiFixture.Center(-150f))?.SceneObject);
        Assert.Null(ui.Ui.Raycast(UiFixture.Center(300f)));

        // The back is moved last, after the front, so it ends up on top at a point that both
        // cover.
        front.SceneObject.SetAsLastSibling();
        back.SceneObject.SetAsLastSibling();
        Assert.Same(back.SceneObject, ui.Ui.Raycast(UiFixture.Center(100f))?.SceneObject);
    }

    [Fact]
    public void Graphics_that_are_no_raycast_target_inactive_disabled_or_in_a_see_through_group_let_pointers_through()
    {
        var ui = new UiFixture();
        // The back is spawned first and covered in full by the others. If just one of them took
        // the pointer, it would be hit instead.
        var back = ui.Element("back", Vector2.Zero, Big);
        var notTarget = ui.Element("not target", Vector2.Zero, Big);
        notTarget.Get<UiImage>()!.raycastTarget = false;
        var text = ui.Element("label", Vector2.Zero, Big, image: false);
        text.SceneObject.Add<UiText>().text = "Play";
        var inactive = ui.Element("inactive", Vector2.Zero, Big);
        inactive.SceneObject.SetActive(false);
        var disabled = ui.Element("disabled", Vector2.Zero, Big);
        disabled.Get<UiImage>()!.Enabled = false;
        var group = ui.Element("group", Vector2.Zero, Big, image: false);
        group.SceneObject.Add<CanvasGroup>().blocksRaycasts = false;
        ui.Element("in group", Vector2.Zero, Big, group.SceneObject);

        Assert.Same(back.SceneObject, ui.Ui.Raycast(UiFixture.Center())?.SceneObject);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_its_enable_order()
    {
        var ui = new UiFixture();
        var overlay = ui.Game.Spawn("Overlay").Add<Canvas>();
        overlay.sortingOrder = -1;
        var popup = ui.Element("popup", Vector2.Zero, Big, overlay.SceneObject);
        var panel = ui.Element("panel", Vector2.Zero, Big);

        Assert.Same(panel.SceneObject, ui.Ui.Raycast(UiFixture.Center())?.SceneObject);
        overlay.sortingOrder = 1;
        Assert.Same(popup.SceneObject, ui.Ui.Raycast(UiFixture.Center())?.SceneObject);
        // The list runs from the lowest sorting order to the highest, so the canvas on top comes
        // last.
        Assert.Equal(new[] { ui.Canvas, overlay }, ui.Ui.Canvases);
    }

    [Fact]
    public void Press_and_release_on_one_element_is_a_click_for_the_nearest_handler_above_the_hit()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var button = ui.Element("button", Vector2.Zero, Big);
        button.SceneObject.Add<PointerRecorder>().Log = log;
        // The icon takes the hit but has no handler, so the events climb to its parent.
        ui.Element("icon", Vector2.Zero, new Vector2(50f, 50f), button.SceneObject);

        // The move is 5 units long (4 across, 3 up), short enough to stay a click. The recorder
        // also handles drags, so a drag would appear in the log.
        ui.Gesture(UiFixture.Center(), UiFixture.Center(4f, 3f));

        Assert.Equal(["button:down", "button:up", "button:click"], log);
    }

    [Fact]
    public void Releasing_over_another_element_is_no_click()
    {
        var ui = new UiFixture();
        var a = ui.Element("a", new Vector2(-300f, 0f), Big).SceneObject.Add<ClickCounter>();
        var b = ui.Element("b", new Vector2(300f, 0f), Big).SceneObject.Add<ClickCounter>();

        ui.Mouse(UiFixture.Center(-300f), true);
        // Moves and releases in one frame: the press belongs to the left element and the release
        // falls on the right one, so neither is clicked.
        ui.Game.Runtime.Input.Submit(new FrameInput(UiFixture.Center(300f), LeftButton: false));
        ui.Game.Step();

        Assert.Equal((0, 0), (a.Clicks, b.Clicks));
    }

    [Fact]
    public void Moving_past_the_threshold_drags_the_pressed_element_and_still_clicks_when_released_on_it()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var handle = ui.Element("switch", Vector2.Zero, Big);
        var recorder = handle.SceneObject.Add<PointerRecorder>();
        recorder.Log = log;

        // The move to 6 stays under the threshold and logs nothing. The move to 30 gives both
        // begin and drag, the one to 60 a second drag, and the release at 60 is still on the
        // element.
        ui.Gesture(UiFixture.Center(), UiFixture.Center(6f), UiFixture.Center(30f), UiFixture.Center(60f));

        Assert.Equal(["switch:down", "switch:begin", "switch:drag", "switch:drag", "switch:up", "switch:click", "switch:end"], log);
        var firstDrag = recorder.Events[2];
        // The delta counts from the previous frame's position, 30 - 6 = 24, not from the press,
        // which is kept apart in PressPosition.
        Assert.Equal(new Vector2(24f, 0f), firstDrag.Delta);
        Assert.Equal(UiFixture.Center(), firstDrag.PressPosition);
        Assert.True(firstDrag.Dragging);
    }

    [Fact]
    public void A_drag_goes_to_the_nearest_drag_handler_and_takes_the_press_from_a_button_inside_it()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var list = ui.Element("list", Vector2.Zero, Big);
        list.SceneObject.Add<PointerRecorder>().Log = log;
        var item = ui.Element("item", Vector2.Zero, new Vector2(300f, 100f), list.SceneObject);
        var clicks = item.SceneObject.Add<ClickCounter>();

        // The item handles only clicks, so down and drag go to the list around it. Once the move
        // of 20 starts the drag, the press is given up: up comes before begin, and the release
        // back on the item is no click. In the test above, one element handles both, and the click
        // survives.
        ui.Gesture(UiFixture.Center(), UiFixture.Center(0f, 20f), UiFixture.Center());

        Assert.Equal(0, clicks.Clicks);
        Assert.Equal(["list:down", "list:up", "list:begin", "list:drag", "list:drag", "list:end"], log);
    }

    [Fact]
    public void The_drag_threshold_is_measured_in_reference_pixels()
    {
        var ui = new UiFixture(540, 960);
        var log = new List<string>();
        ui.Element("e", Vector2.Zero, Big).SceneObject.Add<PointerRecorder>().Log = log;
        // Worked out by hand because the fixture's Center helper assumes a 1080×1920 play area.
        var center = new Vector2(270f, 480f);

        // The canvas scale is 0.5 here, so 4.5 screen pixels are 9 reference units and the 5.5
        // below are 11. The threshold must lie between the two.
        ui.Gesture(center, center + new Vector2(4.5f, 0f));
        Assert.DoesNotContain("e:begin", log);

        log.Clear();
        ui.Gesture(center, center + new Vector2(5.5f, 0f));
        Assert.Contains("e:begin", log);
    }

    [Fact]
    public void A_canceled_touch_lets_go_without_a_click()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        ui.Element("e", Vector2.Zero, Big).SceneObject.Add<PointerRecorder>().Log = log;

        ui.Mouse(UiFixture.Center(), true);
        // The button is still reported as held, so the up event comes from the cancellation alone,
        // and no new press may follow.
        ui.Game.Runtime.Input.Submit(new FrameInput(UiFixture.Center(), LeftButton: true, CancelTouches: true));
        ui.Game.Step();

        Assert.Equal(["e:down", "e:up"], log);
    }

    [Fact]
    public void An_extra_finger_clicks_with_its_own_identifier()
    {
        var ui = new UiFixture();
        var recorder = ui.Element("e", Vector2.Zero, Big).SceneObject.Add<PointerRecorder>();
        var input = ui.Game.Runtime.Input;

        // The mouse stays in the corner, off the element, so the events can come only from the
        // extra touch.
        input.Submit(new FrameInput(Vector2.Zero, ExtraTouches: [new TouchPoint(3, UiFixture.Center())]));
        ui.Game.Step();
        Assert.True(ui.Ui.IsPointerOverUi(3));
        Assert.False(ui.Ui.IsPointerOverUi(4));
        // A touch that is missing from the next input counts as lifted, and it clicks where it was
        // last seen.
        input.Submit(new FrameInput(Vector2.Zero));
        ui.Game.Step();

        Assert.Equal(["e:down", "e:up", "e:click"], recorder.Log);
        Assert.All(recorder.Events, e => Assert.Equal(3, e.FingerId));
    }

    [Fact]
    public void The_mouse_is_over_ui_only_above_a_raycast_target()
    {
        var ui = new UiFixture();
        var label = ui.Element("label", Vector2.Zero, Big, image: false);
        label.SceneObject.Add<UiText>();
        // Covers 300 to 700 above the centre, so the first mouse position meets only the label.
        var panel = ui.Element("panel", new Vector2(0f, 500f), Big);

        ui.Mouse(UiFixture.Center(), held: false);
        Assert.False(ui.Ui.IsPointerOverUi());

        ui.Mouse(UiFixture.Center(0f, 500f), held: false);
        Assert.True(ui.Ui.IsPointerOverUi());

        // No step follows, so the answer must take the deactivation into account at once.
        panel.SceneObject.SetActive(false);
        Assert.False(ui.Ui.IsPointerOverUi());
    }

    [Fact]
    public void A_button_clicks_only_while_interactable_and_shows_its_state_on_its_image()
    {
        var ui = new UiFixture();
        var obj = ui.Element("button", Vector2.Zero, Big).SceneObject;
        var button = obj.Add<UiButton>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var image = obj.Get<UiImage>()!;

        ui.Mouse(UiFixture.Center(), true);
        Assert.Equal(button.pressedColor, image.StateTint);
        ui.Mouse(UiFixture.Center(), false);
        Assert.Equal(1, clicks);
        Assert.Equal(button.normalColor, image.StateTint);

        button.Interactable = false;
        ui.Gesture(UiFixture.Center());
        Assert.Equal(1, clicks);
        Assert.Equal(button.disabledColor, image.StateTint);

        // The button's own flag is switched back on, so that only the canvas group on the same
        // object can be holding the click back.
        button.Interactable = true;
        obj.Add<CanvasGroup>().interactable = false;
        ui.Gesture(UiFixture.Center());
        Assert.Equal(1, clicks);
        Assert.Equal(button.disabledColor, image.StateTint);
    }

    [Fact]
    public void Handlers_on_an_element_deactivated_by_the_press_get_nothing_more()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var obj = ui.Element("menu button", Vector2.Zero, Big).SceneObject;
        obj.Add<PointerRecorder>().Log = log;
        obj.Add<HideOnDown>();

        // The press hides the object through the second handler, so the release in the next frame
        // must log neither up nor click.
        ui.Gesture(UiFixture.Center());

        Assert.Equal(["menu button:down"], log);
    }

    private sealed class HideOnDown : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => SceneObject.SetActive(false);
    }
}
