using System.Collections;
using Velunor.Game.Presentation.Localization;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Presentation.Notifications;

/// <summary>Shows off the toast: one second after it is created it queues three messages.</summary>
public sealed class Test : Component
{
    protected override void Awake() => StartSequence(nameof(QueueDemoMessages));

    private IEnumerator QueueDemoMessages()
    {
        yield return Wait.Seconds(1f);
        // "Hello World!", "MyNotifications" and "Goodbye World!" in English.
        var table = InitLocalizationMG.Table(Engine);
        MyNotifications.CallNotification(table.Get("toast.hello"), 3f);
        MyNotifications.CallNotification(table.Get("toast.title"), 4f);
        MyNotifications.CallNotification(table.Get("toast.goodbye"), 3f);
    }
}
