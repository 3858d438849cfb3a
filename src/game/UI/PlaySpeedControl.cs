using Platform.Input;
using Platform.Objects;
using Trellis.Core;
using Tumbleway.Help;

namespace Tumbleway.UI;

/// <summary>
/// The speed of play while a game runs: F held fast-forwards (×3) while waiting for the balls, the Slow motion
/// setting halves it for timed moves; menus, pauses and a ghost's play run at normal speed. The speed only
/// changes how many frames a window runs a second, never a frame, so a try replays the same at any speed.
/// </summary>
public sealed class PlaySpeedControl : Component
{
    public const string SlowMotionKey = "SlowMotion";
    public const float FastForward = 3f;
    public const float SlowMotion = 0.5f;

    public static bool IsSlowMotion(Platform.Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Prefs.GetInt(SlowMotionKey, 0) != 0;
    }

    /// <summary>The speed for the game's state now: <paramref name="fastHeld"/> is the fast-forward key held.</summary>
    public static float SpeedFor(bool gameRuns, bool ghostPlays, bool fastHeld, bool slowMotion) =>
        !gameRuns || ghostPlays ? 1f : fastHeld ? FastForward : slowMotion ? SlowMotion : 1f;

    protected override void OnFrame()
    {
        var runs = GameManager.Instance is { IsGameOn: true, IsPaused: false } && LevelTape.Instance is { Level: not null };
        var ghost = LevelTape.Instance is { GhostPlays: true };
        Runtime.Time.PlaySpeed = SpeedFor(runs, ghost, Runtime.Input.KeyHeld(Key.F), IsSlowMotion(Runtime));
    }

    protected override void OnDisabled() => Runtime.Time.PlaySpeed = 1f;
}
