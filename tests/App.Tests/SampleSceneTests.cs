/*
 * Runs the Sample scene headless and inspects its live objects once the run is over, through the
 * runtime that WatchingHost keeps. Stored state goes in as a prefs file written before the run,
 * and input as a replay of key presses. Where something must happen or be measured during the run,
 * the host's AfterFrame callback does it and picks its moment by the frame count. The tests cover
 * the player's look and weapon, its health and hit flash, and the shop page with its upgrades and
 * settings.
 */
using System.Text.Json;
using Platform.Drawing;
using Trellis.Core;
using Trellis.GamePlay;
using Trellis.Shop;
using Trellis.Trellis.Scripts;
using Trellis.UI;
using Trellis.UpgradeSystem;

namespace App.Tests;

public sealed class SampleSceneTests
{
    [Theory]
    [InlineData(0, 0, "SkinWhite", "#f4f1ff", "WeaponStick")]
    [InlineData(3, 2, "SkinMint", "#5cdb9e", "WeaponAxe")]
    [InlineData(5, 3, "SkinViolet", "#a378f5", "WeaponSpear")]
    public void The_sample_player_wears_the_stored_skin_holds_a_copy_of_the_stored_weapon_and_shows_its_speed(
        int skin, int weapon, string skinName, string colour, string weaponName)
    {
        using var app = new AppRun();
        // The file must exist before the run starts. The "Current_" keys select by index, while
        // the other two keys carry the item's name, so each case has to give an index and a name
        // that belong together.
        app.Write("config/prefs.json", JsonSerializer.Serialize(new Dictionary<string, int>
        {
            ["Current_PlayerSkin"] = skin,
            ["Current_PlayerWeapon"] = weapon,
            ["PlayerSkin" + skinName] = 1,
            ["PlayerWeapon" + weaponName] = 1,
            ["Speed"] = 40,
        }));
        var report = Path.Combine(app.Folder, "r.json");
        var host = new WatchingHost();

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "30", "--scene", "Sample", "--report", report));

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // A missing asset or a bad stored value could still leave a working scene, so warnings
        // count as a failure.
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
        Assert.Equal((skinName, weaponName), (r.GetProperty("selectedSkin").GetString(), r.GetProperty("selectedWeapon").GetString()));
        var player = Assert.Single(host.Runtime!.FindAll<TestPlayer>());
        Assert.True(Color.TryParseHex(colour, out var expected));
        Assert.Equal(expected, player.sp!.Color);
        var held = player.HeldWeapon!;
        // The weapon has to hang from the player's weapon point, not merely exist in the scene.
        Assert.Same(player.weaponPoint!.SceneObject, held.Parent);
        Assert.Contains(weaponName, held.Name, StringComparison.Ordinal);
        // A weapon object without any sprite would pass the checks on name and parent but be
        // invisible.
        Assert.NotEmpty(held.SelfAndDescendants().SelectMany(o => o.GetAll<SpriteRenderer>()));
        Assert.Equal("40", player.speedText!.Text);
        Assert.Equal("Sample", host.Runtime.Scenes.ActiveScene!.Name);
        Assert.NotNull(GameManager.Instance);
    }

    // As taps on the tabs would: each page runs from the frame it is first shown.
    private static void OpenEveryTab(Platform.Runtime runtime)
    {
        // Acts in one frame only, so the tests using it must run past frame 2.
        if (runtime.Time.FrameCount == 2)
        {
            foreach (var page in new[] { "Weapons Page", "Upgrades Page", "Settings Page" })
            {
                runtime.Scenes.ActiveScene!.Find("Sample UI/Page/Tabs/" + page)!.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Makes a replay of count presses, each held for two frames and started six frames after the
    /// last: 20 to 22, 26 to 28 and so on. Ten presses end at frame 76, which the run must outlast.
    /// A count of 0 leaves just the seed line.
    /// </summary>
    private static string KeyPresses(string key, int count, int from = 20) =>
        "# seed 1\n" + string.Concat(Enumerable.Range(0, count).Select(i => $"{from + (i * 6)} key {key} down\n{from + (i * 6) + 2} key {key} up\n"));

    /// <summary>
    /// Each press of Space costs 10 of 100 points. The cases are unhurt, hurt and exactly at zero,
    /// where the player must count as dead.
    /// </summary>
    [Theory]
    [InlineData(0, "100 / 100", false)]
    [InlineData(3, "70 / 100", false)]
    [InlineData(10, "0 / 100", true)]
    public void The_sample_player_shows_its_health_and_its_death(int hits, string points, bool dead)
    {
        using var app = new AppRun();
        var replay = app.Write("hits.replay", KeyPresses("Space", hits));
        var host = new WatchingHost();

        Assert.Equal(0, app.Run(host, "--headless", "--scene", "Sample", "--replay", replay, "--frames", "120"));

        var bar = Assert.Single(host.Runtime!.FindAll<HealthBar>());
        Assert.Equal(points, bar.label!.Text);
        // The full bar is 2.1 wide and shrinks in proportion: 3 hits leave 70 points and a width
        // of 1.47, 10 hits leave 0.
        Assert.Equal(2.1f * (100 - (10 * hits)) / 100f, bar.fill!.size.X, 3);
        Assert.Equal(dead, bar.deathSign!.ActiveSelf);
        Assert.Equal(dead ? bar.deadAlpha : 1f, bar.body!.Color.A);
    }

    [Fact]
    public void A_hit_flashes_the_player_and_the_flash_fades()
    {
        using var app = new AppRun();
        var replay = app.Write("hit.replay", KeyPresses("Space", 1));
        var alphas = new List<float>();
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // The pattern skips frames in which the bar or its flash is not there, so the list
                // has at most one entry per frame.
                if (runtime.FindFirst<HealthBar>() is { flash: { } flash })
                {
                    alphas.Add(flash.Color.A);
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--scene", "Sample", "--replay", replay, "--frames", "90"));

        // The key goes down at frame 20. Entry 10 is taken before that and the last one long
        // after, so both must be clear, with the peak somewhere between.
        Assert.Equal(0f, alphas[10]);
        Assert.True(alphas.Max() > 0.5f);
        Assert.Equal(0f, alphas[^1]);
    }

    [Fact]
    public void The_sample_shop_page_holds_the_weapons_with_a_picture_each_the_upgrades_with_their_amounts_and_the_samples_settings()
    {
        using var app = new AppRun();
        app.Write("config/prefs.json", JsonSerializer.Serialize(new Dictionary<string, int> { ["Speed"] = 40, ["Health"] = 30 }));
        // The texts on a page are filled in only once it has been shown, so the tabs are opened
        // before anything is read.
        var host = new WatchingHost { AfterFrame = OpenEveryTab };

        Assert.Equal(0, app.Run(host, "--headless", "--scene", "Sample", "--frames", "10"));

        var sample = host.Runtime!.Scenes.ActiveScene!;
        var page = sample.Find("Sample UI/Page")!;
        var tiles = page.GetInChildren<ShopItemUI>(includeInactive: true).ToArray();
        // The order counts here, as it does for the upgrades and settings below.
        Assert.Equal(["WeaponStick", "WeaponSword", "WeaponAxe", "WeaponSpear"], tiles.Select(t => t.ShopItem!.name));
        foreach (var tile in tiles)
        {
            // Each tile carries the icons of several items and shows one. Comparing the active
            // names with a single name catches a wrong icon, a missing one and two at once.
            var shown = tile.GetInChildren<ShopItemIcons>().Single().icons.Where(i => i.ActiveSelf).Select(i => i.Name);
            Assert.Equal([tile.ShopItem!.name], shown);
        }

        Assert.Equal(["now 40", "now 30"], page.GetInChildren<UpgradeAmountText>(includeInactive: true).Select(a => a.text!.Text));
        Assert.Equal(
            [SettingsValueType.Blood, SettingsValueType.Haptic],
            page.GetInChildren<Switcher>(includeInactive: true).Select(s => s.type));
        // The prefs file stores no hardness, so 2 is the value shown without a stored setting.
        Assert.Equal("Hardness 2", page.GetInChildren<SettingsIntText>(includeInactive: true).Single().text!.Text);
    }

    [Fact]
    public void A_step_bought_on_the_upgrades_page_shows_at_once()
    {
        using var app = new AppRun();
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                OpenEveryTab(runtime);
                // By frame 5 the upgrades page has been open since frame 2, so its text has to
                // follow the change and cannot just pick up the new value on opening.
                if (runtime.Time.FrameCount == 5)
                {
                    // The coins go in first, so that the step can be paid for.
                    GameManager.Instance!.coinsWallet!.Add(5);
                    GameManager.Instance.UpgradeSystem!.GetUpgradeItem(UpgradeItemType.Speed)!.Upgrade();
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--scene", "Sample", "--frames", "10"));

        var amounts = host.Runtime!.Scenes.ActiveScene!.Find("Sample UI/Page")!.GetInChildren<UpgradeAmountText>(includeInactive: true);
        // No speed was stored, so 30 is the starting value plus one step. The page and the player
        // keep separate texts, and both must follow.
        Assert.Equal("now 30", amounts.First(a => a.upgradeItemType == UpgradeItemType.Speed).text!.Text);
        Assert.Equal("30", host.Runtime.FindFirst<TestPlayer>()!.speedText!.Text);
    }
}
