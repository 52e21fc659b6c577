using Velunor.Platform.Scenes;

namespace Velunor.Platform.Rendering;

/// <summary>Surface look of a mesh: a base colour that multiplies the vertex colours.</summary>
public sealed class Material
{
    private Color _baseColor = Color.White;
    private bool _unlit;
    private Color _emission = Color.Black;

    public string Name { get; set; } = "Default";

    public Color BaseColor
    {
        get => _baseColor;
        set { if (_baseColor != value) { _baseColor = value; Version++; } }
    }

    /// <summary>Drawn without sun or shadow (sky props, effects).</summary>
    public bool Unlit
    {
        get => _unlit;
        set { if (_unlit != value) { _unlit = value; Version++; } }
    }

    /// <summary>Adds light of its own (lamps, glowing rings).</summary>
    public Color Emission
    {
        get => _emission;
        set { if (_emission != value) { _emission = value; Version++; } }
    }

    /// <summary>Bumped on every change, so merged static geometry that baked this material is rebuilt.</summary>
    internal int Version { get; private set; }
}

/// <summary>Draws a <see cref="Mesh"/> at its object's pose with a <see cref="Material"/>.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material _material = new();
    private bool _castShadows = true;
    private bool _isStatic;

    public Mesh? Mesh
    {
        get => _mesh;
        set { if (_mesh != value) { _mesh = value; StaticLayoutChanged(); } }
    }

    public Material Material
    {
        get => _material;
        set { if (_material != value) { _material = value ?? new Material(); StaticLayoutChanged(); } }
    }

    public bool CastShadows
    {
        get => _castShadows;
        set { if (_castShadows != value) { _castShadows = value; StaticLayoutChanged(); } }
    }

    /// <summary>Static renderers are merged into a few large meshes; moving or changing one rebuilds the merge, so keep them still.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (IsRegistered) Registry.StaticSetChanged();
        }
    }

    internal bool IsRegistered { get; private set; }
    private RenderRegistry Registry => Engine.Renderables;

    private void StaticLayoutChanged()
    {
        if (IsRegistered && _isStatic) Registry.StaticSetChanged();
    }

    protected internal override void OnEnable()
    {
        Registry.Renderers.Add(this);
        IsRegistered = true;
        if (_isStatic) Registry.StaticSetChanged();
    }

    protected internal override void OnDisable()
    {
        Registry.Renderers.Remove(this);
        IsRegistered = false;
        if (_isStatic) Registry.StaticSetChanged();
    }
}

/// <summary>A perspective camera. The one tagged "MainCamera" (or the first active one) draws the 3D view.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    /// <summary>Far clipping distance (the view distance setting).</summary>
    public float FarClip { get; set; } = 500f;

    protected internal override void OnEnable() => Engine.Renderables.Cameras.Add(this);
    protected internal override void OnDisable() => Engine.Renderables.Cameras.Remove(this);
}

/// <summary>The sun: a directional light shining along its object's forward axis, with sky and ground ambient.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color SkyAmbient { get; set; } = new(0.55f, 0.65f, 0.8f);
    public Color GroundAmbient { get; set; } = new(0.35f, 0.3f, 0.25f);
    public bool CastShadows { get; set; } = true;

    protected internal override void OnEnable() => Engine.Renderables.Lights.Add(this);
    protected internal override void OnDisable() => Engine.Renderables.Lights.Remove(this);
}
