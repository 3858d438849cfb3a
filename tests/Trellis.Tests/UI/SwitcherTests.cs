/*
 * Exercises the plain switch, the main switch and the sliding switch of the settings menu, each
 * tied to a setting by its SettingsValueType. Most tests call the pointer handlers directly; the
 * tap and drag test submits input frames instead, so that event dispatch takes part. Every switch
 * gets at least one stepped frame before it is clicked, and the sliding ones are then stepped
 * through their animation.
 */
using System.Numerics;
using Platform.Input;
using Platform.Ui;
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Trellis.UI;

namespace Trellis.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class SwitcherTests
{
    /// <summary>
    /// The handlers called directly need an argument but nothing from it, so one blank event serves
    /// all of these tests.
    /// </summary>
    private static readonly PointerEventData Pointer = new();

    [Fact]
    public void Two_plain_switches_on_one_setting_stay_in_step()
    {
        var rig = GameManagerRig.Start();
        var a = PlainSwitch(rig, SettingsValueType.Blood);
        var b = PlainSwitch(rig, SettingsValueType.Blood);
        rig.Step();

        // Only the first switch is clicked. The second can change only by following the shared
        // setting, which starts on and is now off.
        a.OnPointerClick(Pointer);

        Assert.False(rig.Settings.GetSettingsBoolValue(SettingsValueType.Blood)!.CurrentValue);
        foreach (var s in new[] { a, b })
        {
            Assert.False(s.Value);
            Assert.False(s.on!.SceneObject.ActiveSelf);
            Assert.True(s.off!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_switch_of_a_setting_that_is_not_on_off_stays_unbound()
    {
        var rig = GameManagerRig.Start();
        var s = PlainSwitch(rig, SettingsValueType.Hardness);
        rig.Step();

        s.OnPointerClick(Pointer);

        // Value is still true after the click, and both images are still active as they were
        // spawned, so the switch neither toggled nor drew a state. The lack of warnings shows that
        // this case passes silently.
        Assert.True(s.Value);
        Assert.True(s.on!.SceneObject.ActiveSelf && s.off!.SceneObject.ActiveSelf);
        Assert.Empty(rig.Game.Log.Warnings);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_main_switch_jumps_its_handle_to_an_edge_and_logs_its_clicks(bool startOn, float edgeX)
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store(("SettingsValueHaptic", startOn ? 1 : 0)));
        var handle = rig.Game.Spawn("Handle").Add<UiElement>();
        var s = rig.Game.Spawn("Main").Add<MainSwitcher>(m =>
        {
            m.type = SettingsValueType.Haptic;
            m.handler = handle;
        });
        rig.Step();
        // The handle is placed by moving its pivot and both anchors together: x is 1 when on and 0
        // when off. One frame is enough, so there is no slide.
        Assert.Equal(new Vector2(edgeX, 0.5f), handle.Pivot);
        Assert.Equal(handle.Pivot, handle.AnchorMin);
        Assert.Equal(handle.Pivot, handle.AnchorMax);

        s.OnPointerClick(Pointer);

        Assert.Equal(!startOn, s.Value);
        // 1 - edgeX is the opposite edge: a switch that started on goes from 1 to 0, one that
        // started off from 0 to 1.
        Assert.Equal(new Vector2(1f - edgeX, 0.5f), handle.Pivot);
        // Lines starting with "Haptic" are left out, since the setting toggled here is the haptic
        // one. What remains must be exactly one "Click".
        Assert.Equal(["Click"], rig.Game.Log.Infos.Where(l => !l.StartsWith("Haptic", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_main_switchs_drags_only_log()
    {
        var rig = GameManagerRig.Start();
        var s = rig.Game.Spawn("Main").Add<MainSwitcher>(m => m.type = SettingsValueType.SoundSfx);
        rig.Step();
        // Drops the lines logged during start, because the comparison below is with the whole list
        // of infos.
        rig.Game.Log.Clear();

        s.OnBeginDrag(Pointer);
        s.OnDrag(Pointer);
        s.OnEndDrag(Pointer);

        Assert.Equal(["ONDrag Begin", "ONDrag ", "ONDrag End"], rig.Game.Log.Infos);
        Assert.True(s.Value);
    }

    [Fact]
    public void The_animated_switch_rests_at_55_when_on_and_slides_to_minus_55_when_off()
    {
        var rig = OpenSettings();
        var s = rig.Switch(SettingsValueType.SoundSfx);
        Assert.Equal(new Vector3(MenuRig.SwitchWidth, 80f, 0f), s.currentSize);
        Assert.Equal(55f, s.handle!.AnchoredPosition.X);
        Assert.Equal((1f, 0f), (s.on!.Alpha, s.off!.Alpha));

        s.OnPointerClick(Pointer);
        rig.Step(seconds: 0.1f);
        // The handle rests at 55 or -55, so a position within 50 of the middle rules out both a
        // slide that has not begun and a jump straight to the end.
        Assert.InRange(s.handle.AnchoredPosition.X, -50f, 50f);
        rig.Step(seconds: 0.2f);

        Assert.Equal(-55f, s.handle.AnchoredPosition.X, 3);
        Assert.Equal((0f, 1f), (s.on.Alpha, s.off.Alpha));
        Assert.False(s.Value);
    }

    [Fact]
    public void A_switch_tapped_while_time_is_frozen_still_slides_to_its_new_side()
    {
        var rig = OpenSettings();
        var s = rig.Switch(SettingsValueType.SoundSfx);
        // Time is frozen only after the menu has opened, so the slide is the part under test. It
        // must still finish within 0.3 s, which scaled time would not allow.
        rig.Game.Runtime.Time.TimeScale = 0f;

        s.OnPointerClick(Pointer);
        rig.Step(seconds: 0.3f);

        Assert.False(rig.Setting(SettingsValueType.SoundSfx).CurrentValue);
        Assert.Equal(-55f, s.handle!.AnchoredPosition.X, 3);
        Assert.Equal((0f, 1f), (s.on!.Alpha, s.off!.Alpha));
    }

    [Fact]
    public void The_state_before_the_first_frame_and_changes_while_hidden_are_shown_at_once()
    {
        var rig = MenuRig.Start(prefs: GameManagerRig.Store(("SettingsValueBlood", 0)));
        rig.Menus.OpenMenu(MenuName.Settings);
        rig.Step();
        var s = rig.Switch(SettingsValueType.Blood);
        // Compared exactly after a single frame: the stored 0 places the handle at the off side
        // without a slide.
        Assert.Equal(-55f, s.handle!.AnchoredPosition.X);

        s.SceneObject.SetActive(false);
        // The setting goes from off to on while the switch's object is inactive. No frame is
        // stepped before the assertions, so handle and alphas must be set during the toggle
        // itself.
        rig.Setting(SettingsValueType.Blood).Toggle();

        Assert.Equal(55f, s.handle.AnchoredPosition.X);
        Assert.Equal((1f, 0f), (s.on!.Alpha, s.off!.Alpha));
        Assert.True(s.on.SceneObject.ActiveSelf && s.off.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Disabling_in_the_middle_of_a_slide_stops_the_handle_where_it_is()
    {
        var rig = OpenSettings();
        var s = rig.Switch(SettingsValueType.Haptic);
        s.OnPointerClick(Pointer);
        rig.Step(seconds: 0.1f);

        s.Enabled = false;
        var stopped = s.handle!.AnchoredPosition.X;
        // Longer than a whole slide, so a tween that was still running would have moved the
        // handle.
        rig.Step(seconds: 0.5f);
        Assert.Equal(stopped, s.handle.AnchoredPosition.X);

        s.Enabled = true;
        // The setting went off with the first click and comes back on with this one, so the handle
        // heads for 55. Two frames later it must lie between the stopped position and 55, which
        // shows that the slide starts where the handle stood and not at -55.
        s.OnPointerClick(Pointer);
        rig.Step(2);
        Assert.InRange(s.handle.AnchoredPosition.X, stopped, 55f);
        rig.Step(seconds: 0.3f);
        Assert.Equal(55f, s.handle.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// The setting starts on. With no movement the click toggles it once, to off. With a 40 unit
    /// drag the click and the drag end both toggle it, on to off to on, so it ends as it began.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(40f, true)]
    public void A_tap_toggles_once_and_a_short_drag_is_a_click_and_a_drag_end_that_toggle_twice(float drag, bool after)
    {
        var rig = OpenSettings();
        var s = rig.Switch(SettingsValueType.SoundAmbient);
        var from = s.Get<UiElement>()!.ScreenRect.Center;
        var input = rig.Game.Runtime.Input;

        // Press, move and release are each submitted and stepped on their own, so the input sees
        // them in three successive frames.
        input.Submit(new FrameInput(from, true));
        rig.Step();
        input.Submit(new FrameInput(from + new Vector2(drag, 0f), true));
        rig.Step();
        input.Submit(new FrameInput(from + new Vector2(drag, 0f), false));
        rig.Step();

        Assert.Equal(after, rig.Setting(SettingsValueType.SoundAmbient).CurrentValue);
    }

    [Fact]
    public void The_colour_helpers_change_only_the_alpha()
    {
        // The starting alpha of 0.5 is neither 0 nor 1, so both helpers have to change it.
        var c = new Platform.Drawing.Color(0.2f, 0.4f, 0.6f, 0.5f);

        Assert.Equal(c with { A = 0f }, AnimatedSwitcher.ClearColor(c));
        Assert.Equal(c with { A = 1f }, AnimatedSwitcher.ResetColor(c));
    }

    private static MenuRig OpenSettings()
    {
        var rig = MenuRig.Start();
        rig.Menus.OpenMenu(MenuName.Settings);
        // Gives the opening menu 0.3 s and the switches their first frames, so that tests read
        // positions and screen rectangles after the menu has settled.
        rig.Step(seconds: 0.3f);
        return rig;
    }

    private static Switcher PlainSwitch(GameManagerRig rig, SettingsValueType kind)
    {
        var obj = rig.Game.Spawn("Switch");
        // The images are spawned first because the setup action below hands them to the switch.
        var on = rig.Game.Spawn("On", obj).Add<UiImage>();
        var off = rig.Game.Spawn("Off", obj).Add<UiImage>();
        return obj.Add<Switcher>(s =>
        {
            s.type = kind;
            s.on = on;
            s.off = off;
        });
    }
}
