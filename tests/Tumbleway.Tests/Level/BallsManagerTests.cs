/*
 * Checks how BallsManager counts the balls below it and reacts when they are activated or die. The
 * balls are registered when the game first steps, so what is active and parented by then decides
 * the counts. After that a death can lower the live count and raise RefreshTrigger, and the last
 * activation fades a sprite through SpriteFlash.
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
    /// Asking takes 1.1 seconds of game time, so a call is also a wait. Both a clear colour and a
    /// finished tween are needed.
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
        // Two of three balls are active, and even after the wait the sprite has not faded.
        Assert.False(Faded(rig, flash));

        rig.Balls[2].Activate(Pieces.Red);
        Assert.True(Faded(rig, flash));
    }

    [Fact]
    public void A_live_ball_dying_lowers_the_live_count_and_refreshes_once()
    {
        var rig = new LevelRig(balls: 3);
        var refreshes = 0;
        rig.BallsManager.RefreshTrigger += () => refreshes++;

        rig.Balls[0].Die(true);
        // Neither a second death of the same ball nor Die(false) on another counts, so 3 balls go
        // to 2 with one refresh. The count of all balls stays at 3.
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
        // Switched off before the first step, so it is left out although it sits under the
        // manager's object.
        game.Ball(new Vector2(1f, 0f), root).SceneObject.SetActive(false);
        var stray = game.Ball(new Vector2(2f, 0f));
        var refreshes = 0;
        manager.RefreshTrigger += () => refreshes++;
        game.Step();

        stray.Die(true);

        Assert.Equal(1, manager.AllBallsCount);
        Assert.Equal(1, manager.CurrentBallsCount);
        Assert.Equal(0, refreshes);
    }

    [Fact]
    public void Once_disabled_it_hears_no_more_deaths()
    {
        var rig = new LevelRig(balls: 2);

        rig.BallsManager.Enabled = false;
        // Switching the manager back on does not make it listen again, so the death that follows
        // leaves the count at 2.
        rig.BallsManager.Enabled = true;
        rig.Balls[0].Die(true);

        Assert.Equal(2, rig.BallsManager.CurrentBallsCount);
    }
}
