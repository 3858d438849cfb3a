using Platform.Animation;
using Platform.Objects;

namespace Trellis.UI;

/// <summary>
/// One screen of the UI. Opening shows its panel, puts it on top of its siblings and sets the animation
/// controller's bool "IsOpen"; closing hides the panel at once or, with <see cref="useAnimationByDeactivate"/>,
/// clears "IsOpen" and lets the closing state (carrying <see cref="MenuCloseAnimation"/>) hide it.
/// </summary>
public class Menu : Component
{
    public const string IsOpenParameter = "IsOpen";

    public MenuName menuName = MenuName.Game;
    public AnimationController? animator;
    public bool useAnimationByDeactivate;

    /// <summary>Whether the menu was last opened; stays false during a closing animation.</summary>
    public bool IsMenuOpen { get; protected set; }

    public MenuName MenuName => menuName;

    /// <summary>
    /// Takes the animation controller on the menu's own object when none is set. The menu manager runs it
    /// for every menu it registers, also for menus whose objects are inactive and not yet created.
    /// </summary>
    public void Initialize()
    {
        if (!Component.Exists(animator))
        {
            animator = Get<AnimationController>();
        }
    }

    public virtual void SetActive(bool value, bool setOnTop)
    {
        IsMenuOpen = value;
        var obj = SceneObject;
        var controller = Component.Exists(animator) ? animator : null;
        if (value)
        {
            obj.SetActive(true);
            controller?.SetBool(IsOpenParameter, true);
        }
        else if (useAnimationByDeactivate && obj.ActiveSelf && controller is not null)
        {
            // The closing state hides the menu once it has played through.
            controller.SetBool(IsOpenParameter, false);
        }
        else
        {
            // Without a controller nothing would ever hide an animated menu, so it goes at once.
            obj.SetActive(false);
        }

        if (setOnTop)
        {
            obj.SetAsLastSibling();
        }
    }

    /// <summary>Hides the menu at once; the closing animation's end calls it.</summary>
    public void Deactivate() => SceneObject.SetActive(false);

    /// <summary>Asks the nearest menu manager on this object or above to close this menu.</summary>
    public virtual void CloseFromUI()
    {
        if (GetInParent<MenuManager>() is not { } manager)
        {
            Runtime.Log.Warning($"Menu {menuName} on {SceneObject.Path} has no menu manager above it; it cannot close itself.", SceneObject);
            return;
        }

        manager.CloseMenu(this);
    }

    protected override void OnCreate() => Initialize();
}
