/*
 * Checks how the sound manager drives an ambient source and an effects source from the stored
 * sound settings and its list of effect entries. Most tests start a whole game through
 * GameManagerRig, changing preferences or entries before start-up, and step one frame before they
 * act. MarkSfxSource sets a reference point, and SfxPlayedSinceMark then tells whether an effect
 * played after it.
 */
using Platform.Audio;
using Trellis.Core;

namespace Trellis.Tests.Core;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters because GameManager holds
/// static state that the tests reset.
/// </summary>
[Collection(GameManagerCollection.Name)]
public sealed class SoundManagerTests
{
    [Fact]
    public void A_fresh_install_loops_the_ambience_from_the_first_frame_and_allows_effects()
    {
        var rig = GameManagerRig.Start();
        // Start alone leaves the source silent; the loop begins in the first stepped frame.
        Assert.False(rig.AmbientSource.IsPlaying);

        rig.Step();

        Assert.True(rig.AmbientSource.IsPlaying);
        Assert.True(rig.AmbientSource.loop);
        Assert.Equal("ambience", rig.AmbientSource.clip!.name);
        Assert.True(rig.Sound.CanSfx);
        Assert.True(rig.Game.Runtime.Haptics.Enabled);
    }

    [Fact]
    public void The_ambience_follows_its_setting_at_once()
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store(("SettingsValueSoundAmbient", 0)));
        rig.Step();
        Assert.False(rig.AmbientSource.IsPlaying);
        var ambient = rig.Settings.GetSettingsBoolValue(SettingsValueType.SoundAmbient)!;

        // No frame is stepped between a toggle and its check, so the source must react inside the
        // change itself.
        ambient.Toggle();
        Assert.True(rig.AmbientSource.IsPlaying);
        Assert.True(rig.Sound.CanAmbient);

        ambient.Toggle();
        Assert.False(rig.AmbientSource.IsPlaying);
        Assert.False(rig.Sound.CanAmbient);
    }

    [Fact]
    public void With_effects_off_nothing_plays_and_no_entry_is_looked_up()
    {
        // Star loses its entry so that looking it up would log a warning. The empty warning list
        // below therefore shows that PlaySfx stops before the lookup.
        var rig = GameManagerRig.Start(
            prefs: GameManagerRig.Store(("SettingsValueSoundSfx", 0)),
            configure: m => m.SoundManager!.sfxSounds.RemoveAll(s => s.type == SfxType.Star));
        rig.Step();
        rig.MarkSfxSource();

        rig.Sound.PlaySfx(SfxType.Win);
        rig.Sound.PlaySfx(SfxType.Star);
        Assert.False(rig.SfxPlayedSinceMark);
        Assert.Empty(rig.Game.Log.Warnings);

        rig.Settings.GetSettingsBoolValue(SettingsValueType.SoundSfx)!.SetValue(true);
        rig.Sound.PlaySfx(SfxType.Win);
        Assert.True(rig.SfxPlayedSinceMark);
    }

    [Fact]
    public void With_the_defaults_every_effect_plays_between_three_quarters_and_five_quarters_pitch()
    {
        var rig = GameManagerRig.Start();
        rig.Step();
        var pitches = new List<float>();

        for (var i = 0; i < 400; i++)
        {
            // The remainder runs through the kinds 0 to 9, so 400 rounds play each kind 40 times.
            rig.Sound.PlaySfx((SfxType)(i % 10));
            pitches.Add(rig.SfxSource.pitch);
        }

        Assert.All(pitches, p => Assert.InRange(p, 0.75f, 1.25f));
        // The range check alone would pass with a constant pitch; this one demands values near
        // both ends.
        Assert.True(pitches.Min() < 0.8f && pitches.Max() > 1.2f, "the pitch does not spread over its range");
    }

    [Fact]
    public void An_entry_without_random_pitch_leaves_the_pitch_the_source_has()
    {
        var game = TestSupport.TestGame.Start();
        var source = game.Spawn("Sfx").Add<AudioSource>();
        // A value other than the usual 1 would reveal an entry that resets the pitch.
        source.pitch = 1.2f;

        new SfxSound { type = SfxType.Click, clip = new AudioClip(), randomPitch = false }.Play(source);

        Assert.Equal(1.2f, source.pitch);
    }

    [Fact]
    public void A_kind_without_an_entry_plays_nothing_and_is_reported_once_per_kind()
    {
        var rig = GameManagerRig.Start(configure: m => m.SoundManager!.sfxSounds.RemoveAll(s => s.type is SfxType.Star or SfxType.Click));
        rig.Step();
        // Drops start-up messages so that the count below covers the three calls alone.
        rig.Game.Log.Clear();

        rig.Sound.PlaySfx(SfxType.Star);
        rig.Sound.PlaySfx(SfxType.Star);
        rig.Sound.PlaySfx(SfxType.Click);

        // Three calls give two warnings: the second Star is silent, while Click is reported
        // separately.
        Assert.Equal(2, rig.Game.Log.Warnings.Count());
        Assert.Contains(rig.Game.Log.Warnings, w => w.Contains("no sound for Star", StringComparison.Ordinal));
    }

    [Fact]
    public void Of_two_entries_of_one_kind_the_first_plays()
    {
        var rig = GameManagerRig.Start(configure: m =>
        {
            var sounds = m.SoundManager!.sfxSounds;
            // Index 0 puts this entry ahead of the existing Win entry. Its zero offset gives a
            // pitch of exactly 1, which identifies it as the one that played.
            sounds.Insert(0, new SfxSound { type = SfxType.Win, clip = new AudioClip(), pitchOffset = 0f });
        });
        rig.Step();
        rig.MarkSfxSource();

        rig.Sound.PlaySfx(SfxType.Win);

        Assert.Equal(1f, rig.SfxSource.pitch);
        Assert.Contains(rig.Game.Log.Warnings, w => w.Contains("a second sound for Win", StringComparison.Ordinal));
    }
}
