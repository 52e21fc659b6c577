using Velunor.Platform.Rendering;

namespace Velunor.Platform.UI;

/// <summary>The state a control shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>A direction of keyboard or gamepad navigation.</summary>
public enum NavDirection { Up, Down, Left, Right }

/// <summary>Tints a control puts on its target graphic in each state (multiplied with the graphic's colour; above 1 brightens).</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(1.15f, 1.15f, 1.15f), new Color(0.78f, 0.78f, 0.78f), new Color(0.6f, 0.6f, 0.6f, 0.75f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// A control that can be interactable or not, hovered, pressed and focused. It tints its target graphic by state and,
/// when not interactable, also fades everything drawn under it, so a disabled control reads as disabled at a glance.
/// </summary>
public abstract class Selectable : UiComponent
{
    /// <summary>How much of its usual opacity the content of a disabled control keeps.</summary>
    internal const float DisabledContentAlpha = 0.5f;

    public bool Interactable { get; set; } = true;
    /// <summary>Whether arrow keys and the d-pad can move the focus here.</summary>
    public bool Navigable { get; set; } = true;
    /// <summary>The graphic tinted by state; this object's own graphic when null.</summary>
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Interactable itself and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable => Interactable && RectTransform.GroupsAllowInteraction;
    public SelectionState State { get; internal set; }
    public bool IsFocused => Engine.GetSystem<UiSystem>()?.Focused == this;

    protected internal override void OnEnable() => RectTransform.Selectable = this;
    protected internal override void OnDisable()
    {
        if (RectTransform.Selectable == this) RectTransform.Selectable = null;
    }

    /// <summary>Enter or the gamepad's confirm button while focused.</summary>
    protected internal virtual void Submit() { }

    /// <summary>An arrow or d-pad press while focused; return true to keep the focus here (a slider moving its value).</summary>
    protected internal virtual bool Move(NavDirection direction) => false;

    internal void ShowState(SelectionState state)
    {
        State = state;
        var target = TargetGraphic ?? RectTransform.Graphic;
        if (target != null) target.StateTint = Colors.For(state);
    }
}
