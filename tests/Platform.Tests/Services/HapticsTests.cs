/*
 * Checks that haptic calls reach the backend in call order while Enabled is true, and that calls
 * made while it is false are dropped and not played later when it is switched on again.
 */
using Platform.Services;
using TestSupport;

namespace Platform.Tests.Services;

public sealed class HapticsTests
{
    [Fact]
    public void Feedback_reaches_the_backend_only_while_haptics_are_enabled()
    {
        var game = TestGame.Start();
        var haptics = game.Runtime.Haptics;
        var backend = (RecordingHapticsBackend)haptics.Backend;

        haptics.LightImpact();
        haptics.Enabled = false;
        haptics.MediumImpact();
        haptics.Selection();
        haptics.Enabled = true;
        haptics.Selection();
        haptics.MediumImpact();

        Assert.Equal([HapticKind.LightImpact, HapticKind.Selection, HapticKind.MediumImpact], backend.Played);
    }
}
