/*
 * Tests the wind area that pushes items. Its trigger collects items whether it is on or off; while
 * on, it pushes them in each physics step along its own up direction, more weakly the farther they
 * are from a mouth one unit above its centre, and not at all past an obstacle. The usual order is
 * to step the physics so the item is collected, switch the area on, clear Pushes, and step once
 * more, which leaves the pushes of that one step.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;

namespace Tumbleway.Tests.World;

public sealed class ForceAreaTests
{
    private const int ObstacleLayer = 5;

    /// <summary>
    /// Stays inactive until the collider and both masks are set, so the area does not start with
    /// defaults. The 60 by 60 trigger reaches 30 units each way, which puts items moved to y = 90
    /// outside; ~0 accepts any layer.
    /// </summary>
    private static ForceArea Area(TestGame game, Vector2 at = default, float angle = 0f, int effectLayer = ~0)
    {
        var obj = game.Spawn("Area");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var box = obj.Add<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(60f, 60f);
        var area = obj.Add<ForceArea>();
        area.effectLayer = new LayerMask(effectLayer);
        area.obstacleLayer = LayerMask.Of(ObstacleLayer);
        obj.SetActive(true);
        return area;
    }

    /// <summary>
    /// With the mouth at y = 1, the push is 100 - 9 * distance: 5 units give 55 and 10 give 10.
    /// Beyond that it stays at 10 and does not reach zero. One unit below the mouth gives 91, so
    /// the distance counts without a sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(5f, 55f)]
    [InlineData(10f, 10f)]
    [InlineData(20f, 10f)]
    [InlineData(-1f, 91f)]
    public void The_push_falls_linearly_from_the_mouth_to_the_reach(float fromMouth, float expected)
    {
        var game = TestGame.Start();
        var area = Area(game);
        var item = RecordingItem.At(game, new Vector2(0f, 1f + fromMouth));
        game.StepPhysics();

        area.SetIsActive(true);
        item.Pushes.Clear();
        game.StepPhysics();

        var (point, force) = Assert.Single(item.Pushes);
        Assert.Equal(0f, force.X, 3);
        Assert.Equal(expected, force.Y, 3);
        Assert.Equal(new Vector3(0f, 0f, 7f), point);
    }

    [Fact]
    public void The_push_follows_the_area_up_direction_wherever_the_item_is()
    {
        var game = TestGame.Start();
        var area = Area(game, angle: 90f);
        // At 90 degrees, up points along negative X. The item stands off that axis, so a push
        // aimed from the mouth at the item would fail the checks below.
        var item = RecordingItem.At(game, new Vector2(3f, 2f));
        game.StepPhysics();

        area.SetIsActive(true);
        item.Pushes.Clear();
        game.StepPhysics();

        var force = Assert.Single(item.Pushes).Force;
        var up = area.Transform.Up;
        Assert.Equal(up.X * force.Length(), force.X, 3);
        Assert.Equal(up.Y * force.Length(), force.Y, 3);
        Assert.Equal(-1f, up.X, 4);
    }

    /// <summary>
    /// Each case: what stands in the way (a solid box or a trigger, between mouth and item or around the mouth)
    /// on the obstacle layer, where it blocks; moved off that layer it no longer does.
    /// </summary>
    [Theory]
    [InlineData("solid between")]
    [InlineData("trigger between")]
    [InlineData("solid around the mouth")]
    [InlineData("trigger around the mouth")]
    public void Whatever_lies_on_the_obstacle_layer_between_the_mouth_and_the_item_blocks_the_whole_push(string what)
    {
        var game = TestGame.Start();
        var area = Area(game);
        var item = RecordingItem.At(game, new Vector2(0f, 4f));
        var around = what.EndsWith("around the mouth", StringComparison.Ordinal);
        // The mouth is at (0, 1) and the item at (0, 4). The flat box at y = 2 crosses the line
        // between them; the one-unit box at y = 1 contains the mouth itself, so a check starting
        // inside an obstacle has to report it too.
        var obstacle = game.Box("Obstacle", new Vector2(0f, around ? 1f : 2f), around ? new Vector2(1f, 1f) : new Vector2(2f, 0.2f), trigger: what.StartsWith("trigger", StringComparison.Ordinal), layer: ObstacleLayer);
        game.StepPhysics();
        area.SetIsActive(true);
        item.Pushes.Clear();

        game.StepPhysics();
        Assert.Empty(item.Pushes);

        obstacle.Layer = 0;
        game.StepPhysics();
        Assert.NotEmpty(item.Pushes);
    }

    [Fact]
    public void The_area_own_reach_on_the_obstacle_layer_does_not_block_its_push()
    {
        var game = TestGame.Start();
        var area = Area(game);
        // The area's own trigger covers mouth and item and now lies on the obstacle layer, where
        // other triggers do block, so the check has to leave it out.
        area.SceneObject.Layer = ObstacleLayer;
        var item = RecordingItem.At(game, new Vector2(0f, 4f));
        game.StepPhysics();
        area.SetIsActive(true);
        item.Pushes.Clear();

        game.StepPhysics();

        Assert.Single(item.Pushes);
    }

    [Fact]
    public void An_area_that_is_off_collects_and_tells_its_items_and_tells_them_again_when_switched_on()
    {
        var game = TestGame.Start();
        var area = Area(game);
        var item = RecordingItem.At(game, new Vector2(0f, 3f));
        game.Step(seconds: 0.2f);

        Assert.Equal(["enter off"], item.Calls);
        Assert.Empty(item.Pushes);

        // Switching on tells the items at once, without a physics step; switching off tells them
        // nothing. No step runs in between, so no push is made.
        area.SetIsActive(true);
        area.SetIsActive(false);
        game.Step(seconds: 0.2f);
        Assert.Equal(["enter off", "enter on"], item.Calls);
        Assert.Empty(item.Pushes);
    }

    [Fact]
    public void Items_outside_the_effect_layers_are_ignored_on_entering_and_leaving()
    {
        var game = TestGame.Start();
        var area = Area(game, effectLayer: 1 << 3);
        var ignored = RecordingItem.At(game, new Vector2(0f, 3f), layer: 2);
        var taken = RecordingItem.At(game, new Vector2(1f, 3f), layer: 3);
        game.StepPhysics();

        area.SetIsActive(true);
        ignored.MoveTo(new Vector2(0f, 90f));
        taken.MoveTo(new Vector2(1f, 90f));
        game.StepPhysics();

        Assert.Empty(ignored.Calls);
        Assert.Equal(["enter off", "enter on", "exit"], taken.Calls);
    }

    [Fact]
    public void An_item_that_entered_twice_is_pushed_twice_until_it_has_left_twice()
    {
        var game = TestGame.Start();
        var area = Area(game);
        var item = RecordingItem.At(game, new Vector2(0f, 3f), colliders: 2);
        game.StepPhysics();
        area.SetIsActive(true);
        item.Pushes.Clear();

        game.StepPhysics();
        Assert.Equal(2, item.Pushes.Count);

        item.MoveTo(new Vector2(0f, 90f));
        game.StepPhysics();
        // The step that handles the move may still have pushed, so only the step after it is
        // checked.
        item.Pushes.Clear();
        game.StepPhysics();
        Assert.Empty(item.Pushes);
        Assert.Equal(2, item.Calls.Count(c => c == "exit"));
    }

    /// <summary>
    /// Balls are tested with a game manager running, so this nested class alone joins its
    /// collection; the area tests above do without it.
    /// </summary>
    [Collection(GameManagerCollection.Name)]
    public sealed class WithBalls
    {
        [Fact]
        public void A_ball_wakes_only_when_its_area_is_on_and_is_then_pushed_up()
        {
            var game = GameManagerRig.Start().Game;
            var area = Area(game);
            var ball = game.Ball(new Vector2(0f, 3f));
            game.Step(seconds: 0.2f);
            Assert.False(ball.IsActive);

            area.SetIsActive(true);
            // Read before any step: switching the area on wakes a ball already inside immediately.
            Assert.True(ball.IsActive);
            game.Step(seconds: 0.2f);

            Assert.True(ball.Rb!.Velocity.Y > 0f);
        }
    }
}
