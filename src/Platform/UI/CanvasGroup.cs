namespace Velunor.Platform.UI;

/// <summary>Fades a subtree (alpha multiplies down the tree) and can make it non-interactable or transparent to the pointer.</summary>
public sealed class CanvasGroup : UiComponent
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>When false, the controls below take no input and look disabled.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, the pointer passes through the subtree to whatever is beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void OnEnable() => RectTransform.Group = this;
    protected internal override void OnDisable()
    {
        if (RectTransform.Group == this) RectTransform.Group = null;
    }
}
