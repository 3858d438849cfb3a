using Platform.Animation;
using Trellis.UI;

namespace Trellis;

/// <summary>On a menu's closing state: hides the menu once the state has played through once.</summary>
public class MenuCloseAnimation : StateBehaviour
{
    public override void OnStateUpdate(AnimationController controller, float normalizedTime)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (normalizedTime >= 1f)
        {
            controller.Get<Menu>()?.Deactivate();
        }
    }
}
