/*
 * Tests gates that add copies of a ball passing through them, and the look of their labels and
 * material. Gate builds a trigger box with a child text, and LevelRig supplies the balls and their
 * BallsManager. A test moves a ball into a gate with MoveTo and then runs a physics step, which is
 * when the gate reacts. The ball's IsMultiplied mark links the cases: once it is set, further
 * gates leave that ball alone.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;

namespace Tumbleway.Tests.Level;

[Collection(GameManagerCollection.Name)]
public sealed class BallMultiplierTests
{
    /// <summary>
    /// Black at 0 and white at 1, so a colour reveals which timer value it was taken from.
    /// </summary>
    private static readonly Gradient BlackToWhite = new()
    {
        keys = [new GradientKey { time = 0f, color = Color.Black }, new GradientKey { time = 1f, color = Color.White }],
    };

    /// <summary>
    /// addedAmount is the number of copies added, not a factor: 2 turns one ball into three.
    /// Without mat the gate has only its label to colour.
    /// </summary>
    private static BallMultiplier Gate(LevelRig rig, Vector2 at, int amount, Material? mat = null)
    {
        var obj = rig.Game.Box("Gate", at, new Vector2(1f, 1f), trigger: true);
        var text = rig.Game.Spawn("Label", obj).Add<WorldText>();
        return obj.With<BallMultiplier>(g =>
        {
            g.addedAmount = amount;
            g.text = text;
            g.gradient = BlackToWhite;
            g.mat = mat;
        });
    }

    /// <summary>
    /// The gate of zero adds nothing yet still sets the mark, so the +2 gate behind it finds a
    /// marked ball and both counts stay at 1.
    /// </summary>
    [Fact]
    public void A_gate_of_zero_marks_the_ball_so_that_later_gates_let_it_pass_unchanged()
    {
        var rig = new LevelRig(balls: 1);
        var first = Gate(rig, new Vector2(5f, 0f), 0);
        var second = Gate(rig, new Vector2(8f, 0f), 2);
        rig.Game.Step();
        var ball = rig.Balls[0];

        ball.MoveTo(new Vector2(5f, 0f));
        rig.Game.StepPhysics();
        Assert.True(ball.IsMultiplied);
        ball.MoveTo(new Vector2(8f, 0f));
        rig.Game.StepPhysics();

        Assert.Equal(1, rig.BallsManager.AllBallsCount);
        Assert.Equal(1, rig.BallsManager.CurrentBallsCount);
        Assert.Equal("+0", first.text!.Text);
        Assert.Equal("+2", second.text!.Text);
    }

    [Fact]
    public void Something_without_the_ball_tag_passes_unmarked()
    {
        var rig = new LevelRig(balls: 1);
        Gate(rig, new Vector2(5f, 0f), 0);
        // The gate goes by the tag, so even a real Ball is ignored once it is untagged.
        rig.Balls[0].SceneObject.Tag = SceneObject.Untagged;
        rig.Game.Step();

        rig.Balls[0].MoveTo(new Vector2(5f, 0f));
        rig.Game.StepPhysics();

        Assert.False(rig.Balls[0].IsMultiplied);
    }

    [Fact]
    public void The_colour_cycles_through_the_gradient_and_starts_again_at_zero()
    {
        var rig = new LevelRig(balls: 1);
        var mat = new Material();
        var gate = Gate(rig, new Vector2(5f, 0f), 2, mat);
        // Divided by the frame time so that each frame moves the timer by 0.51; two frames make
        // 1.02, just past the end.
        gate.colorSpeed = 0.51f / TestGame.FrameTime;
        rig.Game.Step();
        var before = gate.Timer;

        rig.Game.Step();
        var after = gate.Timer;
        // One step wraps the timer only if it already stood above 0.49. From 0 it reaches 0.51
        // first and needs another step. The wrap sets it to exactly 0 and does not carry the 0.02
        // over.
        if (before + 0.51f <= 1f)
        {
            rig.Game.Step();
            after = gate.Timer;
        }

        Assert.Equal(0f, after);
        Assert.Equal(Color.Black, mat.color);
        Assert.Equal(Color.Black * 1.5f, gate.text!.Color);

        rig.Game.Step();
        Assert.Equal(0.51f, gate.Timer, 4);
        var grey = BlackToWhite.Evaluate(gate.Timer);
        Assert.Equal(grey, mat.color);
        Assert.Equal(grey * 1.5f, gate.text.Color);
    }

    [Fact]
    public void The_label_pulses_towards_an_absolute_scale_with_zero_depth()
    {
        var rig = new LevelRig(balls: 1);
        var gate = Gate(rig, new Vector2(5f, 0f), 2);

        rig.Game.Step(seconds: 1f);

        // The label shrinks to about 0.1 in X and 0 in Z within the second, and the tween is still
        // running afterwards because the pulse goes on.
        var scale = gate.text!.Transform.LocalScale;
        Assert.Equal(0.1f, scale.X, 2);
        Assert.Equal(0f, scale.Z, 2);
        Assert.True(rig.Game.Runtime.Tweens.IsTweening(gate.text.Transform));
    }

    [Fact]
    public void A_ball_passing_two_gates_is_multiplied_by_the_first_only_and_its_copies_pass_the_second()
    {
        var rig = new LevelRig(balls: 1);
        rig.BallsManager.ballTemplate = rig.Game.BallTemplate();
        Gate(rig, new Vector2(5f, 0f), 2);
        Gate(rig, new Vector2(5f, 5f), 3);
        rig.Game.Step();
        var ball = rig.Balls[0];

        ball.MoveTo(new Vector2(5f, 0f));
        rig.Game.StepPhysics();
        Assert.Equal(3, rig.BallsManager.CurrentBallsCount);
        // The ball and its copies are still at the first gate, so this step shows that staying
        // there adds nothing.
        rig.Game.StepPhysics();
        Assert.Equal(3, rig.BallsManager.CurrentBallsCount);

        // Lines the three balls up at x 4.7, 5 and 5.3, all inside the second gate, which spans
        // 4.5 to 5.5. Without gravity or speed they stay there for the physics steps that follow.
        foreach (var b in rig.BallsManager.CurrentBalls.ToArray())
        {
            b.Rb!.gravityScale = 0f;
            b.Rb.Velocity = Vector2.Zero;
            b.MoveTo(new Vector2(5f + (0.3f * rig.BallsManager.CurrentBalls.ToList().IndexOf(b)) - 0.3f, 5f));
        }

        rig.Game.StepPhysics(3);
        Assert.Equal(3, rig.BallsManager.AllBallsCount);

        // The second gate is live where the copies stood: a fresh ball there is multiplied.
        var fresh = rig.Game.Ball(new Vector2(-6f, 0f));
        rig.Game.StepPhysics();
        fresh.MoveTo(new Vector2(5f, 5f));
        rig.Game.StepPhysics();
        // 3 registered balls plus 3 copies. The fresh ball was spawned outside the BallsManager's
        // object, so it is not counted itself.
        Assert.Equal(6, rig.BallsManager.AllBallsCount);
    }
}
