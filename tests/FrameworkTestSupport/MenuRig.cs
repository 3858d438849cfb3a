/*
 * Assembles a menu canvas from code and drives it for tests. Start opens the game-manager rig, has
 * Build put together an inactive tree in that rig's game, and activates the root once the caller
 * has had a chance to change it. The private factories build on one another: Label and Pill start
 * from Element, Display from Label, and Navigation and AnswerButton from Pill, so a change low
 * down reaches many widgets. Object names double as lookup keys, since the rig finds its buttons
 * and switches by path. Input and stepping go through the one TestGame that Flow holds, so the
 * menus and the game manager share the same frames.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;
using Platform.Ui;
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Trellis.UI;
using Tabs = Trellis.TabSystem;

namespace Trellis.Tests.UI;

/// <summary>
/// A small menu scene built in code beside the game-manager rig's start scene: one canvas "UI" with the
/// menu manager and the UI manager, the seven menus (hidden at first, each closing through its animation,
/// which runs in real time so that it plays while time is frozen), the ask popup and the alert popup.
/// <code>
/// UI                Canvas, MenuManager, UIManager
///   MENU (Start)    Title, Hint
///   MENU (Game)     Level, Coins, Score, Stars, Pause, Restart
///   MENU (Win)      Title, Level, Coins, Next
///   MENU (Lose)     Title, Retry
///   MENU (Pause)    Continue, Restart, Settings
///   MENU (Settings) SoundSfx, SoundAmbient, Haptic, Blood (animated switches), Privacy, Back
///   MENU (Shops)    Tabs (one empty page), Back
///   Ask Popup       Question, Yes, No
///   Alert Popup     Panel (Text)
/// </code>
/// </summary>
public sealed class MenuRig
{
    /// <summary>
    /// Sizes in canvas units. A handle that stays inside its track has 200 - 80 = 120 units of
    /// travel, so its centre runs from -60 to 60.
    /// </summary>
    public const float SwitchWidth = 200f;
    public const float HandleWidth = 80f;

    /// <summary>
    /// Takes a root made by Build: both managers must sit on the root object itself, or Menus and
    /// Ui are null in spite of their types.
    /// </summary>
    private MenuRig(GameManagerRig flow, SceneObject root)
    {
        Flow = flow;
        Root = root;
        Menus = root.Get<MenuManager>()!;
        Ui = root.Get<UIManager>()!;
    }

    public GameManagerRig Flow { get; }

    public TestGame Game => Flow.Game;

    public GameManager Manager => Flow.Manager;

    public SceneObject Root { get; }

    public MenuManager Menus { get; }

    public UIManager Ui { get; }

    public AskPopup Ask => Ui.AskPopup!;

    public AlertPopup Alert => Ui.AlertPopup!;

    public float TimeScale => Game.Runtime.Time.TimeScale;

    /// <summary>
    /// Starts the game-manager rig and builds the menu scene beside it. <paramref name="configure"/> sees the
    /// tree before any of its components is created (the root is still inactive), so it can change fields.
    /// The first frame is stepped, so the UI manager follows the game manager on return.
    /// </summary>
    public static MenuRig Start(Action<SceneObject>? configure = null, Platform.Prefs.MemoryPreferenceStore? prefs = null)
    {
        // This comes first because Build spawns into the rig's game, and because starting the rig
        // forgets the instances left by earlier tests.
        var flow = GameManagerRig.Start(prefs: prefs);
        // Set while no canvas exists yet, so the menus are laid out for this portrait screen from
        // their first frame.
        flow.Game.Runtime.Screen.SetSize(1080, 1920);
        var root = Build(flow.Game);
        configure?.Invoke(root);
        // The menus and both popups were each set inactive on their own, so activating the root
        // does not by itself show them.
        root.SetActive(true);
        var rig = new MenuRig(flow, root);
        rig.Step();
        return rig;
    }

    /// <summary>Builds the tree under an inactive root "UI" in the active scene.</summary>
    public static SceneObject Build(TestGame game)
    {
        var root = game.Spawn("UI");
        // Must come before the first Add: under an inactive root the components are not created
        // yet, so the fields filled in below are in place when they are.
        root.SetActive(false);
        root.Add<Canvas>();
        root.Add<MenuManager>();
        var ui = root.Add<UIManager>();

        var start = MenuObject(game, root, MenuName.Start);
        Label(game, start, "Title", "Tumbleway", new Vector2(0f, 400f));
        Label(game, start, "Hint", "Touch a piece to start", new Vector2(0f, -400f));

        var play = MenuObject(game, root, MenuName.Game);
        Display(game, play, "Level", TextType.CurrentLevel, new Vector2(0f, 860f));
        Display(game, play, "Coins", TextType.Wallet, new Vector2(-360f, 860f));
        Display(game, play, "Score", TextType.Score, new Vector2(360f, 860f));
        Element(game, play, "Stars", new Vector2(0f, 760f), new Vector2(300f, 80f));
        Navigation(game, play, "Pause", NavigationsButtonAction.Pause, new Vector2(-420f, -860f));
        Navigation(game, play, "Restart", NavigationsButtonAction.RestartGame, new Vector2(420f, -860f));

        var win = MenuObject(game, root, MenuName.Win);
        Label(game, win, "Title", "Level won!", new Vector2(0f, 400f));
        Display(game, win, "Level", TextType.CurrentLevel, new Vector2(0f, 250f));
        Display(game, win, "Coins", TextType.Wallet, new Vector2(0f, 100f));
        Navigation(game, win, "Next", NavigationsButtonAction.NextLevel, new Vector2(0f, -300f));

        var lose = MenuObject(game, root, MenuName.Lose);
        Label(game, lose, "Title", "Try again", new Vector2(0f, 400f));
        Navigation(game, lose, "Retry", NavigationsButtonAction.RestartGame, new Vector2(0f, -300f));

        var pause = MenuObject(game, root, MenuName.Pause);
        Navigation(game, pause, "Continue", NavigationsButtonAction.ContinuePause, new Vector2(0f, 200f));
        Navigation(game, pause, "Restart", NavigationsButtonAction.RestartGame, new Vector2(0f, 0f));
        // The Custom action names its menu in a separate field, set here on the returned button.
        // Settings opens a menu this way, while the Back buttons name the menu to close.
        Navigation(game, pause, "Settings", NavigationsButtonAction.Custom, new Vector2(0f, -200f)).openMenuName = MenuName.Settings;

        var settings = MenuObject(game, root, MenuName.Settings);
        SettingsValueType[] kinds = [SettingsValueType.SoundSfx, SettingsValueType.SoundAmbient, SettingsValueType.Haptic, SettingsValueType.Blood];
        for (var i = 0; i < kinds.Length; i++)
        {
            // Rows run down in steps of 150: i = 0 gives y = 450, then 300, 150 and 0, which
            // leaves room above Privacy at -300. A fifth kind would land at -150.
            Switch(game, settings, kinds[i], new Vector2(200f, 450f - (i * 150f)));
        }

        Navigation(game, settings, "Privacy", NavigationsButtonAction.OpenPrivacyPolicy, new Vector2(0f, -300f));
        Navigation(game, settings, "Back", NavigationsButtonAction.Custom, new Vector2(0f, -500f)).closeMenuName = MenuName.Settings;

        var shops = MenuObject(game, root, MenuName.Shops);
        TabsPanel(game, shops);
        Navigation(game, shops, "Back", NavigationsButtonAction.Custom, new Vector2(0f, -800f)).closeMenuName = MenuName.Shops;

        // The popups hang under the root like the menus, but the UI manager learns of them through
        // these fields, and Ask and Alert go through that manager.
        ui.askPopup = AskPopupObject(game, root);
        ui.alertPopup = AlertPopupObject(game, root);
        return root;
    }

    /// <summary>
    /// Looks in the menu manager's own list, which Build does not fill, so the manager must have
    /// gathered its menus first. Single throws when no menu has the name and also when two share
    /// it.
    /// </summary>
    public Menu Menu(MenuName name) => Menus.menus.Single(m => m.MenuName == name);

    /// <summary>
    /// The path starts below the root, as in "MENU (Pause)/Settings". The same exception covers a
    /// missing object and an object without a navigation button.
    /// </summary>
    public NavigationsButton Button(string path) => Root.Find(path)?.Get<NavigationsButton>()
        ?? throw new InvalidOperationException($"No navigation button at {path}.");

    /// <summary>
    /// Relies on the switch object being named after its enum value, for example "MENU
    /// (Settings)/Haptic"; renaming either part breaks the lookup.
    /// </summary>
    public AnimatedSwitcher Switch(SettingsValueType kind) => Root.Find($"MENU (Settings)/{kind}")!.Get<AnimatedSwitcher>()!;

    /// <summary>
    /// Reads the value from the game manager's settings rather than from the switch, so a test can
    /// compare what is shown with what is stored.
    /// </summary>
    public SettingsBoolValue Setting(SettingsValueType kind) => Flow.Settings.GetSettingsBoolValue(kind)!;

    /// <summary>Presses the middle of <paramref name="obj"/>'s element with the mouse and releases it a frame later.</summary>
    public void Tap(SceneObject obj)
    {
        // The point is worked out once, before the press, so the release lands on the same spot
        // even if the press moves or hides the element. The element needs a laid-out rectangle,
        // and a tap costs two frames.
        var at = obj.Get<UiElement>()!.ScreenRect.Center;
        Game.Runtime.Input.Submit(new FrameInput(at, true));
        Step();
        Game.Runtime.Input.Submit(new FrameInput(at, false));
        Step();
    }

    /// <summary>Holds <paramref name="keys"/> for one frame, then lets go for one frame.</summary>
    public void Press(params Key[] keys)
    {
        Game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, Keys: keys));
        Step();
        // The empty frame ends the press, so a second Press with the same keys counts as a new one
        // instead of a longer hold.
        Game.Runtime.Input.Submit(FrameInput.None);
        Step();
    }

    /// <summary>
    /// The argument's type picks the overload: Step(2) runs two frames, while Step(2f) advances by
    /// two seconds.
    /// </summary>
    public TestGame Step(int frames = 1) => Game.Step(frames);

    public TestGame Step(float seconds) => Game.Step(seconds: seconds);

    /// <summary>
    /// Makes an empty, hidden, full-screen menu; the caller adds its widgets to the returned
    /// object. The name given here becomes the first part of the paths used by Button and Switch.
    /// </summary>
    private static SceneObject MenuObject(TestGame game, SceneObject root, MenuName name)
    {
        var obj = game.Spawn($"MENU ({name})", root);
        obj.SetActive(false);
        var e = obj.Add<UiElement>();
        // Anchors on opposite corners of the parent with a zero size delta make the menu exactly
        // as large as the canvas, whatever the screen size.
        e.anchorMin = Vector2.Zero;
        e.anchorMax = Vector2.One;
        e.sizeDelta = Vector2.Zero;
        obj.Add<UiImage>().color = new Color(0.08f, 0.1f, 0.2f);
        var animator = obj.Add<AnimationController>();
        animator.controller = StandardControllers.Menu([new MenuCloseAnimation()]);
        animator.updateUnscaled = true;
        var menu = obj.Add<Menu>();
        menu.menuName = name;
        menu.useAnimationByDeactivate = true;
        return obj;
    }

    /// <summary>
    /// Base of the fixed-size widgets. It leaves the anchors at their defaults, so the position is
    /// an offset from the default anchor and the size delta is the full size.
    /// </summary>
    private static UiElement Element(TestGame game, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var e = game.Spawn(name, parent).Add<UiElement>();
        e.anchoredPosition = position;
        e.sizeDelta = size;
        return e;
    }

    private static UiText Label(TestGame game, SceneObject parent, string name, string text, Vector2 position)
    {
        var label = Element(game, parent, name, position, new Vector2(800f, 120f)).SceneObject.Add<UiText>();
        label.text = text;
        return label;
    }

    /// <summary>
    /// The display sits on the same object as the label's text component. The label starts empty,
    /// so whatever text appears later came from the display and not from the builder.
    /// </summary>
    private static TextDisplay Display(TestGame game, SceneObject parent, string name, TextType type, Vector2 position)
    {
        var display = Label(game, parent, name, "", position).SceneObject.Add<TextDisplay>();
        display.textType = type;
        return display;
    }

    /// <summary>
    /// The name serves both as the object's name in paths and as the caption, so changing a caption
    /// here also changes the path tests use.
    /// </summary>
    private static SceneObject Pill(TestGame game, SceneObject parent, string name, Vector2 position)
    {
        var obj = Element(game, parent, name, position, new Vector2(400f, 120f)).SceneObject;
        obj.Add<UiImage>().shape = UiShape.RoundedRect;
        // Label makes an 800 by 120 text, wider than the pill. Cutting it to 380 by 100 leaves a
        // margin of 10 units on each side of the 400 by 120 shape.
        Label(game, obj, "Label", name, Vector2.Zero).Element!.sizeDelta = new Vector2(380f, 100f);
        return obj;
    }

    private static NavigationsButton Navigation(TestGame game, SceneObject parent, string name, NavigationsButtonAction action, Vector2 position)
    {
        var button = Pill(game, parent, name, position).Add<NavigationsButton>();
        button.action = action;
        return button;
    }

    /// <summary>
    /// On and Off lie on top of each other at the same size, and the handle is made after them. The
    /// parts are handed to the switcher through its fields, so each has to exist before the
    /// assignments at the end.
    /// </summary>
    private static AnimatedSwitcher Switch(TestGame game, SceneObject parent, SettingsValueType kind, Vector2 position)
    {
        var obj = Element(game, parent, kind.ToString(), position, new Vector2(SwitchWidth, 80f)).SceneObject;
        var onImage = Element(game, obj, "On", Vector2.Zero, new Vector2(SwitchWidth, 80f)).SceneObject.Add<UiImage>();
        onImage.color = new Color(0.3f, 0.8f, 0.4f);
        var offImage = Element(game, obj, "Off", Vector2.Zero, new Vector2(SwitchWidth, 80f)).SceneObject.Add<UiImage>();
        offImage.color = new Color(0.5f, 0.5f, 0.5f);
        var handle = Element(game, obj, "Handle", Vector2.Zero, new Vector2(HandleWidth, 80f));
        handle.SceneObject.Add<UiImage>().shape = UiShape.Circle;
        var switcher = obj.Add<AnimatedSwitcher>();
        switcher.type = kind;
        switcher.on = onImage;
        switcher.off = offImage;
        switcher.handle = handle;
        return switcher;
    }

    /// <summary>
    /// The page and the tab button fill the 1400-unit panel without overlap: the page is 1280 high
    /// around -60, so it spans -700 to 580, and the 120-high button around 640 spans 580 to 700.
    /// </summary>
    private static void TabsPanel(TestGame game, SceneObject shops)
    {
        var panel = Element(game, shops, "Tabs", Vector2.Zero, new Vector2(1000f, 1400f)).SceneObject;
        var page = Element(game, panel, "Page", new Vector2(0f, -60f), new Vector2(1000f, 1280f)).SceneObject;
        var container = page.Add<Tabs.TabContainer>();
        var buttonObject = Pill(game, panel, "Tab", new Vector2(0f, 640f));
        buttonObject.Add<UiButton>();
        var tabButton = buttonObject.Add<Tabs.TabButton>();
        panel.Add<Tabs.TabSystem>().tabs = [new Tabs.Tab { tabName = Tabs.TabType.Tab1, tabContainer = container, tabButton = tabButton }];
    }

    private static AskPopup AskPopupObject(TestGame game, SceneObject root)
    {
        var obj = Element(game, root, "Ask Popup", Vector2.Zero, new Vector2(900f, 600f)).SceneObject;
        obj.SetActive(false);
        obj.Add<UiImage>().shape = UiShape.RoundedRect;
        var animator = obj.Add<AnimationController>();
        animator.controller = StandardControllers.QuestionPopup();
        // Like the menus, the popup has to animate while the time scale is zero, or a question
        // asked in a paused game would hang halfway.
        animator.updateUnscaled = true;
        // Added before the answer buttons because each of them stores the popup as the target of
        // its click.
        var popup = obj.Add<AskPopup>();
        popup.mainText = Label(game, obj, "Question", "", new Vector2(0f, 120f));
        popup.conformText = AnswerButton(game, obj, popup, "Yes", true, new Vector2(-220f, -180f));
        popup.denyText = AnswerButton(game, obj, popup, "No", false, new Vector2(220f, -180f));
        return popup;
    }

    /// <summary>
    /// Wires the click as data: the entry calls Answer on the popup by name with a fixed argument,
    /// true for "Yes" and false for "No". Using nameof keeps the stored name in step with a rename.
    /// Returns the caption's text component, which the popup holds so that it can reword the
    /// button.
    /// </summary>
    private static UiText AnswerButton(TestGame game, SceneObject popup, AskPopup target, string name, bool answer, Vector2 position)
    {
        var obj = Pill(game, popup, name, position);
        obj.Add<UiButton>().onClick.entries.Add(new CallbackEntry
        {
            target = target,
            method = nameof(AskPopup.Answer),
            argument = CallbackArgument.Static,
            value = answer,
        });
        return obj.Find("Label")!.Get<UiText>()!;
    }

    private static AlertPopup AlertPopupObject(TestGame game, SceneObject root)
    {
        var obj = Element(game, root, "Alert Popup", new Vector2(0f, 700f), new Vector2(900f, 200f)).SceneObject;
        obj.SetActive(false);
        var panel = Element(game, obj, "Panel", Vector2.Zero, new Vector2(900f, 200f));
        // The panel is hidden separately from the popup object, so both must be active before the
        // alert's text can be seen.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.Add<UiImage>().shape = UiShape.RoundedRect;
        var popup = obj.Add<AlertPopup>();
        popup.mainText = Label(game, panel.SceneObject, "Text", "", Vector2.Zero);
        popup.mainAlertPanel = panel;
        return popup;
    }
}
