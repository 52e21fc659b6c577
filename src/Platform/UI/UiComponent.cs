using Velunor.Platform.Scenes;

namespace Velunor.Platform.UI;

/// <summary>A component of an interface object: it lives on (and adds when missing) the object's <see cref="UI.RectTransform"/>.</summary>
public abstract class UiComponent : Component
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
