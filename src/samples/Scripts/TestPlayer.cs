/*
 * Wires a character to the shops, upgrade and settings reached through the game manager. The
 * first-frame hook looks each source up, subscribes a handler to the shops, the speed upgrade and
 * the blood setting, and applies their current values, so the start state and later changes go
 * through nearly the same code. The fields filled there are what the disable hook uses to
 * unsubscribe. Missing sources are skipped one by one, and the key handling in the frame hook
 * works without them.
 */
using System.Globalization;
using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;
using Trellis.Core;
using Trellis.GamePlay;
using Trellis.Shop;
using Trellis.UpgradeSystem;

namespace Trellis.Trellis.Scripts;

/// <summary>
/// A sample character: its body wears the selected skin's colour, it holds a copy of the selected weapon,
/// shows the speed upgrade and follows the blood setting from its first frame until it is disabled.
/// Space hurts it by 10 and X heals it by 10, in that order when both go down in one frame.
/// The hardness setting is read once, before the first frame.
/// </summary>
public class TestPlayer : Health
{
    private const int KeyAmount = 10;

    [LevelField(Required = true, WhenMissing = "the skin is not shown")]
    public SpriteRenderer? sp;
    [LevelField(Required = true, WhenMissing = "the weapon is not shown")]
    public Transform? weaponPoint;
    [LevelField(Required = true, WhenMissing = "the speed is not shown")]
    public WorldText? speedText;

    /// <summary>
    /// Null until the first frame finds the source, and still null if it is missing. The references
    /// are kept so that the handlers come off the same objects they were added to.
    /// </summary>
    private BaseShop? _skinShop;
    private BaseShop? _weaponShop;
    /// <summary>
    /// The copy made by this component, not the shop's template. It may be destroyed elsewhere
    /// while the field still refers to it, so existence is checked before use.
    /// </summary>
    private SceneObject? _weapon;
    private UpgradeItem? _speedUpgradeItem;
    private SettingsBoolValue? _bloodSettings;
    private SettingsIntValue? _hardnessSettings;
    private bool _useBlood;
    private int _hardness;

    /// <summary>The weapon copy held now, if any.</summary>
    public SceneObject? HeldWeapon => SceneObject.Exists(_weapon) ? _weapon : null;

    public override bool Damage(DamageData data)
    {
        // A true result from the base ends the call here, so the line below is logged only for
        // hits where the base returns false.
        if (base.Damage(data))
        {
            return true;
        }

        // With hardness 2 and blood on, the line reads "gameHardness is 2 and got Damage with
        // Blood."
        var blood = _useBlood ? "with Blood." : "with no Blood";
        Runtime.Log.Info(
            string.Format(CultureInfo.InvariantCulture, "gameHardness is {0} and got Damage ", _hardness) + blood,
            SceneObject);
        return false;
    }

    public void SkinShopOnONSelectedItemChanged(BaseShopItem obj)
    {
        // The pattern also fails for null, which is why the warning can describe the item as
        // "nothing". The current colour then stays.
        if (obj is not PlayerSkinShopItem skin)
        {
            Warn($"the skin shop selected {Describe(obj)}, which is not a skin");
            return;
        }

        if (sp is not null)
        {
            sp.Color = skin.SkinColor;
        }
    }

    public void WeaponShopOnONSelectedItemChanged(BaseShopItem obj)
    {
        if (obj is not PlayerWeaponItem weaponItem)
        {
            Warn($"the weapon shop selected {Describe(obj)}, which is not a weapon");
            return;
        }

        // The old copy goes before the template is checked, so a weapon item without a template
        // empties the hand, while an item of another kind has returned above and leaves the held
        // weapon alone.
        if (SceneObject.Exists(_weapon))
        {
            Destroy(_weapon!);
        }

        // Cleared here because the two returns below would otherwise keep a reference to the
        // destroyed copy.
        _weapon = null;
        if (weaponPoint is null)
        {
            return;
        }

        if (weaponItem.Weapon is not { } template)
        {
            Warn($"the weapon \"{weaponItem.name}\" has no weapon template; the player holds nothing");
            return;
        }

        _weapon = Instantiate(template, weaponPoint.Position, Quaternion.Identity, weaponPoint.SceneObject);
    }

    public void SpeedUpgradeItemOnONValueChanged(int obj)
    {
        if (speedText is not null)
        {
            speedText.Text = obj.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The flag changes only the wording of the damage log line.
    /// </summary>
    public void BloodSettingsOnONValue(bool obj) => _useBlood = obj;

    protected override void Die()
    {
        base.Die();
        Runtime.Log.Info("Die", SceneObject);
    }

    protected override void OnFirstFrame()
    {
        // Without a manager nothing is subscribed, blood stays off and hardness stays 0.
        if (GameManager.Instance is not { } manager)
        {
            Warn("there is no game manager; skin, weapon, speed and settings are not followed");
            return;
        }

        _skinShop = manager.shopsManager?.GetShop(ShopType.PlayerSkin);
        _weaponShop = manager.shopsManager?.GetShop(ShopType.PlayerWeapon);
        if (_weaponShop is not null)
        {
            _weaponShop.ONSelectedItemChanged += WeaponShopOnONSelectedItemChanged;
        }

        if (_skinShop is not null)
        {
            _skinShop.ONSelectedItemChanged += SkinShopOnONSelectedItemChanged;
        }

        // A shop without a selection leaves the body and the hand as they are.
        if (_skinShop?.SelectedItem is { } skin)
        {
            // Called directly so that a selection made before this subscription is shown too.
            SkinShopOnONSelectedItemChanged(skin);
        }

        if (_weaponShop?.SelectedItem is { } weapon)
        {
            WeaponShopOnONSelectedItemChanged(weapon);
        }

        _speedUpgradeItem = manager.upgradeSystem?.GetUpgradeItem(UpgradeItemType.Speed);
        if (_speedUpgradeItem is not null)
        {
            _speedUpgradeItem.ONValueChanged += SpeedUpgradeItemOnONValueChanged;
            SpeedUpgradeItemOnONValueChanged(_speedUpgradeItem.CurrentAmount);
        }

        _bloodSettings = manager.settingsManager?.GetSettingsBoolValue(SettingsValueType.Blood);
        if (_bloodSettings is not null)
        {
            _bloodSettings.ONValue += BloodSettingsOnONValue;
            _useBlood = _bloodSettings.CurrentValue;
        }

        _hardnessSettings = manager.settingsManager?.GetSettingsIntValue(SettingsValueType.Hardness);
        // Copied without a subscription, so later changes do not reach it; 0 stands in when the
        // setting is missing.
        _hardness = _hardnessSettings?.CurrentValue ?? 0;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.KeyDown(Key.Space))
        {
            // The character passes its own transform as the source. No return follows, so X in the
            // same frame still calls the heal.
            Damage(new DamageData(KeyAmount, Transform, Transform.Position, DamageRate.None, false));
        }

        if (input.KeyDown(Key.X))
        {
            Heal(new HealData(KeyAmount, Transform, Transform.Position));
        }
    }

    protected override void OnDisabled()
    {
        if (_skinShop is not null)
        {
            _skinShop.ONSelectedItemChanged -= SkinShopOnONSelectedItemChanged;
        }

        if (_weaponShop is not null)
        {
            _weaponShop.ONSelectedItemChanged -= WeaponShopOnONSelectedItemChanged;
        }

        if (_speedUpgradeItem is not null)
        {
            _speedUpgradeItem.ONValueChanged -= SpeedUpgradeItemOnONValueChanged;
        }

        if (_bloodSettings is not null)
        {
            _bloodSettings.ONValue -= BloodSettingsOnONValue;
        }
    }

    private static string Describe(BaseShopItem? item) => item is null ? "nothing" : $"\"{item.name}\" ({item.GetType().Name})";

    /// <summary>
    /// Adds the closing full stop itself, so callers pass text without one.
    /// </summary>
    private void Warn(string text) => Runtime.Log.Warning($"TestPlayer on {SceneObject.Path}: {text}.", SceneObject);
}
