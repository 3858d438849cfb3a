using Platform;
using Platform.Objects;
using Trellis.Core;

namespace Tumbleway.UI;

/// <summary>
/// Puts the Large text and Reduce motion settings into effect, from the first frame and at every change:
/// large text for every text drawn; with less motion, a share of <see cref="ReducedSparks"/> of the sparks,
/// and the decorations that only move for the look (see <see cref="IsMotionReduced"/>) keep still from the
/// next level on.
/// </summary>
public class ComfortSettings : Component
{
    public const float ReducedSparks = 0.35f;

    private SettingsBoolValue? _large;
    private SettingsBoolValue? _still;

    /// <summary>Whether the player asked for less motion.</summary>
    public static bool IsMotionReduced(Runtime runtime) =>
        GameManager.Instance is { IsGone: false } game && ReferenceEquals(game.Runtime, runtime)
        && game.SettingsManager?.GetSettingsBoolValue(SettingsValueType.ReduceMotion) is { CurrentValue: true };

    protected override void OnFirstFrame()
    {
        var settings = GameManager.Instance?.SettingsManager;
        _large = settings?.GetSettingsBoolValue(SettingsValueType.TextLarge);
        _still = settings?.GetSettingsBoolValue(SettingsValueType.ReduceMotion);
        if (_large is not null)
        {
            _large.ONValue += OnLarge;
            OnLarge(_large.CurrentValue);
        }

        if (_still is not null)
        {
            _still.ONValue += OnStill;
            OnStill(_still.CurrentValue);
        }
    }

    protected override void OnDestroyed()
    {
        if (_large is not null)
        {
            _large.ONValue -= OnLarge;
        }

        if (_still is not null)
        {
            _still.ONValue -= OnStill;
        }
    }

    private void OnLarge(bool on) => Runtime.Ui.LargeText = on;

    private void OnStill(bool on) => Runtime.Particles.EmissionShare = on ? ReducedSparks : 1f;
}
