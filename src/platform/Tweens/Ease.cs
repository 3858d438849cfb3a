namespace Platform.Tweens;

/// <summary>
/// The easing curves of the tweening library: how a tween's progress from 0 to 1 maps to the share of
/// the way from start to end. A tween that names none eases with <see cref="OutQuad"/>.
/// Back and elastic curves overshoot (go beyond the end or before the start) on purpose.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
