/*
 * Checks that the splash screen applies its frame rate and opens the stored level through the game
 * manager, or warns when there is no manager.
 */
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Trellis.UI;

namespace Trellis.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class SplashScreenTests
{
    [Fact]
    public void Before_its_first_frame_it_sets_the_frame_rate_and_opens_the_stored_level()
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store((GameManager.CurrentLevelKey, 3)));
        rig.Game.Spawn("Splash").Add<SplashScreen>(s => s.frameRate = 30);
        // Spawning alone starts no transition; that takes the step below.
        Assert.False(rig.Transition.IsTriggerSet(GameConstants.ATrigger));

        rig.Step();
        Assert.Equal(30, rig.Game.Runtime.Time.TargetFrameRate);
        // The trigger only starts the transition, so it is run to its end before the active scene
        // is checked.
        rig.FinishTransition();

        Assert.Equal("Level 3", rig.Game.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Without_a_game_manager_it_sets_the_frame_rate_and_says_why_no_level_opens()
    {
        var game = TestGame.Start();
        game.Spawn("Splash").Add<SplashScreen>(s => s.frameRate = 45);

        game.Step();

        Assert.Equal(45, game.Runtime.Time.TargetFrameRate);
        Assert.Contains(game.Log.Warnings, w => w.Contains("no game manager", StringComparison.Ordinal));
    }
}
