using System.Collections;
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
        MyNotifications.CallNotification("Hello World!", 3f);
        MyNotifications.CallNotification("MyNotifications", 4f);
        MyNotifications.CallNotification("Goodbye World!", 3f);
    }
}
