/*
 * Gives menu buttons methods that pass one address field and its name to Open, which hands the
 * address to the runtime's browser.
 */
using Platform.Objects;

namespace Trellis.Core;

/// <summary>The app's name and its three web addresses, opened in the system browser by menu buttons.</summary>
public class AppInfo : Component
{
    public const string DefaultAddress = "https://tumbleway.example/privacy";

    public string appName = "Game Name";
    public string privacyPolicy = DefaultAddress;
    public string facebook = DefaultAddress;
    public string instagram = DefaultAddress;

    public string AppName => appName;

    public void OpenPrivacyPolicy() => Open(nameof(privacyPolicy), privacyPolicy);

    public void OpenFacebook() => Open(nameof(facebook), facebook);

    public void OpenInstagram() => Open(nameof(instagram), instagram);

    /// <summary>
    /// The field name serves only the warning, telling which address failed; the caller gets no
    /// result and no exception from a false return.
    /// </summary>
    private void Open(string field, string address)
    {
        if (!Runtime.Browser.Open(address))
        {
            Runtime.Log.Warning($"AppInfo on {SceneObject.Path}: {field} \"{address}\" could not be opened.", SceneObject);
        }
    }
}
