using Velunor.Game.Menus;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Notifications;
using Velunor.Platform.Device;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.PhotoMode;

/// <summary>
/// Shares a line about the game with its store link. Where there is no share sheet (the desktop) the text goes to the
/// clipboard, and a toast says so.
/// </summary>
public sealed class ShareGameLink : Component
{
    public const float ToastSeconds = 3f;

    /// <summary>The label whose current, localized text is the message.</summary>
    public Text? shareTextLocalized;
    public string googlePlayLink = GameLinks.StorePage;

    public void ClickShareButton()
    {
        string text = (shareTextLocalized?.Value ?? "") + " " + googlePlayLink;
        if (Engine.Device().ShareText(text) && !Engine.Device().IsMobile)
            MyNotifications.CallNotification(InitLocalizationMG.Table(Engine).Get("photo.linkCopied"), ToastSeconds);
    }
}
