namespace Velunor.Game.Menus;

/// <summary>
/// The web pages the menus open: the store page (rate us), the video channel and the social pages. They are settings
/// of the game, https only; anything else is refused before it reaches the device.
/// </summary>
public static class GameLinks
{
    public enum Social { YouTube, Instagram, Facebook, Twitter }

    public const string StorePage = "https://play.google.com/store/apps/details?id=com.velunor.game";

    public static string PageOf(Social social) => social switch
    {
        Social.YouTube => "https://www.youtube.com/@velunorgame",
        Social.Instagram => "https://www.instagram.com/velunorgame",
        Social.Facebook => "https://www.facebook.com/velunorgame",
        _ => "https://x.com/velunorgame",
    };

    /// <summary>An absolute https address with a host.</summary>
    public static bool IsSafe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;
}
