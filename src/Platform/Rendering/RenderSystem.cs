using System.Numerics;
using System.Runtime.CompilerServices;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Rendering;

/// <summary>
/// Draws the scene every frame through a backend: the sky, then the 3D view of the main camera lit by the first
/// active sun, with fog toward the far clip, the sun's shadows on the higher quality levels, merged static geometry,
/// grouped dynamic meshes and particles. It leaves the backend ready for the interface, which draws next. An engine
/// without this system is headless. The system owns the backend and disposes of it.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly IRenderBackend _backend;
    private readonly RenderFrame _frame = new();
    private readonly List<GpuMesh> _uploaded = new();
    private readonly List<StaticPiece> _pieces = new();
    private readonly List<StaticSnapshot> _staticSnapshot = new();
    private readonly List<object> _staticGpu = new();
    private List<StaticBatch> _staticBatches = new();
    private int _builtStaticVersion = -1;
    private int _nextMeshId;
    private int _quality = 2;
    private bool _sweepUploads;
    private int _frameMark;

    public RenderSystem(IRenderBackend backend) => _backend = backend;

    public override int Order => SystemOrder.Render;

    /// <summary>The graphics-quality index, 0 (very low) to 4 (very high); others are clamped. Applied from the next frame.</summary>
    public int Quality
    {
        get => _quality;
        set => _quality = Math.Clamp(value, QualityPreset.Lowest, QualityPreset.Highest);
    }

    public QualityPreset QualityPreset => QualityPreset.For(_quality);

    /// <summary>The blur of the 3D view behind menus.</summary>
    public ScreenBlur Blur { get; } = new();

    /// <summary>The merged static meshes drawn now (rebuilt when static renderers come, go, move or change).</summary>
    public IReadOnlyList<StaticBatch> StaticBatches => _staticBatches;

    /// <summary>What the last frame drew.</summary>
    public RenderFrame LastFrame => _frame;

    private RenderRegistry Registry => Engine.Renderables;

    public override void Render()
    {
        _backend.BeginFrame();
        Gather();
        _backend.DrawFrame(_frame);
    }

    public override void RenderEnd() => _backend.EndFrame();

    public override void SceneActivated(Scene scene) => _sweepUploads = true;

    /// <summary>The picture drawn so far this frame; from an <see cref="Engine.EndOfFrame"/> handler it includes the interface.</summary>
    public CapturedImage CaptureScreen() => _backend.CaptureScreen();

    /// <summary>
    /// Saves the drawn frame as a PNG at <paramref name="path"/> (its folder is created), <paramref name="scale"/>
    /// times the window size. Call it from an <see cref="Engine.EndOfFrame"/> handler to include the interface.
    /// </summary>
    public void CaptureScreenToPng(string path, int scale = 1) => CaptureScreen().Enlarged(scale).SavePng(path);

    // --- gathering a frame ---

    private void Gather()
    {
        _frameMark++;
        var registry = Registry;
        var quality = QualityPreset;
        _frame.Quality = quality;
        _frame.Blur = Blur.Effective;
        _frame.Sky = registry.Sky()?.Look ?? SkySettings.Default;

        var sun = registry.Sun();
        _frame.Sun = sun == null ? SunSetup.Default : new SunSetup(sun.Transform.Forward, sun.Color * sun.Intensity, sun.SkyAmbient, sun.GroundAmbient);

        var camera = registry.MainCamera();
        _frame.HasView = camera != null;
        _frame.DynamicCount = 0;
        _frame.ParticleCount = 0;
        _frame.Static.Clear();
        if (camera == null)
        {
            _frame.Shadow = default;
            return;
        }

        var view = MakeView(camera);
        _frame.View = view;
        bool shadows = quality.Shadows && sun is { CastShadows: true };
        _frame.Shadow = shadows ? MakeShadow(view, _frame.Sun.Direction, quality) : default;

        var viewFrustum = new Frustum(view.ViewProjection);
        var shadowFrustum = new Frustum(_frame.Shadow.ViewProjection);
        RefreshStaticBatches(registry);
        GatherStatic(viewFrustum, shadowFrustum, shadows);
        GatherDynamic(registry, view, viewFrustum, shadowFrustum, shadows, quality);
        GatherParticles(registry);
        if (_sweepUploads) SweepUploads();
    }

    private ViewSetup MakeView(Camera camera)
    {
        var t = camera.Transform;
        float aspect = _backend.Height > 0 ? (float)_backend.Width / _backend.Height : 16f / 9f;
        float near = MathF.Max(0.01f, camera.NearClip);
        float far = MathF.Max(near + 0.1f, camera.FarClip);
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        return new ViewSetup(ClipSpace.View(t.Position, t.Rotation), ClipSpace.Perspective(fov, aspect, near, far),
            t.Position, t.Rotation, near, far, fov, aspect);
    }

    /// <summary>
    /// The sun's depth map covers a ball around the part of the view nearest the camera. Its centre moves in whole
    /// map texels so that shadow edges do not crawl as the camera moves.
    /// </summary>
    internal static ShadowSetup MakeShadow(ViewSetup view, Vector3 sunDirection, QualityPreset quality)
    {
        float reach = quality.ShadowDistance;
        float radius = reach * 0.75f;
        Vector3 center = view.Position + view.Forward * (reach * 0.5f);
        Vector3 up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Rotations.LookRotation(sunDirection, up);
        var atOrigin = ClipSpace.View(Vector3.Zero, rotation);
        Vector3 c = Vector3.Transform(center, atOrigin);
        float texel = 2f * radius / quality.ShadowMapSize;
        c.X = MathF.Round(c.X / texel) * texel;
        c.Y = MathF.Round(c.Y / texel) * texel;
        // Casters up to this far toward the sun still throw their shadow into the ball.
        const float casterReach = 80f;
        var lightView = atOrigin * Matrix4x4.CreateTranslation(-c);
        return new ShadowSetup(true, quality.ShadowMapSize, quality.ShadowLookups, lightView,
            ClipSpace.Orthographic(radius, radius, -(radius + casterReach), radius));
    }

    private void RefreshStaticBatches(RenderRegistry registry)
    {
        if (registry.StaticSetVersion == _builtStaticVersion && !StaticPiecesMoved()) return;
        _builtStaticVersion = registry.StaticSetVersion;
        _pieces.Clear();
        _staticSnapshot.Clear();
        foreach (var r in registry.Renderers)
        {
            if (!r.IsStatic || r.Mesh == null || !r.IsActiveAndEnabled) continue;
            _pieces.Add(new StaticPiece(r.Mesh, r.Transform.LocalToWorld, r.Material, r.CastShadows));
            _staticSnapshot.Add(new StaticSnapshot(r, r.Transform.Version, r.Material, r.Material.Version));
        }
        foreach (var gpu in _staticGpu) _backend.ReleaseMesh(gpu);
        _staticGpu.Clear();
        _staticBatches = StaticBatcher.Merge(_pieces);
        foreach (var b in _staticBatches) _staticGpu.Add(_backend.UploadMesh(b.TakeMesh()));
        _pieces.Clear();
    }

    private bool StaticPiecesMoved()
    {
        foreach (var s in _staticSnapshot)
            if (s.Renderer.Transform.Version != s.TransformVersion || s.Renderer.Material != s.Material ||
                s.Material.Version != s.MaterialVersion)
                return true;
        return false;
    }

    private void GatherStatic(in Frustum viewFrustum, in Frustum shadowFrustum, bool shadows)
    {
        for (int i = 0; i < _staticBatches.Count; i++)
        {
            var b = _staticBatches[i];
            bool inView = viewFrustum.Intersects(b.Center, b.Radius);
            bool inShadow = shadows && b.CastShadows && shadowFrustum.Intersects(b.Center, b.Radius);
            if (inView || inShadow)
                _frame.Static.Add(new StaticDraw { Gpu = _staticGpu[i], Batch = b, InView = inView, InShadow = inShadow });
        }
    }

    private void GatherDynamic(RenderRegistry registry, in ViewSetup view, in Frustum viewFrustum, in Frustum shadowFrustum,
        bool shadows, QualityPreset quality)
    {
        int count = 0;
        var items = _frame.Dynamic;
        foreach (var r in registry.Renderers)
        {
            if (r.IsStatic || r.Mesh is not { } mesh || !r.IsActiveAndEnabled) continue;
            var gpu = Upload(mesh);
            var t = r.Transform;
            Matrix4x4 world = t.RenderLocalToWorld;
            Vector3 scale = Vector3.Abs(t.LossyScale);
            Vector3 center = Vector3.Transform(mesh.Bounds.Center, world);
            float radius = mesh.Bounds.Size.Length() * 0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            bool inView = viewFrustum.Intersects(center, radius) && quality.KeepsDetail(radius, Vector3.Distance(center, view.Position));
            bool inShadow = shadows && r.CastShadows && shadowFrustum.Intersects(center, radius);
            if (!inView && !inShadow) continue;
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                _frame.Dynamic = items;
            }
            items[count++] = new DrawItem
            {
                Gpu = gpu.Handle, MeshId = gpu.Id, Material = r.Material, World = world, CastShadows = r.CastShadows, InView = inView, InShadow = inShadow,
            };
        }
        items.AsSpan(0, count).Sort(DrawOrder);
        _frame.DynamicCount = count;
    }

    private void GatherParticles(RenderRegistry registry)
    {
        int total = 0;
        foreach (var ps in registry.ParticleSystems)
            if (ps.IsActiveAndEnabled) total += ps.ParticleCount;
        if (total > _frame.Particles.Length) _frame.Particles = new ParticleSprite[Math.Max(total, _frame.Particles.Length * 2)];
        int count = 0;
        foreach (var ps in registry.ParticleSystems)
            if (ps.IsActiveAndEnabled) count += ps.WriteSprites(_frame.Particles, count);
        _frame.ParticleCount = count;
    }

    // --- uploaded meshes ---

    private GpuMesh Upload(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh g && g.Owner == this)
        {
            g.LastUsed = _frameMark;
            return g;
        }
        var uploaded = new GpuMesh(this, ++_nextMeshId, _backend.UploadMesh(mesh), mesh) { LastUsed = _frameMark };
        mesh.GpuHandle = uploaded;
        _uploaded.Add(uploaded);
        return uploaded;
    }

    /// <summary>
    /// After a scene switch, frees the meshes that no switched-on renderer uses any more (they upload again if needed),
    /// then hands the memory of the old scene, the new one's build and its static merge back to the system: without
    /// that a big map stays resident at the peak its building reached, far above what it keeps.
    /// </summary>
    private void SweepUploads()
    {
        _sweepUploads = false;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var g = _uploaded[i];
            if (g.LastUsed == _frameMark) continue;
            _backend.ReleaseMesh(g.Handle);
            if (g.Source.GpuHandle == g) g.Source.GpuHandle = null;
            _uploaded.RemoveAt(i);
        }
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public override void Dispose()
    {
        foreach (var g in _uploaded)
        {
            _backend.ReleaseMesh(g.Handle);
            if (g.Source.GpuHandle == g) g.Source.GpuHandle = null;
        }
        _uploaded.Clear();
        foreach (var gpu in _staticGpu) _backend.ReleaseMesh(gpu);
        _staticGpu.Clear();
        _backend.Dispose();
    }

    private sealed class GpuMesh(RenderSystem owner, int id, object handle, Mesh source)
    {
        public RenderSystem Owner { get; } = owner;
        public int Id { get; } = id;
        public object Handle { get; } = handle;
        public Mesh Source { get; } = source;
        public int LastUsed { get; set; }
    }

    private readonly record struct StaticSnapshot(MeshRenderer Renderer, int TransformVersion, Material Material, int MaterialVersion);

    /// <summary>
    /// Material first, then mesh, so equal draws sit together and can be drawn as one instanced call. Materials are told
    /// apart by their identity hash; two that share one merely split a run, since runs also compare the references.
    /// Kept in a field: sorting with a comparer object would wrap it in a new delegate every frame.
    /// </summary>
    private static readonly Comparison<DrawItem> DrawOrder = static (a, b) =>
    {
        int m = RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material));
        return m != 0 ? m : a.MeshId.CompareTo(b.MeshId);
    };
}
