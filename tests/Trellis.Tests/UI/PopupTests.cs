/*
 * Drives the ask popup and the alert popup through a MenuRig and checks their texts, when they
 * hide and what they do to the time scale. Questions go in through the manager or straight to
 * rig.Ask, and rig.Ask.Answer plays the part of the player's choice. Closing and alert timing only
 * move on when the rig is stepped, so the tests bracket each duration with one step just short of
 * it and one just past it.
 */
using Trellis.Tests.Core;
using Trellis.UI;

namespace Trellis.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class PopupTests
{
    [Fact]
    public void Asking_again_replaces_the_question_and_the_earlier_callback_is_never_told()
    {
        var rig = MenuRig.Start();
        var answers = new List<string>();
        rig.Ask.Ask(new AskPopupQuestion("First?", "A", "B", a => answers.Add($"first {a}")));

        // The first question is still unanswered here. The second overwrites its texts and its
        // callback, so the single answer below adds "second True" and no "first" entry.
        rig.Ask.Ask(new AskPopupQuestion("Second?", "C", "D", a => answers.Add($"second {a}")));
        Assert.Equal(0f, rig.TimeScale);
        Assert.Equal(("Second?", "C", "D"), (rig.Ask.mainText!.text, rig.Ask.conformText!.text, rig.Ask.denyText!.text));
        rig.Ask.Answer(true);

        Assert.Equal(["second True"], answers);
    }

    [Fact]
    public void Answering_runs_time_again_even_over_a_pause_and_leaves_the_pause_flag_alone()
    {
        var rig = MenuRig.Start();
        rig.Manager.StartGame();
        rig.Manager.Pause();

        rig.Manager.Ask("Sure?", "Y", "N", null);
        rig.Ask.Answer(false);

        // The time scale and the pause flag are separate state: an answer sets the scale to 1 even
        // though the game still counts as paused.
        Assert.Equal(1f, rig.TimeScale);
        Assert.True(rig.Manager.IsPaused);
    }

    [Fact]
    public void Answering_twice_tells_the_callback_twice_and_resets_time_both_times()
    {
        var rig = MenuRig.Start();
        var answers = new List<bool>();
        rig.Manager.Ask("Sure?", "Y", "N", answers.Add);

        rig.Ask.Answer(true);
        // Without this freeze the scale would still be 1 from the first answer, and the last
        // assertion would not show that the second answer resets it too.
        rig.Manager.FreezeTime();
        rig.Ask.Answer(false);

        Assert.Equal([true, false], answers);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void The_popup_stays_up_until_its_closing_animation_calls_close()
    {
        var rig = MenuRig.Start();
        rig.Manager.Ask("Sure?", "Y", "N", null);
        rig.Step(seconds: 1f);
        Assert.True(rig.Ask.IsShown);

        rig.Ask.Answer(true);
        // The popup is still up 0.2 s after the answer and gone at 0.3 s, so the closing animation
        // has to end between the two.
        rig.Step(seconds: 0.2f);
        Assert.True(rig.Ask.IsShown);

        rig.Step(seconds: 0.1f);
        Assert.False(rig.Ask.IsShown);
    }

    [Fact]
    public void A_question_asked_while_the_last_one_closes_stays_up_for_its_answer()
    {
        var rig = MenuRig.Start();
        rig.Manager.Ask("First?", "Y", "N", null);
        rig.Step(seconds: 0.3f);
        rig.Ask.Answer(true);
        // Half of a 0.3 s close has run when the second question arrives. If that close were left
        // running, the 1 s step below would carry it to its end and hide the new question.
        rig.Step(seconds: 0.15f);

        rig.Manager.Ask("Second?", "Y", "N", null);
        rig.Step(seconds: 1f);

        Assert.True(rig.Ask.IsShown);
        Assert.Equal(0f, rig.TimeScale);
        Assert.Equal("Second?", rig.Ask.mainText!.text);
    }

    [Fact]
    public void Answering_before_any_question_still_runs_time_and_asks_the_popup_to_close()
    {
        var rig = MenuRig.Start();
        // Shows the popup without asking anything, so the answer has to work with no question
        // behind it.
        rig.Ask.SetActive(true);
        rig.Manager.FreezeTime();

        rig.Ask.Answer(true);
        rig.Step(seconds: 0.5f);

        Assert.Equal(1f, rig.TimeScale);
        Assert.False(rig.Ask.IsShown);
    }

    [Fact]
    public void An_alert_shows_for_two_seconds_of_real_time_even_with_time_frozen()
    {
        var rig = MenuRig.Start();
        var panel = rig.Alert.mainAlertPanel!.SceneObject;
        rig.Manager.FreezeTime();

        rig.Manager.Alert("Hello");
        Assert.True(panel.ActiveSelf);
        // The steps add up to 1.95 s and then 2.05 s, either side of two seconds. The time scale
        // is 0 throughout, so an alert timed by scaled time would never end.
        rig.Step(seconds: 1.95f);
        Assert.True(rig.Alert.IsShowing);

        rig.Step(seconds: 0.1f);
        Assert.False(rig.Alert.IsShowing);
        Assert.False(panel.ActiveSelf);
        Assert.False(rig.Alert.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_alert_during_another_is_dropped_and_one_after_it_shows()
    {
        var rig = MenuRig.Start();
        rig.Manager.Alert("First");
        rig.Step(seconds: 1f);

        rig.Manager.Alert("Dropped");
        Assert.Equal("First", rig.Alert.mainText!.text);
        // This makes 2.05 s since "First". Had the dropped alert restarted the timer at 1 s, the
        // popup would still be showing.
        rig.Step(seconds: 1.05f);
        Assert.False(rig.Alert.IsShowing);

        rig.Manager.Alert("Third");
        Assert.Equal("Third", rig.Alert.mainText!.text);
        rig.Step(seconds: 1.95f);
        Assert.True(rig.Alert.IsShowing);
    }

    [Fact]
    public void An_alert_hidden_from_outside_leaves_the_popup_ready_for_the_next_one()
    {
        var rig = MenuRig.Start();
        rig.Manager.Alert("First");
        rig.Step(seconds: 0.5f);

        // Hides the popup 0.5 s into its two seconds. The next alert must not be taken for one
        // that arrives during another, or it would be dropped.
        rig.Alert.SetActive(false);
        rig.Manager.Alert("Next");

        Assert.True(rig.Alert.IsShowing);
        Assert.Equal("Next", rig.Alert.mainText!.text);
    }
}
