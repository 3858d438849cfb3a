/*
 * Checks the stored player settings: their start values, how stored numbers are read, and the
 * order of announcing and storing a change. Some tests go through the settings component in a
 * headless game; others build a single setting directly on an in-memory store. A setting's key is
 * "SettingsValue" followed by the name of its kind, so renaming a kind would lose what players
 * have stored.
 */
using Platform.Prefs;
using TestSupport;
using Trellis.Core;

namespace Trellis.Tests.Core;

public sealed class SettingsTests
{
    private static readonly SettingsValueType[] BoolKinds =
        [SettingsValueType.SoundSfx, SettingsValueType.SoundAmbient, SettingsValueType.Haptic, SettingsValueType.Blood];

    [Fact]
    public void A_fresh_install_reads_every_start_value_and_writes_nothing()
    {
        var game = TestGame.Start();
        var settings = game.Spawn("settings").Add<SettingsManager>();
        game.Step();

        Assert.All(BoolKinds, k => Assert.True(settings.GetSettingsBoolValue(k)!.CurrentValue));
        Assert.Equal(2, settings.GetSettingsIntValue(SettingsValueType.Hardness)!.CurrentValue);
        Assert.Empty(game.Prefs.Snapshot());
    }

    /// <summary>
    /// On is stored as 1, and any other number tried here, 2 and -1 included, reads as off.
    /// </summary>
    [Theory]
    [InlineData("SettingsValueHaptic", 2, false)]
    [InlineData("SettingsValueHaptic", 0, false)]
    [InlineData("SettingsValueHaptic", 1, true)]
    [InlineData("SettingsValueBlood", -1, false)]
    public void Only_a_stored_one_reads_as_on(string key, int stored, bool expected)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(key, stored);
        var game = TestGame.Start(prefs: prefs);
        var settings = game.Spawn("settings").Add<SettingsManager>();

        // Cuts the prefix off the key and parses the rest, so "SettingsValueHaptic" gives Haptic.
        var kind = Enum.Parse<SettingsValueType>(key["SettingsValue".Length..]);
        Assert.Equal(expected, settings.GetSettingsBoolValue(kind)!.CurrentValue);
    }

    /// <summary>
    /// Zero is a real value and must not be taken for a missing one, which would give the start
    /// value 2.
    /// </summary>
    [Fact]
    public void A_stored_zero_hardness_reads_as_zero()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("SettingsValueHardness", 0);

        var hardness = new SettingsIntValue(SettingsValueType.Hardness, 2, prefs);

        Assert.Equal(0, hardness.CurrentValue);
    }

    [Theory]
    [InlineData(SettingsValueType.SoundSfx, "SettingsValueSoundSfx")]
    [InlineData(SettingsValueType.SoundAmbient, "SettingsValueSoundAmbient")]
    [InlineData(SettingsValueType.Haptic, "SettingsValueHaptic")]
    [InlineData(SettingsValueType.Blood, "SettingsValueBlood")]
    public void Toggle_of_an_on_setting_announces_off_before_storing_zero_under_its_key(SettingsValueType kind, string key)
    {
        var prefs = new MemoryPreferenceStore();
        var setting = new SettingsBoolValue(kind, true, prefs);
        var seen = new List<(bool Value, bool StoredYet)>();
        // Records whether the key exists while the listener runs. The expected pair (false, false)
        // means that it hears "off" before anything is stored, so a listener must use the value
        // passed to it and not read the store.
        setting.ONValue += v => seen.Add((v, prefs.HasKey(key)));

        var result = setting.Toggle();

        Assert.False(result);
        Assert.False(setting.CurrentValue);
        Assert.Equal([(false, false)], seen);
        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, prefs.GetInt(key, -1));
    }

    /// <summary>
    /// Setting an unchanged value is not skipped: listeners are called and the key is written,
    /// which also puts a start value into the store for the first time.
    /// </summary>
    [Fact]
    public void SetValue_with_the_value_it_has_announces_and_stores_it_again()
    {
        var prefs = new MemoryPreferenceStore();
        var setting = new SettingsBoolValue(SettingsValueType.SoundSfx, true, prefs);
        var seen = new List<bool>();
        setting.ONValue += seen.Add;

        setting.SetValue(true);

        Assert.Equal([true], seen);
        Assert.Equal(1, prefs.GetInt("SettingsValueSoundSfx", -1));
    }

    [Fact]
    public void SetValue_of_an_integer_setting_announces_then_stores_it()
    {
        var prefs = new MemoryPreferenceStore();
        var hardness = new SettingsIntValue(SettingsValueType.Hardness, 2, prefs);
        var seen = new List<(int Value, bool StoredYet)>();
        hardness.ONValue += v => seen.Add((v, prefs.HasKey("SettingsValueHardness")));

        hardness.SetValue(5);

        Assert.Equal([(5, false)], seen);
        Assert.Equal(5, prefs.GetInt("SettingsValueHardness", -1));
    }

    /// <summary>
    /// Hardness is an integer setting and Blood an on/off one; asking through the other lookup
    /// returns null and does not throw, so callers must check the result.
    /// </summary>
    [Fact]
    public void Lookups_of_the_wrong_kind_give_none()
    {
        var game = TestGame.Start();
        var settings = game.Spawn("settings").Add<SettingsManager>();

        Assert.Null(settings.GetSettingsBoolValue(SettingsValueType.Hardness));
        Assert.Null(settings.GetSettingsIntValue(SettingsValueType.Blood));
    }
}
