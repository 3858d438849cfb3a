/*
 * Checks AnimationItem, which moves an object's scale, rotation, world position or anchored
 * position to endVector and then invokes a completion event. Settings go into the Add callback,
 * because with activateAtStart left on the run begins without a further call. The tests then
 * advance time with Step and compare the transform, the callback counts or the number of active
 * tweens.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Ui;
using TestSupport;
using Trellis.UI;

namespace Trellis.Tests.UI;

public sealed class AnimationItemTests
{
    [Fact]
    public void With_the_defaults_an_object_of_scale_zero_grows_to_one_in_a_second_linearly()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Badge");
        // Set before the item is added, because the item takes the object's value at that moment
        // as the start of its run.
        obj.Transform.LocalScale = Vector3.Zero;
        var item = obj.Add<AnimationItem>(_ => { });
        var forward = 0;
        item.onCompleteForward!.AddListener(() => forward++);

        game.Step(seconds: 0.5f);
        Assert.Equal(0.5f, obj.Transform.LocalScale.X, 2);
        game.Step(seconds: 0.5f);

        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(1, forward);
    }

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 1f, 0f)]
    public void Every_run_jumps_to_its_start_at_once_and_waits_out_its_delay(bool revert, float jumpTo, float endAt)
    {
        // The item is added at scale 0 with activateAtStart off, so nothing moves until the
        // explicit call. Forward runs go from 0 to 1, reverted ones from 1 to 0.
        var game = TestGame.Start();
        var obj = game.Spawn("Badge");
        obj.Transform.LocalScale = Vector3.Zero;
        var item = obj.Add<AnimationItem>(i =>
        {
            i.activateAtStart = false;
            i.delay = 0.5f;
            i.duration = 0.5f;
        });
        var (forward, backward) = (0, 0);
        item.onCompleteForward!.AddListener(() => forward++);
        item.onCompleteBackward!.AddListener(() => backward++);
        // A scale of 3 is neither end of the run, so the jump checked below shows that a run does
        // not continue from where the object stands.
        obj.Transform.LocalScale = new Vector3(3f);

        if (revert)
        {
            item.RevertAnimation();
        }
        else
        {
            item.StartAnimation();
        }

        Assert.Equal(new Vector3(jumpTo), obj.Transform.LocalScale);
        // 0.45 s is still inside the 0.5 s delay. The next 0.6 s brings the total to 1.05 s, past
        // delay plus duration, which is 1 s.
        game.Step(seconds: 0.45f);
        Assert.Equal(new Vector3(jumpTo), obj.Transform.LocalScale);
        game.Step(seconds: 0.6f);

        Assert.Equal(new Vector3(endAt), obj.Transform.LocalScale);
        Assert.Equal(revert ? (0, 1) : (1, 0), (forward, backward));
    }

    [Fact]
    public void Disabling_mid_run_leaves_the_value_skips_the_callbacks_and_enabling_starts_over()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Badge");
        obj.Transform.LocalScale = Vector3.Zero;
        var item = obj.Add<AnimationItem>(_ => { });
        var forward = 0;
        item.onCompleteForward!.AddListener(() => forward++);
        game.Step(seconds: 0.5f);

        obj.SetActive(false);
        // The value is read after disabling, so the check is that it stays put for a second in
        // which the run would otherwise have finished.
        var held = obj.Transform.LocalScale;
        game.Step(seconds: 1f);
        Assert.Equal(held, obj.Transform.LocalScale);
        Assert.Equal(0, forward);

        obj.SetActive(true);
        // No frame is stepped after enabling, so the jump back to the start has to happen in
        // SetActive itself.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
    }

    [Fact]
    public void A_rotation_to_270_degrees_turns_90_degrees_backwards()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Blade");
        obj.Add<AnimationItem>(i =>
        {
            i.animationType = AnimationItem.AnimationType.Rotation;
            i.endVector = new Vector3(0f, 0f, 270f);
        });

        game.Step(seconds: 0.5f);

        // The short way from 0 to 270 is 90 degrees backwards; half of that is -45, read as 315.
        // Turning forwards would give 135 here.
        Assert.Equal(315f, obj.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void A_run_stands_still_while_time_is_frozen()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Badge");
        obj.Transform.LocalScale = Vector3.Zero;
        game.Runtime.Time.TimeScale = 0f;
        obj.Add<AnimationItem>(_ => { });

        // Two seconds is twice the default duration, so a run on unscaled time would have reached
        // scale 1.
        game.Step(seconds: 2f);

        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
    }

    [Fact]
    public void Positions_move_the_world_position_or_the_anchored_position()
    {
        var game = TestGame.Start();
        var world = game.Spawn("World");
        world.Transform.Position = new Vector3(1f, 2f, 0f);
        world.Add<AnimationItem>(i =>
        {
            i.animationType = AnimationItem.AnimationType.Position;
            // endVector is a target and not an offset: starting from x = 1, an offset would end at
            // 4 instead of 3.
            i.endVector = new Vector3(3f, 2f, 0f);
        });
        var rect = game.Spawn("Rect");
        var element = rect.Add<UiElement>();
        element.anchoredPosition = new Vector2(10f, 0f);
        rect.Add<AnimationItem>(i =>
        {
            i.animationType = AnimationItem.AnimationType.PositionRect;
            i.endVector = new Vector3(-10f, 40f, 0f);
        });

        game.Step(seconds: 1f);

        Assert.Equal(new Vector3(3f, 2f, 0f), world.Transform.Position);
        Assert.Equal(new Vector3(-10f, 40f, 0f), element.AnchoredPosition3D);
    }

    [Fact]
    public void An_anchored_position_item_without_a_ui_element_does_nothing()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Plain");
        var item = obj.Add<AnimationItem>(i => i.animationType = AnimationItem.AnimationType.PositionRect);
        var called = false;
        item.onCompleteForward!.AddListener(() => called = true);

        game.Step(seconds: 2f);

        Assert.False(called);
        // No tween may be left behind either, so the item gives up before starting one.
        Assert.Equal(0, game.Runtime.Tweens.ActiveCount);
    }
}
