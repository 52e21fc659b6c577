using System.Numerics;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Props;

/// <summary>
/// A list that snaps: once the pointer lets go, its scroll bar glides to the nearest item's stop, and the item at
/// the bar grows to full size while the others shrink a little. Its child objects are the items.
/// </summary>
public sealed class BetterScrollView : Component
{
    public SceneObject? scrollbar;
    public float scroll_pos;
    public List<float> pos = new();

    private Scrollbar? _bar;

    protected override void Start() => _bar = scrollbar?.GetComponent<Scrollbar>();

    protected override void Update()
    {
        int n = Transform.Children.Count;
        // Fewer than two items have no stops to snap between.
        if (_bar == null || n < 2) return;
        float step = 1f / (n - 1), half = step / 2f;
        while (pos.Count < n) pos.Add(0f);
        for (int i = 0; i < n; i++) pos[i] = step * i;

        if (Input.GetPointer(PointerButton.Left)) scroll_pos = _bar.Value;
        else
            for (int i = 0; i < n; i++)
                if (scroll_pos > pos[i] - half && scroll_pos < pos[i] + half)
                    _bar.Value += (pos[i] - _bar.Value) * 0.1f;

        for (int i = 0; i < n; i++)
        {
            bool centred = scroll_pos > pos[i] - half && scroll_pos < pos[i] + half;
            var item = Transform.Children[i];
            var scale = item.LocalScale;
            float toward = centred ? 1f : 0.8f;
            item.LocalScale = new Vector3(scale.X + (toward - scale.X) * 0.1f, scale.Y + (toward - scale.Y) * 0.1f, 0f);
        }
    }
}
