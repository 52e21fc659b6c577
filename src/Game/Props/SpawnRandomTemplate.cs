using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props;

/// <summary>
/// Before the first frame, puts a copy of a randomly chosen template at each of its places, the copies' materials
/// dealt in turn from a shuffled list, so a row of houses or boats never comes out the same twice in a row.
/// </summary>
public sealed class SpawnRandomTemplate : Component
{
    public List<Template> templates = new();
    /// <summary>The places; each copy stands at one of their positions.</summary>
    public List<SceneObject> spawnLocations = new();
    public List<Material> materials = new();

    protected override void Start()
    {
        if (templates.Count == 0 || spawnLocations.Count == 0 || materials.Count == 0)
        {
            Log.Error("SpawnRandomTemplate: templates, spawn locations, or materials not set!");
            return;
        }
        var random = new SeededRandom(Engine.Seed);
        for (int i = 0; i < materials.Count; i++)
        {
            int j = random.Range(i, materials.Count);
            (materials[i], materials[j]) = (materials[j], materials[i]);
        }
        for (int k = 0; k < spawnLocations.Count; k++)
        {
            var template = templates[random.Range(0, templates.Count)];
            // The template's own rotation, at the place's position.
            var copy = Engine.Instantiate(template);
            copy.Transform.Position = spawnLocations[k].Transform.Position;
            if (copy.GetComponentInChildren<MeshRenderer>() is { } renderer) renderer.Material = materials[k % materials.Count];
        }
    }
}
