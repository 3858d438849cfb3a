using Platform.Objects;
using Platform.Prefs;
using Platform.Services;
using Platform.Ui;
using Trellis.Core;

namespace Tumbleway.UI;

/// <summary>
/// The privacy page: each time it is shown it names the files this run keeps on the computer, the
/// progress (the preference file) and the local analytics log, as the run really uses them (a check or a
/// replay keeps neither, and says so), and it shows the button to the full policy online only when the game
/// manager's app information names a real address for it; the placeholder addresses of the reserved
/// example domains open nothing.
/// </summary>
public sealed class PrivacyPage : Component
{
    [LevelField(Required = true, WhenMissing = "the page cannot say where the progress is kept")]
    public UiText? savePath;

    [LevelField(Required = true, WhenMissing = "the page cannot say where the analytics log is kept")]
    public UiText? analyticsPath;

    /// <summary>The button that opens the policy online; hidden without a real address.</summary>
    public SceneObject? onlinePolicy;

    /// <summary>Whether the page is up: its object and every one above it active.</summary>
    public bool IsShown => SceneObject.ActiveInHierarchy;

    /// <summary>Hides the page (its Back button, and Esc); the settings under it stay open.</summary>
    public void Close() => SceneObject.SetActive(false);

    protected override void OnEnabled()
    {
        if (savePath is not null)
        {
            savePath.Text = Runtime.Prefs is FilePreferenceStore file ? file.Path : "not kept: this run (a check or a replay) saves nothing";
        }

        if (analyticsPath is not null)
        {
            analyticsPath.Text = Runtime.Analytics.Sink is JsonLinesAnalyticsSink log ? log.Path : "not kept: this run (a check or a replay) logs nothing";
        }

        onlinePolicy?.SetActive(IsRealAddress(GameManager.Instance?.AppInfo?.privacyPolicy));
    }

    /// <summary>
    /// Whether <paramref name="address"/> is a web address a browser can open that is not a placeholder: an
    /// absolute http or https address whose host is no reserved example domain (.example, example.com,
    /// example.net, example.org, and their subdomains) and no local name.
    /// </summary>
    public static bool IsRealAddress(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return false;
        }

        var host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        string[] reserved = ["example", "example.com", "example.net", "example.org", "localhost", "invalid", "test"];
        return host.Contains('.') && !reserved.Any(domain => host == domain || host.EndsWith("." + domain, StringComparison.Ordinal));
    }
}
