using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Bicycle;

/// <summary>
/// Moves the on-screen riding controls between two layouts, each given by invisible placeholder rectangles.
/// The last one created is the global instance; before its first frame it applies the stored layout.
/// </summary>
public sealed class ControlsLayoutManager : Component
{
    private static ControlsLayoutManager? _instance;
    public static ControlsLayoutManager? Instance => _instance;

    /// <summary>Preferences key of the layout applied at the start: 1 or 2.</summary>
    public const string LayoutKey = "Layout";

    public RectTransform? leftButton;
    public RectTransform? rightButton;
    public RectTransform? forwardButton;
    public RectTransform? backButton;
    public RectTransform? sprintButton;
    public RectTransform? wheelieButton;
    public RectTransform? hopButton;
    public RectTransform? resetBikerButton;

    public RectTransform? leftButtonPos1;
    public RectTransform? rightButtonPos1;
    public RectTransform? forwardButtonPos1;
    public RectTransform? backButtonPos1;
    public RectTransform? sprintButtonPos1;
    public RectTransform? wheelieButtonPos1;
    public RectTransform? hopButtonPos1;
    public RectTransform? resetBikerButtonPos1;

    public RectTransform? leftButtonPos2;
    public RectTransform? rightButtonPos2;
    public RectTransform? forwardButtonPos2;
    public RectTransform? backButtonPos2;
    public RectTransform? sprintButtonPos2;
    public RectTransform? wheelieButtonPos2;
    public RectTransform? hopButtonPos2;
    public RectTransform? resetBikerButtonPos2;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void Start()
    {
        int layout = Engine.Preferences.GetInt(LayoutKey, 1);
        if (layout == 2) ShowLayout2();
        else if (layout == 1) ShowLayout1();
    }

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    public void ShowLayout1()
    {
        SetButtonPosition(leftButton, leftButtonPos1);
        SetButtonPosition(rightButton, rightButtonPos1);
        SetButtonPosition(forwardButton, forwardButtonPos1);
        SetButtonPosition(backButton, backButtonPos1);
        SetButtonPosition(sprintButton, sprintButtonPos1);
        SetButtonPosition(wheelieButton, wheelieButtonPos1);
        SetButtonPosition(hopButton, hopButtonPos1);
        SetButtonPosition(resetBikerButton, resetBikerButtonPos1);
    }

    public void ShowLayout2()
    {
        SetButtonPosition(leftButton, leftButtonPos2);
        SetButtonPosition(rightButton, rightButtonPos2);
        SetButtonPosition(forwardButton, forwardButtonPos2);
        SetButtonPosition(backButton, backButtonPos2);
        SetButtonPosition(sprintButton, sprintButtonPos2);
        SetButtonPosition(wheelieButton, wheelieButtonPos2);
        SetButtonPosition(hopButton, hopButtonPos2);
        SetButtonPosition(resetBikerButton, resetBikerButtonPos2);
    }

    /// <summary>Copies the placement (anchors, pivot, anchored position) of <paramref name="targetPosition"/>; size and scale stay.</summary>
    public void SetButtonPosition(RectTransform? button, RectTransform? targetPosition)
    {
        // A scene without a control (no reset button before the rider exists) simply has nothing to place.
        if (button == null || targetPosition == null) return;
        button.AnchorMin = targetPosition.AnchorMin;
        button.AnchorMax = targetPosition.AnchorMax;
        button.Pivot = targetPosition.Pivot;
        button.AnchoredPosition = targetPosition.AnchoredPosition;
    }
}
