/*
 * Checks which policy addresses count as real, which file paths the privacy page names, and what
 * it says when nothing is kept on disk. Page() builds a holder with two path texts and the online
 * policy object and adds the page to it. The tests then step the game once before reading, by
 * which time the page has filled them in.
 */
using Platform.Prefs;
using Platform.Services;
using Platform.Ui;
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Tumbleway.Tests.Support;
using Tumbleway.UI;

namespace Tumbleway.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class PrivacyPageTests
{
    /// <summary>
    /// The host is judged as a whole, so examples.com passes while example.com and its subdomains
    /// do not. Upper case and a trailing dot make no difference, a host without any dot is refused,
    /// and so is an address with no scheme or one other than http and https.
    /// </summary>
    [Theory]
    [InlineData("https://tumbleway.example/privacy", false)] // the shipped placeholder
    [InlineData("https://www.example.com/privacy", false)]
    [InlineData("http://example.org", false)]
    [InlineData("https://EXAMPLE.NET./p", false)]
    [InlineData("https://localhost/privacy", false)]
    [InlineData("https://intranet/privacy", false)]
    [InlineData("ftp://tumbleway.games/privacy", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("tumbleway.games/privacy", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://tumbleway.games/privacy", true)]
    [InlineData("http://privacy.studio.co.uk/tumbleway", true)]
    [InlineData("https://examples.com/privacy", true)]
    public void Only_an_address_a_browser_opens_outside_the_example_domains_is_real(string? address, bool real) =>
        Assert.Equal(real, PrivacyPage.IsRealAddress(address));

    [Fact]
    public void The_page_names_the_files_this_run_keeps()
    {
        var folder = Directory.CreateTempSubdirectory("privacy-page-");
        try
        {
            var prefs = Path.Combine(folder.FullName, "prefs.json");
            var log = Path.Combine(folder.FullName, "analytics.jsonl");
            var game = TestGame.Start(prefs: new FilePreferenceStore(prefs));
            // The sink is in place before the page is built, so the path is there to be read when
            // the page fills in its text.
            game.Runtime.Analytics.Sink = new JsonLinesAnalyticsSink(log);
            var page = Page(game);
            game.Step();

            Assert.Equal(prefs, page.savePath!.Text);
            Assert.Equal(log, page.analyticsPath!.Text);
        }
        finally
        {
            // The folder is removed even when an assertion fails, so no run leaves files in the
            // temporary directory.
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("https://tumbleway.example/privacy", false)]
    [InlineData("https://tumbleway.games/privacy", true)]
    public void A_check_keeps_no_file_and_the_policy_online_shows_only_with_a_real_address(string address, bool shown)
    {
        var rig = GameManagerRig.Start(configure: manager => manager.AppInfo!.privacyPolicy = address);
        var page = Page(rig.Game);
        rig.Game.Step();

        // No file store or file sink is set up here, so both lines must say so instead of naming a
        // path.
        Assert.StartsWith("not kept", page.savePath!.Text, StringComparison.Ordinal);
        Assert.StartsWith("not kept", page.analyticsPath!.Text, StringComparison.Ordinal);
        Assert.Equal(shown, page.onlinePolicy!.ActiveSelf);
    }

    /// <summary>
    /// The children are made first because the page's fields must point at them before its hooks
    /// run.
    /// </summary>
    private static PrivacyPage Page(TestGame game)
    {
        var holder = game.Spawn("Privacy");
        var save = game.Spawn("Save Path", holder).Add<UiText>();
        var log = game.Spawn("Log Path", holder).Add<UiText>();
        var online = game.Spawn("Online Policy", holder);
        return holder.With<PrivacyPage>(p =>
        {
            p.savePath = save;
            p.analyticsPath = log;
            p.onlinePolicy = online;
        });
    }
}
