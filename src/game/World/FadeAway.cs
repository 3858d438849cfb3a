using Platform.Drawing;
using Platform.Objects;
using Platform.Tweens;

namespace Tumbleway.World;

/// <summary>Fades every text and picture of an object and its children to transparent, then hides the object.</summary>
internal static class FadeAway
{
    public static void Run(Component owner, float duration)
    {
        Tween? last = null;
        foreach (var text in owner.GetInChildren<WorldText>())
        {
            last = text.DoFade(0f, duration);
        }

        foreach (var shape in owner.GetInChildren<ShapeRenderer>())
        {
            last = shape.DoFade(0f, duration);
        }

        if (last is null)
        {
            owner.SceneObject.SetActive(false);
            return;
        }

        last.OnComplete(() => owner.SceneObject.SetActive(false));
    }
}
