/*
 * Checks the text displays that show the score, best score, wallet balance or current level. Spawn
 * builds a display whose setup runs before it is enabled, so the text can be read without stepping
 * a frame. The tests then change the score or wallet and toggle the display to see when it
 * follows, rereads, hides or animates.
 */
using System.Numerics;
using Platform.Ui;
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Trellis.UI;

namespace Trellis.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class TextDisplayTests
{
    /// <summary>
    /// The best score of 7 comes from the store and the 20 is the wallet's starting balance. The
    /// level row shows that a level is written as "Level 1" and its prefix is not used.
    /// </summary>
    [Theory]
    [InlineData(TextType.Score, "", "0")]
    [InlineData(TextType.Score, "Score: ", "Score: 0")]
    [InlineData(TextType.BestScore, "Best ", "Best 7")]
    [InlineData(TextType.Wallet, "$", "$20")]
    [InlineData(TextType.CurrentLevel, "ignored ", "Level 1")]
    public void Enabling_shows_the_value_at_once_with_its_prefix(TextType type, string prefix, string shown)
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store((GameConstants.SBestScore, 7)));

        var display = Spawn(rig, type, prefix);

        Assert.Equal(shown, display.text!.text);
    }

    [Fact]
    public void A_score_display_follows_changes_only_while_enabled_and_rereads_on_enabling()
    {
        var rig = GameManagerRig.Start();
        var display = Spawn(rig, TextType.Score, "");

        rig.Score.AddScore(3);
        Assert.Equal("3", display.text!.text);
        display.Enabled = false;
        // The score goes from 3 to -5 while the display is disabled. The text stays at "3" until
        // enabling reads the score again.
        rig.Score.AddScore(-8);
        Assert.Equal("3", display.text.text);

        display.Enabled = true;
        Assert.Equal("-5", display.text.text);
    }

    [Fact]
    public void A_wallet_display_follows_the_balance()
    {
        var rig = GameManagerRig.Start();
        var display = Spawn(rig, TextType.Wallet, "");

        rig.Coins.Add(5);

        Assert.Equal("25", display.text!.text);
    }

    [Fact]
    public void A_display_of_a_wallet_the_game_lacks_hides_itself_every_time_it_is_enabled()
    {
        var rig = GameManagerRig.Start();
        // The rig's game has no energy wallet. The display therefore deactivates its own object,
        // and does so again when the object is activated below.
        var display = Spawn(rig, TextType.Wallet, "", d => d.walletType = WalletType.Energy);
        Assert.False(display.SceneObject.ActiveSelf);

        display.SceneObject.SetActive(true);

        Assert.False(display.SceneObject.ActiveSelf);
        Assert.Equal("", display.text!.text);
    }

    [Fact]
    public void Each_number_punches_the_scale_and_each_completed_punch_sets_it_back_to_one()
    {
        var rig = GameManagerRig.Start();
        var display = Spawn(rig, TextType.Score, "", d => d.animate = true);
        var scale = display.SceneObject.Transform;
        // Showing the first number on enabling already starts a punch. This step lets it finish,
        // so the scale is back at one before the score changes.
        rig.Game.Step(seconds: 0.2f);
        Assert.Equal(Vector3.One, scale.LocalScale);

        rig.Score.AddScore(1);
        rig.Step(2);
        // The second punch starts two frames after the first, while that one may still be running.
        // The two must not leave the scale off one or a tween behind.
        rig.Score.AddScore(1);
        rig.Step(2);
        Assert.NotEqual(Vector3.One, scale.LocalScale);
        Assert.True(rig.Game.Runtime.Tweens.IsTweening(scale));

        rig.Game.Step(seconds: 0.12f);
        Assert.Equal(Vector3.One, scale.LocalScale);
        Assert.False(rig.Game.Runtime.Tweens.IsTweening(scale));
    }

    [Fact]
    public void A_display_disabled_in_the_middle_of_a_punch_keeps_the_scale_it_had()
    {
        var rig = GameManagerRig.Start();
        var display = Spawn(rig, TextType.Score, "", d => d.animate = true);
        // Two frames bring the first punch under way, so the scale held is not one. Staying there
        // for 0.5 s shows that the tween was stopped and not completed.
        rig.Step(2);

        display.Enabled = false;
        var held = display.SceneObject.Transform.LocalScale;
        rig.Game.Step(seconds: 0.5f);

        Assert.NotEqual(Vector3.One, held);
        Assert.Equal(held, display.SceneObject.Transform.LocalScale);
    }

    [Fact]
    public void The_level_shown_in_the_win_menu_is_the_level_just_won()
    {
        var rig = MenuRig.Start();
        rig.Manager.StartGame();

        rig.Manager.WinGame();

        // Winning has already moved the index from 1 to 2, yet the menu must show the level that
        // was played.
        Assert.Equal(2, rig.Manager.CurrentLevelIndex);
        Assert.Equal("Level 1", rig.Root.Find("MENU (Win)/Level")!.Get<UiText>()!.text);
    }

    private static TextDisplay Spawn(GameManagerRig rig, TextType type, string prefix, Action<TextDisplay>? setUp = null)
    {
        var obj = rig.Game.Spawn("Display");
        // The text field is never assigned here: the display finds this child itself, so the child
        // has to exist before the display is added.
        rig.Game.Spawn("Text", obj).Add<UiText>();
        return obj.Add<TextDisplay>(d =>
        {
            d.textType = type;
            d.prefix = prefix;
            // Runs last, so a test can override the type and prefix set above.
            setUp?.Invoke(d);
        });
    }
}
