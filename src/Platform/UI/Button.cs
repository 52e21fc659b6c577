namespace Velunor.Platform.UI;

/// <summary>A control that runs its click handlers, in order, when clicked, or on Enter or the gamepad's confirm button while focused.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public List<Action> OnClick { get; } = new();

    public void OnPointerClick(PointerEventData pointer) => Click();
    protected internal override void Submit() => Click();

    /// <summary>Runs the click handlers when interactable; a handler added during the run waits for the next click.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        int count = OnClick.Count;
        for (int i = 0; i < count && i < OnClick.Count; i++) OnClick[i]();
    }
}
