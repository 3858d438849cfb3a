using Platform.Drawing;
using Platform.Objects;
using Platform.Tweens;

namespace Tumbleway.World;

/// <summary>
/// A world text that rises by <see cref="distance"/> over <see cref="duration"/> seconds, fading out
/// during the second half, and then hides its object. The cup makes one per counted ball.
/// </summary>
public class FadeOutAnimationText : Component
{
    [LevelRange(0, 3600)]
    public float duration = 2f;
    public float distance = 2f;
    [LevelField(Required = true, WhenMissing = "the text does not fade")]
    public WorldText? text;
    public Ease ease = Ease.Linear;

    /// <summary>Sets the string and the colour; called right after the copy is made, before its first frame.</summary>
    public void Setup(string txt, Color color)
    {
        if (text is null)
        {
            return;
        }

        text.Text = txt;
        text.Color = color;
    }

    protected override void OnFirstFrame()
    {
        var y = Transform.Position.Y + distance;
        Transform.DoLocalMoveY(y, duration).SetEase(ease).OnComplete(() => SceneObject.SetActive(false));
        if (text is null)
        {
            return;
        }

        Runtime.Tweens.DoColor(text, Color.Clear, duration * 0.5f).SetDelay(duration * 0.5f);
    }
}
