/*
 * Runs an arrow with a particle effect and a child picture for a second, stops the effect in one
 * of two cases, and checks whether the arrow is hidden and its picture faded.
 */
using Platform.Drawing;
using Platform.Particles;
using TestSupport;
using Tumbleway.World;

namespace Tumbleway.Tests.World;

public sealed class ShownWhileEmittingTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_picture_lasts_while_its_effect_emits_and_fades_away_once_it_stops(bool stop, bool shown)
    {
        var game = TestGame.Start();
        var arrow = game.Spawn("Arrow");
        arrow.SetActive(false);
        var effect = arrow.Add<ParticleEffect>();
        // A zero rate shows that the picture depends on the effect running, not on particles from
        // that rate.
        effect.rateOverTime = 0f;
        var tip = game.Spawn("Tip", arrow).Add<SpriteRenderer>();
        arrow.Add<ShownWhileEmitting>().effect = effect;
        arrow.SetActive(true);
        game.Step(seconds: 1f);
        Assert.True(arrow.ActiveSelf);

        if (stop)
        {
            effect.Stop();
        }

        game.Step(seconds: 1f);

        Assert.Equal(shown, arrow.ActiveSelf);
        Assert.Equal(shown ? 1f : 0f, tip.color.A);
    }
}
