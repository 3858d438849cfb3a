/*
 * Checks which addresses the browser service passes to its launcher and how it reports the rest.
 * Open returns true only when the address is accepted and the launcher succeeds; the tests look at
 * that result, the addresses the recording launcher received and the warnings in the game's log. A
 * launcher that returns false stands for a browser that does not start.
 */
using Platform.Services;
using TestSupport;

namespace Platform.Tests.Services;

public sealed class SystemBrowserTests
{
    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/a?b=c#d")]
    [InlineData("https://example.com/%20space-encoded")]
    public void Absolute_web_addresses_are_handed_to_the_browser(string address)
    {
        var game = TestGame.Start();
        var launcher = (RecordingBrowserLauncher)game.Runtime.Browser.Launcher;

        Assert.True(game.Runtime.Browser.Open(address));

        // Uri equality ignores the case of scheme and host, so the row in capitals compares equal
        // as well.
        Assert.Equal(new Uri(address), Assert.Single(launcher.Opened));
        Assert.Empty(game.Log.Warnings);
    }

    /// <summary>
    /// The second value is a piece of text the warning must contain, so each row also pins down
    /// which check refused the address. "/etc/passwd" expects "not file" because .NET on Unix
    /// parses a rooted path as an absolute file URI.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("javascript:alert(1)", "not javascript")]
    [InlineData("file:///etc/passwd", "not file")]
    [InlineData("/etc/passwd", "not file")]
    [InlineData("example.com/privacy", "not an absolute")]
    [InlineData("privacy.html", "not an absolute")]
    [InlineData("http://x y", "whitespace")]
    [InlineData(" https://example.com", "whitespace")]
    [InlineData("https://example.com/\nSet-Cookie:x", "control")]
    [InlineData("ftp://example.com/file", "not ftp")]
    [InlineData("mailto:someone@example.com", "not mailto")]
    [InlineData("http:///nohost", "not an absolute")]
    public void Anything_else_is_refused_with_a_warning_and_never_reaches_the_browser(string address, string reason)
    {
        var game = TestGame.Start();
        var launcher = (RecordingBrowserLauncher)game.Runtime.Browser.Launcher;

        Assert.False(game.Runtime.Browser.Open(address));

        Assert.Empty(launcher.Opened);
        var warning = Assert.Single(game.Log.Warnings);
        Assert.StartsWith("Browser: refused to open", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        // One refusal stays one log line, even for the row whose address contains a line break.
        Assert.DoesNotContain('\n', warning);
    }

    [Fact]
    public void A_browser_that_fails_to_start_is_reported()
    {
        var game = TestGame.Start();
        game.Runtime.Browser.Launcher = new FailingLauncher();

        // The address is a valid one, so the false result can only come from the launcher.
        Assert.False(game.Runtime.Browser.Open("https://example.com"));
        Assert.Contains("could not start", Assert.Single(game.Log.Warnings), StringComparison.Ordinal);
    }

    private sealed class FailingLauncher : IBrowserLauncher
    {
        public bool Launch(Uri address) => false;
    }
}
