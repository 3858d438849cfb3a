using Platform.Drawing;
using Platform.Objects;
using Platform.Tweens;

namespace Tumbleway.World;

/// <summary>
/// A world text that rises by <see cref="distance"/> over <see cref="duration"/> seconds, fading out
/// during the second half, and then hides its object. A text held before its first frame stands still
/// (its string may change meanwhile) until it is released, then rises: the cup's running count of its
/// pay-out stands over the cup while the balls are counted and rises once the last is in.
/// </summary>
public class FadeOutAnimationText : Component
{
    [LevelRange(0, 3600)]
    public float duration = 2f;
    public float distance = 2f;
    [LevelField(Required = true, WhenMissing = "the text does not fade")]
    public WorldText? text;
    public Ease ease = Ease.Linear;

    private bool _held;
    private bool _started;
    private bool _risen;

    /// <summary>Keeps the text still from its first frame on until <see cref="Release"/>.</summary>
    public void Hold() => _held = true;

    /// <summary>Lets a held text rise and fade now (or at its first frame, if that has not come yet).</summary>
    public void Release()
    {
        _held = false;
        if (_started)
        {
            Rise();
        }
    }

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
        _started = true;
        if (!_held)
        {
            Rise();
        }
    }

    private void Rise()
    {
        if (_risen)
        {
            return;
        }

        _risen = true;
        var y = Transform.Position.Y + distance;
        Transform.DoLocalMoveY(y, duration).SetEase(ease).OnComplete(() => SceneObject.SetActive(false));
        if (text is null)
        {
            return;
        }

        Runtime.Tweens.DoColor(text, Color.Clear, duration * 0.5f).SetDelay(duration * 0.5f);
    }
}
