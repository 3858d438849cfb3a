using Platform.Drawing;
using Platform.Objects;
using Platform.Tweens;

namespace Tumbleway.World;

/// <summary>
/// A sprite that blinks between its own colour and <see cref="color"/> until <see cref="FadeOut"/>, which
/// the balls manager calls once every ball of the level is active; then it fades away.
/// </summary>
public class SpriteFlash : Component, Platform.Drawing.IDecoration
{
    public const float FadeSeconds = 1f;

    [LevelField(Required = true, WhenMissing = "nothing flashes")]
    public SpriteRenderer? sp;
    [LevelRange(0, 3600)]
    public float duration = 0.2f;
    public Ease ease = Ease.Linear;
    public Color color = Color.Clear;

    /// <summary>Ends the blinking where it stands and fades the sprite out over one second; a second call restarts the fade.</summary>
    public void FadeOut()
    {
        if (sp is null)
        {
            return;
        }

        Runtime.Tweens.Kill(sp);
        Runtime.Tweens.DoColor(sp, Color.Clear, FadeSeconds);
    }

    protected override void OnFirstFrame()
    {
        if (sp is null)
        {
            return;
        }

        Runtime.Tweens.DoColor(sp, color, duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled()
    {
        if (sp is not null)
        {
            Runtime.Tweens.Kill(sp);
        }
    }
}
