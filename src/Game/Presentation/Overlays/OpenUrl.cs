using Velunor.Platform.Device;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Overlays;

/// <summary>
/// Opens web pages and this game's store page from buttons. Only http and https links are opened (the device refuses
/// anything else); the store page is built from the store host setting and the application's package name.
/// </summary>
public sealed class OpenUrl : Component
{
    public const string StoreDetailsPath = "/store/apps/details";
    public const string DefaultStoreHost = "play.google.com";

    /// <summary>The app store's host name (no scheme, no path).</summary>
    public string storeHost = DefaultStoreHost;

    public void OpenURL(string urlToOpen) => Engine.Device().OpenUrl(urlToOpen);

    /// <summary>Opens the store's details page of this application; a failed package-name query opens nothing.</summary>
    public void OnRateUsButtonClick()
    {
        if (StorePage(out string? error) is { } url) Engine.Device().OpenUrl(url);
        else Log.Error("The store page cannot be opened: " + error);
    }

    /// <summary>The https address of this application's store page, or null with the reason.</summary>
    public string? StorePage(out string? error)
    {
        error = null;
        string appId;
        try { appId = Engine.Device().PackageName; }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
        if (string.IsNullOrWhiteSpace(appId)) { error = "the package name is empty"; return null; }
        if (Uri.CheckHostName(storeHost) is UriHostNameType.Unknown or UriHostNameType.Basic)
        {
            error = $"'{storeHost}' is not a host name";
            return null;
        }
        return new UriBuilder(Uri.UriSchemeHttps, storeHost)
        {
            Path = StoreDetailsPath,
            Query = "id=" + Uri.EscapeDataString(appId),
        }.Uri.AbsoluteUri;
    }
}
