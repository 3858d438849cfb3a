/*
 * Checks how balls collect stars and how the star display follows the level's count. Collecting is
 * tested by moving bodies onto trigger boxes and stepping physics, after which the level's count,
 * the star object, the sounds and the burst are read. The display tests call AddStar on the level
 * directly, so they need no collision. Both sides meet in the star count kept by the level of the
 * LevelRig.
 */
using System.Numerics;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;
using Tumbleway.UI;
using Tumbleway.World;

namespace Tumbleway.Tests.Level;

[Collection(GameManagerCollection.Name)]
public sealed class StarTests
{
    [Fact]
    public void The_first_ball_collects_a_star_and_a_later_one_finds_nothing()
    {
        var rig = new LevelRig(balls: 2);
        var star = rig.Game.Box("Star", new Vector2(5f, 0f), new Vector2(0.5f, 0.5f), trigger: true).Add<Star>();
        rig.Game.Box("Other Star", new Vector2(7f, 0f), new Vector2(0.5f, 0.5f), trigger: true).Add<Star>();
        rig.Game.Step();
        // Sounds from the setup are dropped, so the list at the end holds just those of the two
        // balls' visits.
        rig.Game.Sounds().Clear();

        rig.Balls[0].MoveTo(new Vector2(5f, 0f));
        rig.Game.StepPhysics();
        // The second ball goes to the same spot after the star was switched off, so the count
        // stays at 1 and no second sound is played.
        rig.Balls[1].MoveTo(new Vector2(5f, 0f));
        rig.Game.StepPhysics();

        Assert.Equal(1, rig.Level.CurrentStars);
        Assert.False(star.SceneObject.ActiveSelf);
        Assert.Equal(["Star"], rig.Game.SoundNames());
    }

    [Fact]
    public void Only_a_ball_collects_a_star()
    {
        var rig = new LevelRig(balls: 1);
        var star = rig.Game.Box("Star", new Vector2(5f, 0f), new Vector2(0.5f, 0.5f), trigger: true).Add<Star>();
        var crate = rig.Game.Ball(new Vector2(-5f, 0f));
        // The crate comes from the same helper as a ball and gets another tag, which is what keeps
        // it from collecting.
        crate.SceneObject.Tag = "Crate";
        rig.Game.Step();

        crate.MoveTo(new Vector2(5f, 0f));
        rig.Game.StepPhysics();

        Assert.Equal(0, rig.Level.CurrentStars);
        Assert.True(star.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With more stars than icons, 5 against 3, all the icons are shown and the surplus is ignored.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(5, new[] { true, true, true })]
    public void The_star_display_shows_as_many_icons_as_stars_when_enabled(int collected, bool[] shown)
    {
        var rig = new LevelRig(balls: 1);
        for (var i = 0; i < collected; i++)
        {
            rig.Level.AddStar();
        }

        var icons = Enumerable.Range(0, 3).Select(i => rig.Game.Spawn($"Icon {i}")).ToArray();
        var display = rig.Game.Spawn("Stars");
        // The object is switched off before the component is added, so that the display is first
        // enabled when its icons are set and the stars are already counted.
        display.SetActive(false);
        display.Add<GameUI>().stars = icons;

        display.SetActive(true);

        Assert.Equal(shown, icons.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void The_star_display_lights_each_star_as_it_is_collected_also_while_time_is_frozen()
    {
        var rig = new LevelRig(balls: 1);
        var icons = Enumerable.Range(0, 3).Select(i => rig.Game.Spawn($"Icon {i}")).ToArray();
        rig.Game.Spawn("Stars").With<GameUI>(g => g.stars = icons);
        rig.Game.Step();
        Assert.All(icons, o => Assert.False(o.ActiveSelf));
        // With a time scale of 0 game time stands still, so the display must not wait on scaled
        // time to light an icon.
        rig.Game.Runtime.Time.TimeScale = 0f;

        rig.Level.AddStar();
        rig.Game.Step();
        Assert.Equal([true, false, false], icons.Select(o => o.ActiveSelf));

        rig.Level.AddStar();
        rig.Game.Step();
        Assert.Equal([true, true, false], icons.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void A_collected_star_leaves_a_copy_of_its_burst_at_its_place_without_a_parent()
    {
        var rig = new LevelRig(balls: 1);
        var burst = rig.Game.Template("Star Burst");
        // The tilt is set on the template and the place on the star, so the copy must take its
        // rotation of 30 degrees from one and its position (5, 1) from the other.
        burst.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        burst.Add<Platform.Particles.ParticleEffect>();
        rig.Game.Box("Star", new Vector2(5f, 1f), new Vector2(0.5f, 0.5f), trigger: true)
            .With<Star>(s => s.collectEffect = burst.Get<Platform.Particles.ParticleEffect>());
        rig.Game.Step();

        rig.Balls[0].MoveTo(new Vector2(5f, 1f));
        rig.Game.StepPhysics();

        // The name must match exactly, so a copy renamed when it is made would not be found here.
        var copy = Assert.Single(rig.Game.Runtime.FindAll<Platform.Particles.ParticleEffect>(), p => p.Name == "Star Burst");
        Assert.Null(copy.SceneObject.Parent);
        Assert.Equal(new Vector3(5f, 1f, 0f), copy.Transform.Position);
        Assert.Equal(30f, copy.Transform.EulerAngles.Z, 3);
        Assert.True(copy.IsEmitting);
    }
}
