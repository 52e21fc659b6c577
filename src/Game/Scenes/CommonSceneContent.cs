using Velunor.Game.Presentation.Audio;
using Velunor.Game.Progress;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes;

/// <summary>Objects every scene carries so that it works when started on its own (progress, audio).</summary>
public static class CommonSceneContent
{
    /// <summary>Adds the managers that survive scene loads; duplicates remove themselves when one already lives.</summary>
    public static void AddPersistentManagers(Scene scene)
    {
        scene.CreateObject(nameof(SaveManager)).AddComponent<SaveManager>();
        AudioManager.CreateIn(scene);
    }
}
