/*
 * Checks that a HealthBar mirrors the Health it is given: fill width and colour, points text, hit
 * and heal flashes, and the signs of death. Start builds a player with its parts wired up and
 * steps one frame; the tests then change the health and read the renderers back.
 */
using System.Numerics;
using Platform.Drawing;
using TestSupport;
using Trellis.GamePlay;

namespace Trellis.Tests.GamePlay;

public sealed class HealthBarTests
{
    /// <summary>
    /// The flag is set in the constructor so that it holds before the component starts; without it
    /// a heal could not bring the dead player back.
    /// </summary>
    private sealed class RevivableHealth : Health
    {
        public RevivableHealth() => canRevive = true;
    }

    private sealed record Rig(TestGame Game, Health Health, HealthBar Bar);

    private static Rig Start()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Player");
        // Inactive until every reference is assigned, so the bar does not start with missing
        // parts.
        obj.SetActive(false);
        var health = obj.Add<RevivableHealth>();
        var body = obj.Add<SpriteRenderer>();
        var fill = game.Spawn("Fill", obj).Add<SpriteRenderer>();
        // The full width of 2 is the base for the expected widths and offsets in the tests.
        fill.size = new Vector2(2f, 0.2f);
        var bar = obj.Add<HealthBar>();
        bar.health = health;
        bar.fill = fill;
        bar.label = game.Spawn("Points", obj).Add<WorldText>();
        bar.flash = game.Spawn("Flash", obj).Add<SpriteRenderer>();
        bar.body = body;
        bar.deathSign = game.Spawn("Down", obj);
        obj.SetActive(true);
        game.Step();
        return new Rig(game, health, bar);
    }

    private static DamageData Hit(int amount) => new(amount, null, Vector3.Zero, DamageRate.None, false);

    /// <summary>
    /// The fill is centred, so it moves left by half the width it loses. For 25 damage the width is
    /// 2 * 0.75 = 1.5 and x is -(2 - 1.5) / 2 = -0.25, which keeps the left end at -1.
    /// </summary>
    [Theory]
    [InlineData(0, "100 / 100", 2f, 0f, false)]
    [InlineData(25, "75 / 100", 1.5f, -0.25f, false)]
    [InlineData(70, "30 / 100", 0.6f, -0.7f, true)]
    [InlineData(100, "0 / 100", 0f, -1f, true)]
    public void The_bar_shrinks_towards_its_left_end_and_the_points_follow(int damage, string points, float width, float x, bool low)
    {
        var rig = Start();
        // Taken before the hit, because low health replaces the fill's colour.
        var own = rig.Bar.fill!.Color;

        // The zero case sends no hit and so checks what the bar draws at start-up.
        if (damage > 0)
        {
            rig.Health.Damage(Hit(damage));
        }

        Assert.Equal(points, rig.Bar.label!.Text);
        Assert.Equal(width, rig.Bar.fill!.size.X, 4);
        Assert.Equal(x, rig.Bar.fill.Transform.LocalPosition.X, 4);
        Assert.Equal(low ? rig.Bar.lowColor : own, rig.Bar.fill.Color);
    }

    [Fact]
    public void A_loss_flashes_in_the_hurt_colour_a_gain_in_the_heal_colour_and_each_flash_fades()
    {
        var rig = Start();
        Assert.Equal(0f, rig.Bar.flash!.Color.A);

        rig.Health.Damage(Hit(10));
        Assert.Equal(rig.Bar.hurtColor, rig.Bar.flash.Color);
        // One second is enough to fade out fully, so the heal flash below cannot be a remnant of
        // this one.
        rig.Game.Step(seconds: 1f);
        Assert.Equal(0f, rig.Bar.flash.Color.A);

        rig.Health.Heal(new HealData(5, null, Vector3.Zero));
        Assert.Equal(rig.Bar.healColor, rig.Bar.flash.Color);
        rig.Game.Step(seconds: 1f);
        Assert.Equal(0f, rig.Bar.flash.Color.A);
    }

    [Fact]
    public void Death_shows_the_sign_and_dims_the_body_and_a_revival_puts_them_back()
    {
        var rig = Start();
        Assert.False(rig.Bar.deathSign!.ActiveSelf);

        rig.Health.Damage(Hit(100));
        Assert.True(rig.Bar.deathSign.ActiveSelf);
        Assert.Equal(rig.Bar.deadAlpha, rig.Bar.body!.Color.A);

        // Healing from zero revives, so the points restart at the healed amount of 20.
        rig.Health.Heal(new HealData(20, null, Vector3.Zero));
        Assert.False(rig.Bar.deathSign.ActiveSelf);
        Assert.Equal(1f, rig.Bar.body.Color.A);
        Assert.Equal("20 / 100", rig.Bar.label!.Text);
    }
}
