using System.Numerics;
using Raylib_cs;
using Velunor.Platform.Rendering.Shaders;
using RlMaterial = Raylib_cs.Material;
using static Raylib_cs.Raylib;

namespace Velunor.Platform.Rendering.Raylib;

/// <summary>A compiled shader with the raylib material that draws meshes through it.</summary>
internal abstract class RaylibProgram : IDisposable
{
    protected RaylibProgram(string vertex, string fragment, bool instanced)
    {
        Shader = LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its default shader when compiling fails (and logs why); drawing with that would hide the fault.
        if (Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException($"{GetType().Name}: the shader did not compile.");
        if (instanced) SetLocation(ShaderLocationIndex.MatrixModel, GetShaderLocationAttrib(Shader, "instanceTransform"));
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;
    public RlMaterial Material;

    protected unsafe void SetLocation(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    protected int Uniform(string name) => GetShaderLocation(Shader, name);

    protected void Set(int location, Vector3 v) => SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);
    protected void Set(int location, Vector2 v) => SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec2);
    protected void Set(int location, float v) => SetShaderValue(Shader, location, v, ShaderUniformDataType.Float);
    protected void Set(int location, int v) => SetShaderValue(Shader, location, v, ShaderUniformDataType.Int);
    protected static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public virtual unsafe void Dispose()
    {
        // The material's maps are freed with it; the shader is unloaded separately so the default one is never touched.
        Material.Shader = default;
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        UnloadShader(Shader);
        MemFree(Material.Maps);
        Material = default;
    }
}

/// <summary>
/// The lit shader of <see cref="LitShader"/>, plain or instanced, built for a number of shadow-map lookups a pixel,
/// with its per-frame and per-surface values.
/// </summary>
internal sealed class LitProgram : RaylibProgram
{
    private readonly int _emission, _unlit, _sunDirection, _sunColor, _skyAmbient, _groundAmbient, _viewPosition, _viewForward;
    private readonly int _fogColor, _fog, _shadowTexel, _lightViewProjection;
    private (Color baseColor, bool unlit, Color emission)? _surface;

    public LitProgram(bool instanced, int shadowLookups) : base(LitShader.Vertex(instanced), LitShader.Fragment(shadowLookups), instanced)
    {
        _emission = Uniform("emission");
        _unlit = Uniform("unlit");
        _sunDirection = Uniform("sunDirection");
        _sunColor = Uniform("sunColor");
        _skyAmbient = Uniform("skyAmbient");
        _groundAmbient = Uniform("groundAmbient");
        _viewPosition = Uniform("viewPosition");
        _viewForward = Uniform("viewForward");
        _fogColor = Uniform("fogColor");
        _fog = Uniform("fog");
        _shadowTexel = Uniform("shadowTexel");
        _lightViewProjection = Uniform("lightViewProjection");
        SetLocation(ShaderLocationIndex.MapMetalness, Uniform("shadowMap"));
    }

    /// <summary>The values shared by every draw of a frame; <paramref name="shadowMap"/> is 0 when the frame has no shadows.</summary>
    public unsafe void BeginFrame(RenderFrame frame, uint shadowMap)
    {
        var sun = frame.Sun;
        var sky = frame.Sky;
        var view = frame.View;
        Set(_sunDirection, Vector3.Normalize(sun.Direction));
        Set(_sunColor, Rgb(sun.Color));
        Set(_skyAmbient, Rgb(sun.SkyAmbient));
        Set(_groundAmbient, Rgb(sun.GroundAmbient));
        Set(_viewPosition, view.Position);
        Set(_viewForward, view.Forward);
        Set(_fogColor, Rgb(sky.Horizon));
        Set(_fog, new Vector3(view.Far * Math.Clamp(sky.FogStart, 0f, 1f), view.Far, Math.Clamp(sky.FogDensity, 0f, 1f)));
        var shadow = frame.Shadow;
        bool shadows = shadow.Enabled && shadowMap != 0;
        if (shadows)
        {
            Set(_shadowTexel, 1f / shadow.MapSize);
            SetShaderValueMatrix(Shader, _lightViewProjection, Matrix4x4.Transpose(shadow.ViewProjection));
        }
        ref var map = ref Material.Maps[(int)MaterialMapIndex.Metalness];
        map.Texture = new Texture2D { Id = shadows ? shadowMap : 0, Width = shadow.MapSize, Height = shadow.MapSize, Mipmaps = 1 };
        _surface = null;
    }

    /// <summary>The look of the next draws: a colour multiplying the vertex colours, unlit or lit, and emission.</summary>
    public unsafe void SetSurface(Color baseColor, bool unlit, Color emission)
    {
        var surface = (baseColor, unlit, emission);
        if (_surface == surface) return;
        _surface = surface;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibMeshes.ToBytes(baseColor);
        Set(_unlit, unlit ? 1 : 0);
        Set(_emission, Rgb(emission));
    }
}

/// <summary>The depth-only shader of the shadow pass, plain or instanced.</summary>
internal sealed class DepthProgram(bool instanced) : RaylibProgram(DepthShader.Vertex(instanced), DepthShader.Fragment, instanced);

/// <summary>The sky of <see cref="SkyShader"/>.</summary>
internal sealed class SkyProgram : RaylibProgram
{
    private readonly int _eyeRight, _eyeUp, _eyeForward, _zenith, _horizon, _ground, _sunDirection, _sunColor, _sunGlow;
    private readonly RaylibMesh _screen = ScreenSquare();

    public SkyProgram() : base(SkyShader.Vertex, SkyShader.Fragment, false)
    {
        _eyeRight = Uniform("eyeRight");
        _eyeUp = Uniform("eyeUp");
        _eyeForward = Uniform("eyeForward");
        _zenith = Uniform("zenithColor");
        _horizon = Uniform("horizonColor");
        _ground = Uniform("groundColor");
        _sunDirection = Uniform("sunDirection");
        _sunColor = Uniform("sunColor");
        _sunGlow = Uniform("sunGlow");
    }

    /// <summary>
    /// Covers the target with the sky seen from the frame's eye (looking level when there is none). Inside the 3D view
    /// it lands at the far plane, behind everything already drawn.
    /// </summary>
    public void Draw(RenderFrame frame, float aspect)
    {
        var sky = frame.Sky;
        Vector3 right = Vector3.UnitX, up = Vector3.UnitY, forward = Vector3.UnitZ;
        float halfHeight = MathF.Tan(30f * MathF.PI / 180f);
        if (frame.HasView)
        {
            var v = frame.View;
            right = v.Right;
            up = v.Up;
            forward = v.Forward;
            halfHeight = MathF.Tan(v.FieldOfView * MathF.PI / 360f);
            aspect = v.Aspect;
        }
        Set(_eyeRight, right * halfHeight * aspect);
        Set(_eyeUp, up * halfHeight);
        Set(_eyeForward, forward);
        Set(_zenith, Rgb(sky.Zenith));
        Set(_horizon, Rgb(sky.Horizon));
        Set(_ground, Rgb(sky.Ground));
        Set(_sunDirection, Vector3.Normalize(frame.Sun.Direction));
        Set(_sunColor, Rgb(frame.Sun.Color));
        Set(_sunGlow, Math.Clamp(sky.SunGlow, 0f, 1f));
        // A mesh of its own rather than rlgl's shared batch buffer, whose refilling would make a software renderer wait.
        Rlgl.DisableBackfaceCulling();
        DrawMesh(_screen.Mesh, Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    private static RaylibMesh ScreenSquare()
    {
        var corners = new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) };
        var normals = new Vector3[4];
        var colors = new[] { Color.White, Color.White, Color.White, Color.White };
        return RaylibMeshes.Upload(new Mesh("screen", corners, normals, colors, new[] { 0, 1, 2, 0, 2, 3 }));
    }

    public override void Dispose()
    {
        RaylibMeshes.Release(_screen);
        base.Dispose();
    }
}

/// <summary>One direction of the blur of <see cref="BlurShader"/>.</summary>
internal sealed class BlurProgram : RaylibProgram
{
    private readonly int _blurStep, _taps, _tapOffsets, _tapWeights;
    private readonly float[] _offsets = new float[BlurShader.MaxTaps];
    private readonly float[] _weights = new float[BlurShader.MaxTaps];

    public BlurProgram() : base(BlurShader.Vertex, BlurShader.Fragment, false)
    {
        _blurStep = Uniform("blurStep");
        _taps = Uniform("taps");
        _tapOffsets = Uniform("tapOffsets");
        _tapWeights = Uniform("tapWeights");
    }

    /// <summary>
    /// Draws <paramref name="source"/> (a render texture, so upside down) blurred by a Gaussian of <paramref name="sigma"/>
    /// texels along <paramref name="direction"/> into a rectangle of the current target.
    /// </summary>
    public void Draw(Texture2D source, Vector2 direction, float sigma, int width, int height)
    {
        BeginShaderMode(Shader);
        Set(_blurStep, direction / new Vector2(source.Width, source.Height));
        Set(_taps, BlurShader.GaussianTaps(sigma, _offsets, _weights));
        SetShaderValueV(Shader, _tapOffsets, _offsets, ShaderUniformDataType.Float, _offsets.Length);
        SetShaderValueV(Shader, _tapWeights, _weights, ShaderUniformDataType.Float, _weights.Length);
        DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
    }
}
