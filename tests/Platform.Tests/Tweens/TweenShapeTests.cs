/*
 * Checks what transform and panel tweens write to their targets: scale punches, rotations, world
 * moves, colours and a single anchored axis. Each test starts its own game, spawns an object,
 * starts a tween and steps the game clock, then reads the property back at a chosen moment. Linear
 * easing is set where a halfway value is checked, so that the expected number is the plain
 * midpoint. Angles and colours go through two small helpers, because neither can be compared
 * directly.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Tests.Support;
using Platform.Tweens;
using TestSupport;

namespace Platform.Tests.Tweens;

public sealed class TweenShapeTests
{
    [Fact]
    public void A_punch_pushes_the_scale_away_and_springs_back_exactly_to_where_it_started()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        t.LocalScale = new Vector3(2f, 2f, 1f);
        var completed = false;
        t.DoPunchScale(new Vector3(0.5f, 0.5f, 0f), 0.5f).OnComplete(() => completed = true);

        // The peak is gathered over 29 steps because a single sample could land on a zero crossing
        // and miss the swing. The start scale of 2 rather than 1 shows that the punch is an offset
        // from the current scale.
        var furthest = 0f;
        for (var i = 0; i < 29; i++)
        {
            game.Step();
            furthest = MathF.Max(furthest, MathF.Abs(t.LocalScale.X - 2f));
        }

        Assert.InRange(furthest, 0.2f, 0.5f);
        game.Step(2);
        Assert.True(completed);
        Assert.Equal(new Vector3(2f, 2f, 1f), t.LocalScale);
    }

    /// <summary>Each case: duration, vibrato, elasticity. Vibrato is the number of vibrations over the whole punch, whatever its length.</summary>
    [Theory]
    [InlineData(0.1f, 10, 1f)]
    [InlineData(0.5f, 10, 1f)]
    [InlineData(2f, 3, 1f)]
    [InlineData(0.1f, 1, 1f)]
    [InlineData(0.25f, 6, 0.5f)]
    public void A_punch_vibrates_vibrato_times_over_its_duration(float duration, int vibrato, float elasticity)
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        t.DoPunchScale(new Vector3(1f, 1f, 0f), duration, vibrato, elasticity);

        const int SamplesPerVibration = 40;
        // Forty samples per vibration: duration 0.1 with vibrato 10 gives 400 samples of 0.00025
        // seconds each.
        var dt = duration / (vibrato * SamplesPerVibration);
        var signs = new List<int>();
        var furthestBack = 0f;
        // The half step puts sample i at (i + 0.5) * dt, between the even divisions of the punch.
        // It also means the last Frame call in the loop ends half a step past the duration, so the
        // scale is at rest for the final check.
        game.Runtime.Frame(dt / 2f);
        for (var i = 0; i < vibrato * SamplesPerVibration; i++)
        {
            var offset = t.LocalScale.X - 1f;
            furthestBack = MathF.Min(furthestBack, offset);
            // A sign is stored only when it differs from the last one stored, so the list counts
            // swings rather than samples. Offsets within 0.0001 of zero are skipped, as rounding
            // there could add a false swing.
            if (MathF.Abs(offset) > 1e-4f && (signs.Count == 0 || signs[^1] != MathF.Sign(offset)))
            {
                signs.Add(MathF.Sign(offset));
            }

            game.Runtime.Frame(dt);
        }

        // Each vibration is a push out and a swing back past the start.
        Assert.Equal(2 * vibrato, signs.Count);
        Assert.Equal(1, signs[0]);
        // Elasticity bounds the swing back: at 0.5 the scale must go between 0.125 and 0.5 below
        // its start.
        Assert.InRange(-furthestBack, 0.25f * elasticity, elasticity);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    /// <summary>
    /// From 0 to 270 the short way is -90 degrees, so halfway is -45, which reads as 315. From 10
    /// to 350 it is -20, passing through 0. The last case, 178 degrees, stays just under the half
    /// turn at which both ways are equally long.
    /// </summary>
    [Theory]
    [InlineData(0f, 270f, 315f)]
    [InlineData(270f, 0f, 315f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 180f - 2f, 89f)]
    public void Rotation_turns_the_shortest_way(float from, float to, float expectedHalfway)
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        t.EulerAngles = new Vector3(0f, 0f, from);
        t.DoRotate(new Vector3(0f, 0f, to), 1f).SetEase(Ease.Linear);

        game.Step(seconds: 0.5f);
        Assert.Equal(0f, AngleBetween(expectedHalfway, t.EulerAngles.Z), 0.5f);

        game.Step(seconds: 0.5f);
        Assert.Equal(0f, AngleBetween(to, t.EulerAngles.Z), 0.01f);
    }

    [Fact]
    public void Rotating_to_a_full_turn_does_not_turn_at_all()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        t.DoRotate(new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear);

        game.Step(seconds: 0.5f);

        // Halfway is the telling moment: a tween that took 360 literally would stand at 180 here,
        // yet look right at its end.
        Assert.Equal(0f, AngleBetween(0f, t.EulerAngles.Z), 0.01f);
    }

    [Fact]
    public void World_move_follows_the_parent()
    {
        var game = TestGame.Start();
        var parent = game.Spawn("p");
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var child = game.Spawn("c", parent).Transform;

        child.DoMove(new Vector3(1f, 2f, 0f), 0.5f);
        game.Step(seconds: 0.5f);

        Assert.Equal(new Vector3(1f, 2f, 0f), child.Position);
        // The target is a world position, so the local one has the parent's offset taken out: 1 -
        // 5 = -4.
        Assert.Equal(new Vector3(-4f, 2f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Fade_changes_only_alpha_and_colour_tweens_all_four_channels()
    {
        var game = TestGame.Start();
        var faded = game.Spawn("f").Add<Panel>();
        var tinted = game.Spawn("t").Add<Panel>();
        faded.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        faded.DoFade(0f, 1f).SetEase(Ease.Linear);
        game.Runtime.Tweens.DoColor(tinted, Color.Clear, 1f).SetEase(Ease.Linear);

        game.Step(seconds: 0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), Round(faded.Color));
        // The tinted panel keeps its initial colour before the tween, so 0.5 in each channel is
        // the midpoint between 1 and the 0 of the clear colour.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Round(tinted.Color));
    }

    [Fact]
    public void Anchored_x_tween_leaves_y_free()
    {
        var game = TestGame.Start();
        var handle = game.Spawn("h").Add<Panel>();
        handle.AnchoredPosition3D = new Vector3(-55f, 3f, 0f);
        handle.DoAnchorPosX(55f, 0.2f);
        game.Step(3);
        // Y is changed while the tween runs. A tween that wrote back the whole vector it started
        // with would return Y to 3.
        handle.AnchoredPosition3D = handle.AnchoredPosition3D with { Y = 7f };

        game.Step(seconds: 0.2f);

        Assert.Equal(new Vector3(55f, 7f, 0f), handle.AnchoredPosition3D);
        Assert.True(game.Runtime.Tweens.Kill(handle) == 0);
    }

    private static float AngleBetween(float a, float b)
    {
        // Folds a difference above 180 back to the short side, which needs Euler.Wrap to give 0 to
        // 360. For 350 and 10 the difference is 340, and the result 20.
        var d = Euler.Wrap(a - b);
        return d > 180f ? 360f - d : d;
    }

    /// <summary>
    /// Rounding to two decimals removes float error from the interpolation, so whole colours can be
    /// compared for equality.
    /// </summary>
    private static Color Round(Color c) =>
        new(MathF.Round(c.R, 2), MathF.Round(c.G, 2), MathF.Round(c.B, 2), MathF.Round(c.A, 2));
}
