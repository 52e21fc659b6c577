using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Overlays;

/// <summary>A testing aid: Escape (on release) toggles between two time scales, T puts time back to normal.</summary>
public sealed class timeSlowDown : Component
{
    public float timeScale1 = 1f;
    public float timeScale2 = 0.2f;

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape))
            Time.TimeScale = Time.TimeScale == timeScale1 ? timeScale2 : timeScale1;
        if (Input.GetKeyUp(Key.T)) Time.TimeScale = 1f;
    }
}
