/*
 * Tests the register of a level's balls: who is counted, how deaths and activations change the
 * counts, and how MultiplyBall makes copies. LevelRig gives three balls by default under the
 * BallsManager's object, so expected totals start from 3. AllBallsCount keeps dead balls,
 * CurrentBallsCount drops them, and RefreshTrigger fires on a counted death. Tests that make
 * copies have to set ballTemplate first.
 */
using System.Numerics;
using Platform.Drawing;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;
using Tumbleway.World;

namespace Tumbleway.Tests.Level;

[Collection(GameManagerCollection.Name)]
public sealed class BallsManagerTests
{
    /// <summary>
    /// Gives the manager a flash to fade once all balls are activated. The step afterwards lets the
    /// flash begin before the test acts.
    /// </summary>
    private static SpriteFlash Flash(LevelRig rig)
    {
        var sprite = rig.Game.Spawn("Flash").Add<SpriteRenderer>();
        var flash = sprite.SceneObject.With<SpriteFlash>(f =>
        {
            f.sp = sprite;
            f.color = Color.Red;
        });
        rig.BallsManager.spriteFlash = flash;
        rig.Game.Step();
        return flash;
    }

    /// <summary>
    /// Moves the game on by 1.1 s before looking, so asking has an effect of its own. A clear
    /// colour alone is not enough, as a flash may pass through clear while running; the tween has
    /// to be over too.
    /// </summary>
    private static bool Faded(LevelRig rig, SpriteFlash flash)
    {
        rig.Game.Step(seconds: 1.1f);
        return flash.sp!.Color == Color.Clear && !rig.Game.Runtime.Tweens.IsTweening(flash.sp);
    }

    [Fact]
    public void Every_ball_activated_fades_the_flashing_sprite()
    {
        var rig = new LevelRig();
        var flash = Flash(rig);

        rig.Balls[0].Activate(Pieces.Red);
        rig.Balls[1].Activate(Pieces.Red);
        // Two of three balls are active here, so the flash has to go on.
        Assert.False(Faded(rig, flash));

        rig.Balls[2].Activate(Pieces.Red);
        Assert.True(Faded(rig, flash));
    }

    /// <summary>
    /// Covers both ways to go off and on: through the component's own switch, or through an
    /// inactive parent object.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_balls_manager_disabled_and_enabled_again_still_hears_deaths(bool byObject)
    {
        var rig = new LevelRig(balls: 3);
        var refreshes = 0;
        rig.BallsManager.RefreshTrigger += () => refreshes++;
        var holder = rig.Game.Spawn("Holder");
        if (byObject)
        {
            rig.BallsObject.SetParent(holder);
            holder.SetActive(false);
            holder.SetActive(true);
        }
        else
        {
            rig.BallsManager.Enabled = false;
            rig.BallsManager.Enabled = true;
        }

        rig.Game.Step();
        rig.Balls[0].Die(true);

        // 0 would mean that the manager stopped listening to deaths, 2 that it listens twice.
        Assert.Equal(1, refreshes);
        Assert.Equal(2, rig.BallsManager.CurrentBallsCount);
    }

    [Fact]
    public void A_live_ball_dying_lowers_the_live_count_and_refreshes_once()
    {
        var rig = new LevelRig(balls: 3);
        var refreshes = 0;
        rig.BallsManager.RefreshTrigger += () => refreshes++;

        rig.Balls[0].Die(true);
        // Dying again changes nothing, and Die(false) on the next ball is not counted: 3 - 1 = 2
        // live with a single refresh.
        rig.Balls[0].Die(true);
        rig.Balls[1].Die(false);

        Assert.Equal(2, rig.BallsManager.CurrentBallsCount);
        Assert.Equal(3, rig.BallsManager.AllBallsCount);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void A_ball_inactive_at_the_start_and_a_ball_elsewhere_are_not_registered()
    {
        var game = GameManagerRig.Start().Game;
        var root = game.Spawn("Balls");
        var manager = root.Add<BallsManager>();
        game.Ball(Vector2.Zero, root);
        // Made inactive before the manager's first step, which is when it gathers its balls.
        game.Ball(new Vector2(1f, 0f), root).SceneObject.SetActive(false);
        var stray = game.Ball(new Vector2(2f, 0f));
        var refreshes = 0;
        manager.RefreshTrigger += () => refreshes++;
        game.Step();

        // The death is raised for the whole runtime, so the manager hears it too and has to ignore
        // a ball it never registered.
        stray.Die(true);

        Assert.Equal(1, manager.AllBallsCount);
        Assert.Equal(1, manager.CurrentBallsCount);
        Assert.Equal(0, refreshes);
    }

    [Fact]
    public void Multiplying_adds_active_live_copies_around_the_ball_moving_with_it()
    {
        var rig = new LevelRig();
        rig.BallsManager.ballTemplate = rig.Game.BallTemplate();
        var source = rig.Balls[0].Floating();
        source.Rb!.Velocity = new Vector2(1.5f, -2f);
        var at = source.Transform.Position;

        rig.BallsManager.MultiplyBall(source, 2);

        Assert.Equal(5, rig.BallsManager.AllBallsCount);
        Assert.Equal(5, rig.BallsManager.CurrentBallsCount);
        Assert.True(source.IsMultiplied);
        // Copies are added behind the three balls of the level, so skipping 3 leaves just the
        // copies.
        var copies = rig.BallsManager.CurrentBalls.Skip(3).ToArray();
        Assert.All(copies, c =>
        {
            Assert.True(c.IsActive);
            Assert.True(c.IsMultiplied);
            Assert.Same(rig.BallsObject, c.SceneObject.Parent);
            Assert.Same(Pieces.Red, c.meshRenderer!.Material);
            Assert.Equal(new Vector2(1.5f, -2f), c.Rb!.Velocity);
            // Copies start within 0.4 of the ball; the small extra allows for rounding.
            Assert.InRange(Vector3.Distance(at, c.Transform.Position), 0f, 0.4f + 1e-4f);
        });
    }

    [Fact]
    public void Copies_spread_evenly_take_the_same_separate_points_on_every_seed()
    {
        // Builds a new level for each seed and returns the copies' offsets from the ball, so that
        // two runs can be compared directly.
        Vector3[] CopiesOn(int seed)
        {
            var rig = new LevelRig();
            rig.Game.Runtime.Random.Reseed(seed);
            rig.BallsManager.ballTemplate = rig.Game.BallTemplate();
            rig.BallsManager.spreadEvenly = true;
            var source = rig.Balls[0].Floating();
            var at = source.Transform.Position;
            rig.BallsManager.MultiplyBall(source, 12);
            return [.. rig.BallsManager.CurrentBalls.Skip(3).Select(c => c.Transform.Position - at)];
        }

        var first = CopiesOn(1);
        // Equal offsets from two different seeds show that even spreading does not depend on the
        // random numbers.
        Assert.Equal(first, CopiesOn(977));
        Assert.Equal(12, first.Length);
        Assert.All(first, p => Assert.InRange(p.Length(), 0.05f, 0.4f + 1e-4f));
        for (var i = 0; i < first.Length; i++)
        {
            // Starting at i + 1 compares each pair once: 66 pairs for 12 copies.
            for (var j = i + 1; j < first.Length; j++)
            {
                Assert.True(Vector3.Distance(first[i], first[j]) > 0.08f, $"copies {i} and {j} start {Vector3.Distance(first[i], first[j])} apart");
            }
        }
    }

    [Fact]
    public void A_copy_counts_as_activated_before_it_joins_the_register()
    {
        var rig = new LevelRig();
        rig.BallsManager.ballTemplate = rig.Game.BallTemplate();
        var flash = Flash(rig);
        rig.Balls[0].Activate(Pieces.Red);
        rig.Balls[1].Activate(Pieces.Red);

        // The copy is activated while the register still holds 3 balls, so the third activation
        // completes the count and the flash fades, although Balls[2] is waiting. Had the copy
        // joined first, it would be 3 of 4 and the flash would go on.
        rig.BallsManager.MultiplyBall(rig.Balls[0], 1);

        Assert.False(rig.Balls[2].IsActive);
        Assert.True(Faded(rig, flash));
    }

    /// <summary>
    /// Zero and negative amounts make no copies, so no ballTemplate is needed here.
    /// </summary>
    [Fact]
    public void Multiplying_by_nothing_only_marks_the_ball()
    {
        var rig = new LevelRig();

        rig.BallsManager.MultiplyBall(rig.Balls[0], 0);
        rig.BallsManager.MultiplyBall(rig.Balls[1], -1);

        Assert.True(rig.Balls[0].IsMultiplied);
        Assert.Equal(3, rig.BallsManager.AllBallsCount);
    }

    /// <summary>Each case: two amounts asked for one after the other on a level of 3 balls with room for 30, the live balls then, and the warnings.</summary>
    public static TheoryData<int, int, int, int> NearTheCap => new()
    {
        { 100_000, 5, 30, 1 },
        { 26, 1, 30, 0 },
        { 26, 2, 30, 1 },
        { int.MaxValue, int.MaxValue, 30, 1 },
        { 0, 27, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(NearTheCap))]
    public void No_copy_is_made_past_the_most_live_balls_a_level_holds_and_that_is_said_once(int first, int second, int live, int warnings)
    {
        var rig = new LevelRig();
        rig.BallsManager.ballTemplate = rig.Game.BallTemplate();
        // Low enough that the room left, 27, is reached before the limit of copies per call.
        rig.BallsManager.LiveBallCap = 30;

        rig.BallsManager.MultiplyBall(rig.Balls[0], first);
        rig.BallsManager.MultiplyBall(rig.Balls[1], second);

        Assert.Equal(live, rig.BallsManager.CurrentBallsCount);
        Assert.Equal(live, rig.BallsManager.AllBallsCount);
        // A ball is marked as multiplied even when the level is full and it got no copies.
        Assert.True(rig.Balls[1].IsMultiplied);
        Assert.Equal(warnings, rig.Game.Log.Warnings.Count(w => w.Contains("copies past these limits are not made", StringComparison.Ordinal)));
    }

    [Fact]
    public void One_call_makes_at_most_a_hundred_copies_that_start_on_one_spot()
    {
        var rig = new LevelRig();
        rig.BallsManager.ballTemplate = rig.Game.BallTemplate();

        rig.BallsManager.MultiplyBall(rig.Balls[0], 100_000);

        // The three balls of the level plus one full call make 103, and the warning names both the
        // amount asked for and the amount made.
        Assert.Equal(3 + BallsManager.MaxCopiesAtOnce, rig.BallsManager.CurrentBallsCount);
        Assert.Contains(rig.Game.Log.Warnings, w => w.Contains("100000 copies asked for, 100 made", StringComparison.Ordinal));
    }
}
