using Velunor.Platform.Scenes;

namespace Velunor.Platform.Rendering;

/// <summary>
/// The switched-on cameras, lights, sky settings, renderers and particle systems of an engine, kept by the components
/// themselves as they are switched on and off, so the renderer never walks the scene. Exists headless too.
/// </summary>
internal sealed class RenderRegistry
{
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<SkySettings> Skies { get; } = new();
    public List<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>Bumped whenever a static renderer appears, disappears or changes its mesh, material or shadow flag.</summary>
    public int StaticSetVersion { get; private set; }

    public void StaticSetChanged() => StaticSetVersion++;

    private int _particleSeeds;

    /// <summary>A different number for every particle system, so that each scatters its own way yet repeatably.</summary>
    public int NextParticleSeed() => ++_particleSeeds;

    /// <summary>The camera that draws the view: the first active one on an object tagged "MainCamera", else the first active one.</summary>
    public Camera? MainCamera()
    {
        Camera? first = null;
        foreach (var c in Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.SceneObject.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }

    public Light? Sun() => FirstActive(Lights);

    public SkySettings? Sky() => FirstActive(Skies);

    private static T? FirstActive<T>(List<T> list) where T : Component
    {
        foreach (var c in list)
            if (c.IsActiveAndEnabled) return c;
        return null;
    }
}
