using Trellis;
using Platform.Animation;
using Platform.Content;

namespace Tumbleway.App.MadeInCode;

/// <summary>
/// The assets the program makes itself, registered before the content loads so that level data can name
/// them: every synthesized sound as <c>$clip:&lt;name&gt;</c> and the UI's animation controllers as
/// <c>$controller:SceneTransition</c>, <c>$controller:Menu</c> and <c>$controller:QuestionPopup</c>.
/// </summary>
public static class GameAssets
{
    public const string ClipKind = "clip";
    public const string ControllerKind = "controller";
    public const string SceneTransition = "SceneTransition";
    public const string Menu = "Menu";
    public const string QuestionPopup = "QuestionPopup";

    /// <summary>
    /// Where the transition's overlay sits below the object of the transition's controller (the game
    /// manager): in the transition canvas, a child of that object.
    /// </summary>
    public const string TransitionOverlayPath = "Transition Canvas/Overlay";

    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var clip in GameSounds.Make())
        {
            registry.Register(ClipKind, clip);
        }

        Controller(registry, SceneTransition, StandardControllers.SceneTransition(TransitionOverlayPath));
        Controller(registry, Menu, StandardControllers.Menu([new MenuCloseAnimation()]));
        Controller(registry, QuestionPopup, StandardControllers.QuestionPopup());
    }

    private static void Controller(AssetRegistry registry, string name, ControllerDefinition definition)
    {
        definition.name = name;
        registry.Register(ControllerKind, definition);
    }
}
