namespace Velunor.Platform.UI;

/// <summary>An on/off control: a click flips it, its check graphic shows when on, and listeners hear real changes only.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public List<Action<bool>> OnValueChanged { get; } = new();
    /// <summary>The graphic shown while on (a check mark).</summary>
    public Graphic? Check { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn) return;
            SetIsOnWithoutNotify(value);
            for (int i = 0; i < OnValueChanged.Count; i++) OnValueChanged[i](value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Check != null) Check.Enabled = value;
    }

    public void OnPointerClick(PointerEventData pointer) => Submit();

    protected internal override void Submit()
    {
        if (IsInteractable) IsOn = !IsOn;
    }
}
