/*
 * Plays the sample player inside a full game: keys deal damage and heal, while shops, settings and
 * upgrades change its looks, weapon and log lines. Fixture starts the manager rig first, then
 * builds the player and steps one frame, in which the player reads its settings and dresses. Tests
 * act through Press or through the shop, settings and upgrade objects, and then check the sprite,
 * the speed text, the hand's children or the log.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;
using TestSupport;
using Trellis.Core;
using Trellis.Shop;
using Trellis.Tests.Core;
using Trellis.Trellis.Scripts;
using Trellis.UpgradeSystem;

namespace Trellis.Tests.GamePlay;

[Collection(GameManagerCollection.Name)]
public sealed class TestPlayerTests
{
    /// <summary>
    /// The 2 is the hardness read at the first frame. The two lines also differ in their final full
    /// stop, and the tests compare them exactly.
    /// </summary>
    private const string BloodLine = "gameHardness is 2 and got Damage with Blood.";
    private const string NoBloodLine = "gameHardness is 2 and got Damage with no Blood";

    /// <summary>
    /// The game-manager rig whose two weapons have templates, and a sample player "Player" (body sprite,
    /// "Hand" weapon point, "Speed" text, <see cref="Test2"/> beside it) standing at (1, 2).
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(Platform.Prefs.MemoryPreferenceStore? prefs = null)
        {
            // The templates are handed out in the configure callback, so the weapons have their
            // models before the player needs one.
            Rig = GameManagerRig.Start(prefs: prefs, configure: GiveWeaponsTemplates);
            var game = Rig.Game;
            var body = game.Spawn("Player");
            body.Transform.Position = new Vector3(1f, 2f, 0f);
            Sprite = body.Add<SpriteRenderer>();
            Hand = game.Spawn("Hand", body).Transform;
            Hand.LocalPosition = new Vector3(0.4f, 0f, 0f);
            Speed = game.Spawn("Speed", body).Add<WorldText>();
            // The body is turned so that a weapon copy which merely inherited its rotation would
            // fail the identity check.
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
            // The callback assigns the references before the player's first frame uses them.
            Player = body.Add<TestPlayer>(p =>
            {
                p.sp = Sprite;
                p.weaponPoint = Hand;
                p.speedText = Speed;
            });
            body.Add<Test2>();
            Rig.Step();
        }

        public GameManagerRig Rig { get; }

        public TestPlayer Player { get; }

        public SpriteRenderer Sprite { get; }

        public Transform Hand { get; }

        public WorldText Speed { get; }

        public string[] Infos => [.. Rig.Game.Log.Infos];

        public BaseShop Weapons => Rig.Shop(ShopType.PlayerWeapon);

        public BaseShop Skins => Rig.Shop(ShopType.PlayerSkin);

        public SettingsBoolValue Blood => Rig.Settings.GetSettingsBoolValue(SettingsValueType.Blood)!;

        /// <summary>
        /// Copies hang under the hand, so its children show how many weapons are held.
        /// </summary>
        public IReadOnlyList<SceneObject> HeldCopies => Hand.SceneObject.Children;

        /// <summary>Holds <paramref name="keys"/> for one frame, then lets go for one frame.</summary>
        public void Press(params Key[] keys)
        {
            Rig.Game.Runtime.Input.Submit(new FrameInput(Vector2.Zero, Keys: keys));
            Rig.Step();
            // The empty frame releases the keys, so that the next call counts as a new press and
            // not as a held key.
            Rig.Game.Runtime.Input.Submit(FrameInput.None);
            Rig.Step();
        }

        private static void GiveWeaponsTemplates(GameManager manager)
        {
            // The weapon shop is the second in the list. Cast throws if an item of another kind is
            // found there.
            foreach (var item in manager.shopsManager!.shops[1].items.Cast<PlayerWeaponItem>())
            {
                // The suffix lets tests recognise a copy by name, as in "Stick Model".
                var template = manager.Runtime.CreateTemplate(item.name + " Model");
                template.Add<SpriteRenderer>();
                template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
                item.weapon = template;
            }
        }
    }

    [Fact]
    public void At_its_first_frame_it_wears_the_skin_holds_the_weapon_and_shows_the_speed()
    {
        // Selection 2 is the third skin, whose colour is expected below; the stored speed is shown
        // as it is.
        var f = new Fixture(GameManagerRig.Store(("Current_PlayerSkin", 2), ("Speed", 70)));

        Assert.Equal(new Color(1f, 0.8f, 0f), f.Sprite.Color);
        Assert.Equal("70", f.Speed.Text);
        var copy = Assert.Single(f.HeldCopies);
        Assert.Equal("Stick Model", copy.Name);
        Assert.Same(copy, f.Player.HeldWeapon);
        // A small tolerance absorbs the rounding from the rotated parent.
        Assert.True(Vector3.Distance(f.Hand.Position, copy.Transform.Position) < 1e-4f);
        // The copy stands upright in the world although both the body (0.5) and the template (1)
        // are turned.
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Empty(f.Rig.Game.Log.Warnings);
    }

    [Fact]
    public void Nine_hits_log_the_hardness_line_and_the_tenth_kills_with_the_death_message_then_Die_and_nothing_after()
    {
        var f = new Fixture();
        f.Rig.Game.Log.Clear();

        // Ten presses of 10 damage reach zero; the two extra ones show that a dead player logs
        // nothing more.
        for (var i = 0; i < 12; i++)
        {
            f.Press(Key.Space);
        }

        // The fatal hit has no hardness line of its own: the receiver's message takes its place,
        // and Die follows.
        Assert.Equal([.. Enumerable.Repeat(BloodLine, 9), "Die form test 2 10", "Die"], f.Infos);
        Assert.False(f.Player.IsAlive);
        Assert.Equal(0, f.Player.CurrentHealth);
    }

    [Fact]
    public void A_hit_and_a_heal_in_one_frame_run_hit_first_and_X_alone_heals_by_ten()
    {
        var f = new Fixture();
        f.Press(Key.Space);
        f.Press(Key.Space);

        // Health is 80 here, so the heal has room below the maximum: one hit and one heal of 10
        // cancel out at 80.
        f.Press(Key.Space, Key.X);
        Assert.Equal(80, f.Player.CurrentHealth);
        f.Press(Key.X);

        Assert.Equal(90, f.Player.CurrentHealth);
        Assert.Equal(f.Player.Transform, f.Player.LastHealData.HealFrom);
    }

    [Fact]
    public void Heals_do_nothing_after_death_with_the_default_revive_setting()
    {
        var f = new Fixture();
        // Ten hits of 10 bring the player to zero before the heal is tried.
        for (var i = 0; i < 10; i++)
        {
            f.Press(Key.Space);
        }

        f.Press(Key.X);

        Assert.False(f.Player.IsAlive);
        Assert.Equal(0, f.Player.CurrentHealth);
    }

    [Fact]
    public void Changing_the_blood_setting_switches_the_logged_ending_at_once()
    {
        var f = new Fixture();
        f.Rig.Game.Log.Clear();

        f.Press(Key.Space);
        f.Blood.SetValue(false);
        f.Press(Key.Space);
        f.Blood.SetValue(true);
        f.Press(Key.Space);

        Assert.Equal([BloodLine, NoBloodLine, BloodLine], f.Infos);
    }

    [Fact]
    public void The_hardness_is_read_once_and_a_later_change_is_not_followed()
    {
        var f = new Fixture();
        // The first frame has passed, so the player has its hardness already and the line still
        // says 2.
        f.Rig.Settings.GetSettingsIntValue(SettingsValueType.Hardness)!.SetValue(5);
        f.Rig.Game.Log.Clear();

        f.Press(Key.Space);

        Assert.Equal([BloodLine], f.Infos);
    }

    [Fact]
    public void Selecting_another_weapon_replaces_the_held_copy_and_there_is_never_more_than_one()
    {
        // The sword is stored as owned, so selecting it does not go through a purchase.
        var f = new Fixture(GameManagerRig.Store(("PlayerWeaponSword", 1)));
        var first = f.Player.HeldWeapon!;

        f.Weapons.SelectItem(f.Weapons.Items[1]);
        f.Rig.Step();
        // Two selections fall into one frame here, which would leave an extra copy if the replaced
        // one were not removed.
        f.Weapons.SelectItem(f.Weapons.Items[0]);
        f.Weapons.SelectItem(f.Weapons.Items[1]);
        f.Rig.Step();

        Assert.True(first.IsGone);
        var copy = Assert.Single(f.HeldCopies);
        Assert.Equal("Sword Model", copy.Name);
        Assert.Same(copy, f.Player.HeldWeapon);
    }

    [Fact]
    public void Skin_speed_and_blood_changes_are_followed_until_it_is_disabled()
    {
        // Red and Sword are already owned, so selecting them leaves the coins for the upgrades.
        var f = new Fixture(GameManagerRig.Store(("PlayerSkinRed", 1), ("PlayerWeaponSword", 1)));
        f.Skins.SelectItem(f.Skins.Items[1]);
        f.Rig.Upgrade(UpgradeItemType.Speed).Upgrade();
        Assert.Equal((new Color(1f, 0f, 0f), "30"), (f.Sprite.Color, f.Speed.Text));

        // Disabling ends the subscriptions and enabling does not bring them back, so the changes
        // below reach the shops and settings but not the player.
        f.Player.Enabled = false;
        f.Player.Enabled = true;
        f.Skins.SelectItem(f.Skins.Items[0]);
        f.Weapons.SelectItem(f.Weapons.Items[1]);
        f.Rig.Upgrade(UpgradeItemType.Speed).Upgrade();
        f.Blood.SetValue(false);
        f.Rig.Game.Log.Clear();
        // Keys still work after enabling. The line keeps its blood ending because the player
        // missed the setting's change.
        f.Press(Key.Space);

        Assert.Equal((new Color(1f, 0f, 0f), "30"), (f.Sprite.Color, f.Speed.Text));
        Assert.Same(f.Weapons.Items[1], f.Weapons.SelectedItem);
        Assert.Equal("Stick Model", Assert.Single(f.HeldCopies).Name);
        Assert.Equal([BloodLine], f.Infos);
    }
}
