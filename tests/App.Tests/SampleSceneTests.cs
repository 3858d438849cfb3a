using System.Text.Json;
using Platform.Drawing;
using Trellis.Core;
using Trellis.Trellis.Scripts;

namespace App.Tests;

[Collection(AppRunCollection.Name)]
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
        Assert.Equal(0, r.GetProperty("warnings").GetInt32());
        Assert.Equal((skinName, weaponName), (r.GetProperty("selectedSkin").GetString(), r.GetProperty("selectedWeapon").GetString()));
        var player = Assert.Single(host.Runtime!.FindAll<TestPlayer>());
        Assert.True(Color.TryParseHex(colour, out var expected));
        Assert.Equal(expected, player.sp!.Color);
        var held = player.HeldWeapon!;
        Assert.Same(player.weaponPoint!.SceneObject, held.Parent);
        Assert.Contains(weaponName, held.Name, StringComparison.Ordinal);
        Assert.NotEmpty(held.SelfAndDescendants().SelectMany(o => o.GetAll<SpriteRenderer>()));
        Assert.Equal("40", player.speedText!.Text);
        Assert.Equal("Sample", host.Runtime.Scenes.ActiveScene!.Name);
        Assert.NotNull(GameManager.Instance);
    }
}
