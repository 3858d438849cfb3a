using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Ready-made controller definitions for the game's UI. Each call makes a new definition. UI
/// controllers should run with <see cref="AnimationController.updateUnscaled"/> set, so that they play
/// while the time scale is 0 (a pause menu, a question popup).
/// </summary>
public static class StandardControllers
{
    public const string TransitionTrigger = "Trigger";
    public const string TransitionLoaded = "Loaded";
    public const string MenuIsOpen = "IsOpen";
    public const string PopupClose = "Close";

    /// <summary>
    /// The scene transition: Idle (the overlay hidden and inactive) → trigger "Trigger" → Cover (the
    /// overlay at <paramref name="overlayPath"/> wipes in from <paramref name="hiddenBefore"/> to the centre
    /// over <paramref name="duration"/>, then <paramref name="loadMethod"/> is called on the controller's
    /// object) → Covered (waits) → trigger "Loaded" → Uncover (the overlay wipes on to
    /// <paramref name="hiddenAfter"/>) → Idle. Defaults: in from the right, out to the left, a full
    /// reference-width (1080) away.
    /// </summary>
    public static ControllerDefinition SceneTransition(
        string overlayPath = "Overlay",
        float duration = 0.35f,
        Vector3? hiddenBefore = null,
        Vector3? hiddenAfter = null,
        string loadMethod = "LoadTime")
    {
        var before = hiddenBefore ?? new Vector3(1080f, 0f, 0f);
        var after = hiddenAfter ?? new Vector3(-1080f, 0f, 0f);
        var idle = new ClipBuilder("Transition Idle", duration)
            .AnchoredPosition(overlayPath, (0f, before))
            .Active(overlayPath, (0f, false))
            .Build();
        var cover = new ClipBuilder("Transition Cover", duration)
            .Active(overlayPath, (0f, true))
            .AnchoredPosition(overlayPath, (0f, before), (duration, Vector3.Zero))
            .Event(1f, loadMethod)
            .Build();
        var covered = new ClipBuilder("Transition Covered", duration)
            .Active(overlayPath, (0f, true))
            .AnchoredPosition(overlayPath, (0f, Vector3.Zero))
            .Build();
        var uncover = new ClipBuilder("Transition Uncover", duration)
            .Active(overlayPath, (0f, true), (duration, false))
            .AnchoredPosition(overlayPath, (0f, Vector3.Zero), (duration, after))
            .Build();

        return new ControllerBuilder("Scene Transition")
            .Trigger(TransitionTrigger)
            .Trigger(TransitionLoaded)
            .State("Idle", idle, loop: true)
            .State("Cover", cover)
            .State("Covered", covered, loop: true)
            .State("Uncover", uncover)
            .Transition("Idle", "Cover", TransitionCondition.Triggered(TransitionTrigger))
            .TransitionAtExit("Cover", "Covered")
            .Transition("Covered", "Uncover", TransitionCondition.Triggered(TransitionLoaded))
            .TransitionAtExit("Uncover", "Idle")
            .Build();
    }

    /// <summary>
    /// A menu: Open (entered on enabling; the object scales from 0.9 to 1 and fades in over
    /// <paramref name="duration"/>) → bool "IsOpen" false → Closing (the reverse, carrying
    /// <paramref name="closingBehaviours"/>, such as the one that hides the menu once the state reaches
    /// normalized time 1) → "IsOpen" true → Open again. The fade needs a canvas group (which fades the whole menu) or a colour component on the object.
    /// </summary>
    public static ControllerDefinition Menu(IEnumerable<StateBehaviour> closingBehaviours, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(closingBehaviours);
        return new ControllerBuilder("Menu")
            .Bool(MenuIsOpen)
            .State("Open", ScaleAndFade("Menu Open", duration, opening: true).Build())
            .State("Closing", ScaleAndFade("Menu Closing", duration, opening: false).Build(), behaviours: closingBehaviours)
            .Transition("Open", "Closing", TransitionCondition.Is(MenuIsOpen, false))
            .Transition("Closing", "Open", TransitionCondition.Is(MenuIsOpen, true))
            .Build();
    }

    /// <summary>
    /// The question popup: Open (entered on enabling, scale-and-fade in) → trigger "Close" → Closing
    /// (the reverse; at its end <paramref name="closeMethod"/> is called on the popup's object, which
    /// hides it).
    /// </summary>
    public static ControllerDefinition QuestionPopup(string closeMethod = "Close", float duration = 0.25f) =>
        new ControllerBuilder("Question Popup")
            .Trigger(PopupClose)
            .State("Open", ScaleAndFade("Popup Open", duration, opening: true).Build())
            .State("Closing", ScaleAndFade("Popup Closing", duration, opening: false).Event(1f, closeMethod).Build())
            .Transition("Open", "Closing", TransitionCondition.Triggered(PopupClose))
            .Build();

    private static ClipBuilder ScaleAndFade(string name, float duration, bool opening)
    {
        var small = new Vector3(0.9f, 0.9f, 1f);
        var (fromScale, toScale, fromAlpha, toAlpha) = opening ? (small, Vector3.One, 0f, 1f) : (Vector3.One, small, 1f, 0f);
        return new ClipBuilder(name, duration)
            .Scale("", (0f, fromScale), (duration, toScale))
            .Alpha("", (0f, fromAlpha), (duration, toAlpha));
    }
}
