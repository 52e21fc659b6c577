namespace Velunor.Platform.Scenes;

/// <summary>
/// A named factory for an object tree. Instantiating runs <see cref="Build"/> on a fresh root that is not yet live,
/// so every field is set before the copy's components are created.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Fills a new root object (already named after the template) with children and components.</summary>
    public Action<SceneObject> Build { get; } = build;

    public override string ToString() => $"Template {Name}";
}
