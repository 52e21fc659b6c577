namespace Velunor.Platform.Scenes;

/// <summary>
/// A scene loading in the background: <see cref="Progress"/> climbs from 0 to 0.9 as the builder works and holds at
/// 0.9 until <see cref="AllowSceneActivation"/> is set; it reads 1 and <see cref="IsDone"/> once the scene is active.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, IEnumerator<float> steps)
    {
        Scene = scene;
        Steps = steps;
    }

    internal Scene Scene { get; }
    internal IEnumerator<float> Steps { get; }
    internal bool Built { get; set; }

    public string SceneName => Scene.Name;
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
}
