/*
 * Checks that the coin label counts what is added while it is shown: 2 and 4 read +6, 10 added
 * while hidden changes nothing, and showing it again starts from +0.
 */
using Platform.Ui;
using Trellis.Tests.Core;
using Tumbleway.UI;

namespace Tumbleway.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class CoinsEarnedTests
{
    [Fact]
    public void Counts_the_coins_added_since_it_was_shown_and_starts_again_when_shown_again()
    {
        var rig = GameManagerRig.Start();
        var obj = rig.Game.Spawn("Coins");
        obj.SetActive(false);
        var text = obj.Add<UiText>();
        var display = obj.Add<CoinsEarned>();
        // Set before activation, because becoming active already writes +0 to it.
        display.text = text;
        obj.SetActive(true);
        Assert.Equal("+0", text.text);

        rig.Coins.Add(2);
        rig.Coins.Add(4);
        Assert.Equal("+6", text.text);

        obj.SetActive(false);
        rig.Coins.Add(10);
        Assert.Equal("+6", text.text);
        obj.SetActive(true);
        Assert.Equal("+0", text.text);
    }
}
