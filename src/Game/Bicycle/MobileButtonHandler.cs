using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Bicycle;

/// <summary>An on-screen riding button: outputs its <see cref="direction"/> while a pointer is down on it, 0 otherwise.</summary>
public sealed class MobileButtonHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The current output; managers clear it so that no button stays pressed across a mission change.</summary>
    public int buttonPressed;
    /// <summary>+1 on forward, right, sprint, hop and wheelie; −1 on backward and left.</summary>
    public int direction;

    public void OnPointerDown(PointerEventData pointer) => buttonPressed = direction;
    public void OnPointerUp(PointerEventData pointer) => buttonPressed = 0;
}
