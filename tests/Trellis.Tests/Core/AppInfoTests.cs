/*
 * Checks that the links share one default address, and that opening a link set to an empty string
 * logs a warning with the field's name, where the default logs none.
 */
using TestSupport;
using Trellis.Core;

namespace Trellis.Tests.Core;

public sealed class AppInfoTests
{
    [Fact]
    public void The_links_default_to_one_address_and_an_empty_one_is_reported_by_field()
    {
        var game = TestGame.Start();
        var info = game.Spawn("App").Add<AppInfo>();
        Assert.Equal([info.privacyPolicy, info.privacyPolicy], [info.facebook, info.instagram]);

        info.OpenPrivacyPolicy();
        Assert.Empty(game.Log.Warnings);

        info.instagram = "";
        info.OpenInstagram();
        Assert.Contains(game.Log.Warnings, w => w.Contains("instagram", StringComparison.Ordinal));
    }
}
