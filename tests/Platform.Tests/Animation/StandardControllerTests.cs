/*
 * Plays the ready-made controllers on real scene objects in a test game and checks what they do to
 * those objects over time. Each test spawns an object, adds the components that the animation
 * drives, sets triggers or bools on the AnimationController and then steps the game by frames or
 * seconds. State, position, scale, alpha and call counts are read between steps, so the step
 * lengths are tied to the lengths of the controllers' clips. Small nested components and a state
 * behaviour record what the controller calls.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Tests.Support;
using TestSupport;

namespace Platform.Tests.Animation;

public sealed class StandardControllerTests
{
    private sealed class Loader : Component
    {
        public int Loads { get; private set; }

        /// <summary>
        /// The test never calls this itself. The controller reaches it by name while playing, so
        /// renaming it would leave Loads at 0.
        /// </summary>
        public void LoadTime() => Loads++;
    }

    private sealed class Popup : Component
    {
        public int Closes { get; private set; }

        /// <summary>
        /// Switches off its own object, which also halts the controller on it. The reopening test
        /// depends on that.
        /// </summary>
        public void Close()
        {
            Closes++;
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Records each normalized time it is given and hides the object once the time reaches 1, so
    /// the list also shows whether updates went on after hiding.
    /// </summary>
    private sealed class HideAtEnd : StateBehaviour
    {
        public List<float> Seen { get; } = [];

        public override void OnStateUpdate(AnimationController controller, float normalizedTime)
        {
            Seen.Add(normalizedTime);
            if (normalizedTime >= 1f)
            {
                controller.SceneObject.SetActive(false);
            }
        }
    }

    [Fact]
    public void The_transition_covers_calls_load_once_per_trigger_and_uncovers_on_loaded()
    {
        var game = TestGame.Start();
        var root = game.Spawn("loader");
        var overlay = game.Spawn("Overlay", root).Add<Panel>();
        var loader = root.Add<Loader>();
        var animator = root.Add<AnimationController>(a => a.controller = StandardControllers.SceneTransition());

        game.Step(5);
        Assert.True(animator.IsInState("Idle"));
        Assert.False(overlay.SceneObject.ActiveSelf);

        animator.SetTrigger("Trigger");
        game.Step();
        Assert.True(animator.IsInState("Cover"));
        Assert.True(overlay.SceneObject.ActiveSelf);
        // Taking the transition uses the trigger up. Were it still set, the controller could cover
        // again without being asked.
        Assert.False(animator.IsTriggerSet("Trigger"));

        // Two steps of 0.175 s make 0.35 s. After the first the overlay is still on its way and
        // nothing is loaded; after the second it rests at zero and the load has been called once.
        game.Step(seconds: 0.175f);
        Assert.InRange(overlay.AnchoredPosition3D.X, 400f, 700f);
        Assert.Equal(0, loader.Loads);

        game.Step(seconds: 0.175f);
        Assert.Equal(1, loader.Loads);
        Assert.Equal(Vector3.Zero, overlay.AnchoredPosition3D);

        // Waiting long after the cover has ended must not repeat the load; the state holds until
        // "Loaded" is set.
        game.Step(seconds: 2f);
        Assert.True(animator.IsInState("Covered"));
        Assert.Equal(1, loader.Loads);

        animator.SetTrigger("Loaded");
        game.Step(seconds: 0.5f);
        Assert.True(animator.IsInState("Idle"));
        Assert.False(overlay.SceneObject.ActiveSelf);

        // A second round shows that the load runs once per trigger, not once per controller.
        animator.SetTrigger("Trigger");
        game.Step(seconds: 1f);
        Assert.Equal(2, loader.Loads);
    }

    [Fact]
    public void A_closing_menu_behaviour_sees_normalized_time_reach_1_and_hides_the_menu_then()
    {
        var game = TestGame.Start();
        var hide = new HideAtEnd();
        var menu = game.Spawn("Menu");
        menu.Add<Panel>();
        var animator = menu.Add<AnimationController>(a => a.controller = StandardControllers.Menu([hide]));
        animator.SetBool("IsOpen", true);

        game.Step(seconds: 0.5f);
        Assert.True(animator.IsInState("Open"));
        Assert.Equal(Vector3.One, menu.Transform.LocalScale);
        Assert.Equal(1f, menu.Get<Panel>()!.Color.A);
        // The behaviour gets no updates while the menu opens or stays open, so it cannot hide the
        // menu at the end of the opening animation.
        Assert.Empty(hide.Seen);

        animator.SetBool("IsOpen", false);
        game.Step(2);
        Assert.True(animator.IsInState("Closing"));
        // The closing clip ends between these two steps: the menu is still active after 0.2 s and
        // hidden after 0.1 s more.
        game.Step(seconds: 0.2f);
        Assert.True(menu.ActiveSelf);
        game.Step(seconds: 0.1f);

        Assert.False(menu.ActiveSelf);
        Assert.Equal(1f, hide.Seen[^1], 0.0001f);
        // Only the last value reaches 1, because hiding the object there ends the updates. A
        // second value of 1 would mean that the state ran on.
        Assert.All(hide.Seen.Take(hide.Seen.Count - 1), t => Assert.True(t < 1f));
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), menu.Transform.LocalScale);
    }

    [Fact]
    public void A_menu_with_a_canvas_group_fades_the_group_and_leaves_its_translucent_backdrop_as_given()
    {
        var game = TestGame.Start();
        var menu = game.Spawn("Menu");
        var backdrop = menu.Add<Panel>();
        // An alpha of 0.6 tells the cases apart: without a group the previous test sees the
        // panel's own alpha driven to 1, while here it must stay 0.6.
        backdrop.Color = new Platform.Drawing.Color(0.1f, 0.1f, 0.2f, 0.6f);
        var group = menu.Add<Platform.Ui.CanvasGroup>();
        var animator = menu.Add<AnimationController>(a => a.controller = StandardControllers.Menu([new HideAtEnd()]));
        animator.SetBool("IsOpen", true);

        game.Step(seconds: 0.125f);
        Assert.InRange(group.Alpha, 0.3f, 0.7f);

        game.Step(seconds: 0.3f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.6f, backdrop.Color.A);
    }

    [Fact]
    public void Reopening_a_menu_during_its_closing_animation_goes_back_to_open()
    {
        var game = TestGame.Start();
        var menu = game.Spawn("Menu");
        menu.Add<Panel>();
        var animator = menu.Add<AnimationController>(a => a.controller = StandardControllers.Menu([new HideAtEnd()]));
        animator.SetBool("IsOpen", true);
        game.Step(seconds: 0.5f);

        animator.SetBool("IsOpen", false);
        // 0.1 s is too short for the closing clip to end, so HideAtEnd has not yet switched the
        // menu off when IsOpen turns true again.
        game.Step(seconds: 0.1f);
        animator.SetBool("IsOpen", true);
        game.Step(seconds: 0.5f);

        Assert.True(menu.ActiveSelf);
        Assert.True(animator.IsInState("Open"));
    }

    [Fact]
    public void The_popup_closes_once_per_close_trigger_and_a_second_answer_does_not_close_it_on_reopening()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Ask");
        obj.Add<Panel>();
        var popup = obj.Add<Popup>();
        var animator = obj.Add<AnimationController>(a => a.controller = StandardControllers.QuestionPopup());

        game.Step(seconds: 0.5f);
        animator.SetTrigger("Close");
        game.Step(seconds: 0.1f);
        // This second trigger arrives while the popup is already closing. If it stayed set, it
        // would close the popup again after reopening.
        animator.SetTrigger("Close");
        game.Step(seconds: 0.5f);
        Assert.Equal(1, popup.Closes);
        Assert.False(obj.ActiveSelf);

        obj.SetActive(true);
        // A full second is longer than the earlier close needed, so a leftover trigger would show
        // up as a second close.
        game.Step(seconds: 1f);

        Assert.True(obj.ActiveSelf);
        Assert.True(animator.IsInState("Open"));
        Assert.Equal(1, popup.Closes);
    }
}
