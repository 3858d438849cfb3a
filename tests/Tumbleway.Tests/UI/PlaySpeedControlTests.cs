/*
 * Fixes which rule wins when several apply: a ghost or a game that is not running gives 1, then F
 * gives 3 even over slow motion, and slow motion alone gives 0.5.
 */
using Tumbleway.UI;

namespace Tumbleway.Tests.UI;

public sealed class PlaySpeedControlTests
{
    [Theory]
    // game runs, ghost plays, F held, slow motion set → speed
    [InlineData(true, false, false, false, 1f)]
    [InlineData(true, false, true, false, 3f)]
    [InlineData(true, false, true, true, 3f)]
    [InlineData(true, false, false, true, 0.5f)]
    [InlineData(true, true, true, true, 1f)]
    [InlineData(false, false, true, true, 1f)]
    public void F_fast_forwards_and_slow_motion_halves_a_running_game_but_never_a_ghost_or_a_menu(bool runs, bool ghost, bool fast, bool slow, float expected)
    {
        Assert.Equal(expected, PlaySpeedControl.SpeedFor(runs, ghost, fast, slow));
    }
}
