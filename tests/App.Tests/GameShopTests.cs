/*
 * Plays level 1 headless through AppRun, then inspects the menus, the shop's items and the balls
 * that the run leaves behind. A skin is chosen by writing the preference file before the run
 * rather than by working the shop's screen, so the last test covers the path from stored choice to
 * ball material.
 */
using System.Text.Json;
using Platform.Drawing;
using Trellis.Core;
using Trellis.Shop;
using Trellis.UI;
using Trellis.UpgradeSystem;
using Tumbleway.Core;

namespace App.Tests;

/// <summary>The game's own Shop and Settings: what they offer changes this game, on a desktop.</summary>
public sealed class GameShopTests
{
    [Fact]
    public void The_games_shop_sells_ball_skins_only_and_its_settings_are_sound_ambience_large_text_and_less_motion()
    {
        using var app = new AppRun();
        var host = new WatchingHost();

        Assert.Equal(0, app.Run(host, "--headless", "--frames", "5", "--level", "1"));

        var menus = host.Runtime!.Scenes.LoadedScenes.Single(s => s.Name == "Menu");
        var shop = menus.Find("Menu UI/MENU (Shops)")!;
        // Inactive objects are searched too, because a closed menu would otherwise hide its
        // screens and let the check for no UpgradeUI pass for the wrong reason.
        var screen = Assert.Single(shop.GetInChildren<ShopUI>(includeInactive: true));
        Assert.Equal(ShopType.PlayerSkin, screen.shopType);
        Assert.Empty(shop.GetInChildren<UpgradeUI>(includeInactive: true));
        var settings = menus.Find("Menu UI/MENU (Settings)")!;
        // The sequence is compared as it stands, so adding, removing or reordering a switch fails
        // here.
        Assert.Equal(
            [SettingsValueType.SoundSfx, SettingsValueType.SoundAmbient, SettingsValueType.TextLarge, SettingsValueType.ReduceMotion],
            settings.GetInChildren<Switcher>(includeInactive: true).Select(s => s.type));
    }

    [Fact]
    public void Every_shipped_skin_is_a_ball_skin_whose_colours_cannot_be_taken_for_a_waiting_ball()
    {
        using var app = new AppRun();

        Assert.Equal(0, app.Run("--headless", "--frames", "2", "--level", "1"));

        var items = GameManager.Instance!.ShopsManager!.GetShop(ShopType.PlayerSkin)!.Items;
        Assert.All(items, i => Assert.IsType<BallSkinItem>(i));
        Assert.True(items[0].IsFree);
        foreach (var skin in items.Cast<BallSkinItem>())
        {
            // Only a free skin may have an empty palette; one that costs something must bring
            // colours.
            Assert.True(skin.IsFree || skin.Palette.Count > 0, $"{skin.name} changes nothing");
            Assert.All(skin.Palette, c =>
            {
                // A waiting ball is pale grey and see-through: a skin's colours are opaque and clearly coloured.
                Assert.Equal(1f, c.A);
                // The spread of the channels relative to the brightest measures colourfulness: (1,
                // 0.8, 0.6) gives 0.4 and passes, (0.9, 0.9, 0.8) gives about 0.11 and fails. Pure
                // black gives 0/0, which is NaN, and fails as well.
                var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
                var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
                Assert.True((max - min) / max >= 0.3f, $"{skin.name}: {c} is too grey");
            });
        }
    }

    [Theory]
    [InlineData(0, "SkinWhite", null)]
    [InlineData(4, "SkinSky", "ring")]
    [InlineData(2, "SkinSunflower", "star")]
    public void A_bought_skin_dresses_the_balls_of_a_level(int index, string asset, string? pattern)
    {
        using var app = new AppRun();
        // One key selects the item by its index in the shop, the other marks it as bought under
        // the type name plus the asset name: index 4 goes with PlayerSkinSkinSky. Index and asset
        // must agree with the shop's order.
        app.Write("config/prefs.json", JsonSerializer.Serialize(new Dictionary<string, int>
        {
            ["Current_PlayerSkin"] = index,
            ["PlayerSkin" + asset] = 1,
        }));
        var report = Path.Combine(app.Folder, "r.json");
        var host = new WatchingHost();

        Assert.Equal(0, app.Run(host, "--headless", "--level", "1", "--replay", Path.Combine(AppRun.ShippedContent, "solutions", "level-1.replay"), "--frames", "150", "--report", report));

        Assert.Equal(asset, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("selectedSkin").GetString());
        var skin = (BallSkinItem)GameManager.Instance!.ShopsManager!.GetShop(ShopType.PlayerSkin)!.SelectedItem!;
        var balls = host.Runtime!.FindAll<Ball>().Where(b => b.IsActive).ToArray();
        // Assert.All passes on an empty array, so without this line a run with no active ball
        // would prove nothing.
        Assert.NotEmpty(balls);
        Assert.All(balls, b =>
        {
            var shown = b.meshRenderer!.material!;
            Assert.Equal(pattern, shown.texture?.source);
            // A skin without a palette leaves the ball one of its own materials; any other must
            // have replaced it with one of the skin's.
            Assert.True(skin.Palette.Count == 0 ? b.mats.Contains(shown) : skin.Materials.Contains(shown));
        });
    }
}
