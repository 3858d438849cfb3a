/*
 * Exercises a level's cup: listing the balls that enter and leave, and turning them into coins
 * after the win. Apart from the rounding theory, a test builds a LevelRig, moves balls by index
 * with IntoCup and OutOfCup, and advances simulated time with Game.Step, because the pay-out is
 * spread over several frames. Win is called on the cup directly, so no win check has to run first.
 * Coin balances are compared with the one read before the win, so the starting amount does not
 * matter.
 */
using System.Numerics;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;

namespace Tumbleway.Tests.Level;

[Collection(GameManagerCollection.Name)]
public sealed class CupTests
{
    /// <summary>
    /// The size is multiplied by ten and rounded half to even: 0.25 gives 2.5 and goes down to 2,
    /// while 0.35 gives 3.5 and goes up to 4. Rounding halves away from zero would turn the 0.25
    /// case into 3.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 2)]
    [InlineData(0.25f, 2)]
    [InlineData(0.31f, 3)]
    [InlineData(0.35f, 4)]
    [InlineData(0.4f, 4)]
    public void A_ball_is_worth_ten_times_its_size_halves_going_to_the_even_neighbour(float size, int coins) =>
        Assert.Equal(coins, Cup.CoinsFor(size));

    [Fact]
    public void The_win_turns_the_balls_into_coins_one_by_one()
    {
        var rig = new LevelRig(radii: [0.2f, 0.31f, 0.4f]);
        var steps = new List<(int Amount, double Time)>();
        var start = rig.Flow.Coins.CurrentValue;
        // Records the balance at each change together with the simulated time, so both the order
        // of the payments and the gaps between them can be checked. The radii pay 2, 3 and 4,
        // hence the running totals of 2, 5 and 9.
        rig.Flow.Coins.ONValue += v => steps.Add((v, rig.Game.Runtime.Time.ElapsedTime));
        rig.IntoCup(0, 1, 2);

        rig.Cup.Win();
        rig.Game.Step(seconds: 0.5f);

        Assert.Equal([start + 2, start + 5, start + 9], steps.Select(s => s.Amount));
        for (var i = 1; i < steps.Count; i++)
        {
            // The gap may run one frame over 0.1 seconds because a payment can only land on a
            // frame; the 1e-6 absorbs floating-point error.
            Assert.InRange(steps[i].Time - steps[i - 1].Time, 0.05 - 1e-6, 0.1 + TestGame.FrameTime + 1e-6);
        }

        // Paid balls are hidden but stay in both the live count and the cup's list, so code
        // reading those counts after the win still sees three.
        Assert.All(rig.Balls, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Equal(3, rig.BallsManager.CurrentBallsCount);
        Assert.Equal(3, rig.Cup.CountOfBallsInCup);
        Assert.Equal(9, rig.Cup.CoinsCounted);
    }

    [Fact]
    public void The_cup_counts_from_the_win_until_its_last_ball_has_paid_out()
    {
        var rig = new LevelRig(radii: [0.2f, 0.31f, 0.4f]);
        rig.IntoCup(0, 1, 2);
        Assert.False(rig.Cup.IsCountingBalls);

        rig.Cup.Win();
        Assert.True(rig.Cup.IsCountingBalls);
        rig.Game.Step(seconds: 0.1f);
        Assert.True(rig.Cup.IsCountingBalls);
        // After 0.1 seconds the first ball (2) has paid and the second (3) may have, so totals of
        // 2 and 5 are both accepted.
        Assert.InRange(rig.Cup.CoinsCounted, 2, 5);

        rig.Game.Step(seconds: 0.3f);
        Assert.False(rig.Cup.IsCountingBalls);
    }

    [Fact]
    public void The_win_on_an_empty_cup_counts_nothing()
    {
        var rig = new LevelRig();
        var start = rig.Flow.Coins.CurrentValue;

        rig.Cup.Win();
        rig.Game.Step(seconds: 0.5f);

        // With nothing to pay, the cup still closes and leaves the balance untouched.
        Assert.False(rig.Cup.IsActive);
        Assert.Equal(start, rig.Flow.Coins.CurrentValue);
    }

    [Fact]
    public void A_ball_leaving_and_coming_back_is_listed_once_and_every_change_is_announced()
    {
        var rig = new LevelRig(balls: 1);
        var counts = new List<int>();
        // The handler reads the count while it is being notified, so 1, 0, 1 also proves that the
        // list is updated before the event is raised.
        rig.Cup.ONBallsChanged += () => counts.Add(rig.Cup.CountOfBallsInCup);

        rig.IntoCup(0);
        rig.OutOfCup(0);
        rig.IntoCup(0);

        Assert.Equal([1, 0, 1], counts);
    }

    [Fact]
    public void A_ball_entering_or_leaving_through_two_colliders_is_told_of_once_and_the_rest_logged()
    {
        var rig = new LevelRig(balls: 1);
        var ball = rig.Balls[0];
        // The second collider gives the ball two enter and two leave contacts. The first of each
        // pair changes the list; the other finds the ball already listed, or already gone, and is
        // only logged.
        ball.SceneObject.With<Platform.Physics.CircleCollider2D>(c => c.radius = 0.1f);
        rig.Game.Step();
        var changes = 0;
        rig.Cup.ONBallsChanged += () => changes++;

        rig.IntoCup(0);
        rig.OutOfCup(0);

        Assert.Equal(2, changes);
        Assert.Single(rig.Game.Log.Infos, Cup.SameBallMessage);
        Assert.Single(rig.Game.Log.Infos, Cup.UndefinedBallMessage);
        Assert.Same(ball.SceneObject, rig.Game.Log.Entries.First(e => e.Text == Cup.SameBallMessage).Context);
    }

    [Fact]
    public void The_first_ball_in_stops_the_arrow()
    {
        var rig = new LevelRig(balls: 1);
        var arrow = rig.Game.Spawn("Arrow").Add<Platform.Particles.ParticleEffect>();
        rig.Cup.arrowParticle = arrow;
        rig.Game.Step();
        Assert.True(arrow.IsEmitting);

        rig.IntoCup(0);

        Assert.False(arrow.IsEmitting);
    }

    [Fact]
    public void After_the_win_an_entering_ball_is_neither_listed_nor_counted()
    {
        var rig = new LevelRig(balls: 2);
        var start = rig.Flow.Coins.CurrentValue;
        rig.IntoCup(0);

        rig.Cup.Win();
        rig.IntoCup(1);
        rig.Game.Step(seconds: 0.5f);

        Assert.Equal(1, rig.Cup.CountOfBallsInCup);
        // Ball 0 alone pays, at 3 coins for the rig's default size; ball 1 came in after Win and
        // stays visible.
        Assert.Equal(start + 3, rig.Flow.Coins.CurrentValue);
        Assert.True(rig.Balls[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Balls_keep_their_size_in_a_level_without_a_multiplier_and_shrink_in_one_with()
    {
        var plain = new LevelRig(balls: 1);
        plain.IntoCup(0);
        plain.Game.Step(seconds: 2.1f);
        Assert.False(plain.Cup.ScalesBallsDown);
        Assert.Equal(Vector3.One, plain.Balls[0].Transform.LocalScale);

        // The two rigs differ only in this multiplier, so its presence in the scene is what
        // switches the scaling on.
        var gated = new LevelRig(balls: 1, cup: c => c.SceneObject.Scene!.CreateObject("Gate").Add<BallMultiplier>());
        Assert.True(gated.Cup.ScalesBallsDown);
        gated.IntoCup(0);
        gated.Game.Step(seconds: 2.1f);
        Assert.Equal(new Vector3(0.5f), gated.Balls[0].Transform.LocalScale);
    }

    [Fact]
    public void The_pay_out_shows_one_running_count_over_the_cup_that_rises_after_the_last_ball()
    {
        var rig = new LevelRig(radii: [0.2f, 0.4f, 0.3f]);
        var template = rig.Game.Template("Coin Text");
        var text = rig.Game.Runtime.CreateObject("Text");
        text.SetParent(template, keepWorld: false);
        var label = text.Add<Platform.Drawing.WorldText>();
        template.Add<Tumbleway.World.FadeOutAnimationText>().text = label;
        rig.Cup.fadeOutAnimationText = template.Get<Tumbleway.World.FadeOutAnimationText>();
        rig.IntoCup(0, 1, 2);

        rig.Cup.Win();
        rig.Game.Step(frames: 1);
        var counts = rig.Game.Runtime.FindAll<Tumbleway.World.FadeOutAnimationText>().ToArray();
        // A single hit here, and again after the last ball, shows that later payments update the
        // same text instead of spawning their own.
        var count = Assert.Single(counts);
        Assert.Null(count.SceneObject.Parent);
        Assert.Equal("+2", count.text!.Text);
        Assert.Equal(rig.Balls[0].CurrentColor, count.text.Color);
        var standing = count.Transform.Position;
        Assert.Equal(LevelRig.CupAt.X, standing.X, 4);
        Assert.True(standing.Y > LevelRig.CupAt.Y);

        // It counts on where it stands while the balls are counted, then rises away.
        while (rig.Cup.IsCountingBalls)
        {
            Assert.Equal(standing.Y, count.Transform.Position.Y, 4);
            rig.Game.Step(frames: 1);
        }

        Assert.Single(rig.Game.Runtime.FindAll<Tumbleway.World.FadeOutAnimationText>());
        Assert.Equal("+9", count.text.Text);
        rig.Game.Step(seconds: 0.5f);
        Assert.True(count.Transform.Position.Y > standing.Y + 0.1f);
    }
}
