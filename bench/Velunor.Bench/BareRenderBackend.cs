using System.Numerics;
using Raylib_cs;
using Velunor.Platform.Rendering;
using Velunor.Platform.Rendering.Raylib;
using Velunor.Platform.Rendering.Shaders;
using static Raylib_cs.Raylib;
using Color = Velunor.Platform.Rendering.Color;
using Mesh = Velunor.Platform.Rendering.Mesh;

namespace Velunor.Bench;

/// <summary>
/// The yardstick for the game's renderer: the same frame (the same meshes, the same draws, instanced where the game
/// instances, the same depth pass from the sun, sampled the way the game samples it) drawn the plainest way raylib
/// allows: a cleared background instead of the sky, no depth pass first, and a shader that does a sun, an ambient
/// term and the game's shadow lookups per pixel, no fog.
/// </summary>
internal sealed class BareRenderBackend : IRenderBackend
{
    private const int MinimumInstances = 4;
    /// <summary>By shadow lookups a pixel, as the game builds its own lit programs.</summary>
    private readonly Dictionary<int, (BareProgram Plain, BareProgram Instanced)> _programs = new();
    private BareProgram _plain = null!;
    private BareProgram _instanced = null!;
    private readonly DepthProgram _depth = new(instanced: false);
    private readonly DepthProgram _depthInstanced = new(instanced: true);
    private readonly ShadowMap _shadowMap = new();
    private Matrix4x4[] _instances = new Matrix4x4[64];

    public int Width => GetRenderWidth();
    public int Height => GetRenderHeight();
    public object UploadMesh(Mesh mesh) => RaylibMeshes.Upload(mesh);
    public void ReleaseMesh(object handle) => RaylibMeshes.Release((RaylibMesh)handle);
    public void BeginFrame() => BeginDrawing();
    public void EndFrame() => EndDrawing();

    public void DrawFrame(RenderFrame frame)
    {
        ClearBackground(RaylibMeshes.ToBytes(frame.Sky.Horizon));
        if (!frame.HasView) return;
        uint shadowMap = 0;
        if (frame.Shadow.Enabled && _shadowMap.Ensure(frame.Shadow.MapSize))
        {
            _shadowMap.Begin();
            RaylibRenderBackend.Begin3D(frame.Shadow.View, frame.Shadow.Projection);
            Rlgl.DisableBackfaceCulling();
            foreach (var s in frame.Static)
                if (s.InShadow) DrawMesh(((RaylibMesh)s.Gpu).Mesh, _depth.Material, Matrix4x4.Identity);
            DrawDynamic(frame, shadow: true);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DrawRenderBatchActive();
            EndMode3D();
            _shadowMap.End();
            shadowMap = _shadowMap.DepthTexture;
        }
        RaylibRenderBackend.Begin3D(frame.View.View, frame.View.Projection);
        Rlgl.SetCullFace(0);
        int lookups = shadowMap != 0 ? frame.Shadow.Lookups : 0;
        if (!_programs.TryGetValue(lookups, out var pair))
            _programs[lookups] = pair = (new BareProgram(instanced: false, lookups), new BareProgram(instanced: true, lookups));
        (_plain, _instanced) = pair;
        _plain.Begin(frame, shadowMap);
        _instanced.Begin(frame, shadowMap);
        foreach (var s in frame.Static)
            if (s.InView) DrawMesh(((RaylibMesh)s.Gpu).Mesh, _plain.Material, Matrix4x4.Identity);
        DrawDynamic(frame, shadow: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        EndMode3D();
    }

    private void DrawDynamic(RenderFrame frame, bool shadow)
    {
        var items = frame.Dynamic;
        if (_instances.Length < frame.DynamicCount) _instances = new Matrix4x4[frame.DynamicCount * 2];
        for (int start = 0; start < frame.DynamicCount;)
        {
            int end = start + 1;
            while (end < frame.DynamicCount && items[end].MeshId == items[start].MeshId && items[end].Material == items[start].Material) end++;
            int n = 0;
            for (int i = start; i < end; i++)
                if (shadow ? items[i].InShadow : items[i].InView) _instances[n++] = Matrix4x4.Transpose(items[i].World);
            var mesh = ((RaylibMesh)items[start].Gpu).Mesh;
            if (n >= MinimumInstances) DrawMeshInstanced(mesh, shadow ? _depthInstanced.Material : _instanced.Material, _instances, n);
            else
                for (int i = 0; i < n; i++) DrawMesh(mesh, shadow ? _depth.Material : _plain.Material, _instances[i]);
            start = end;
        }
    }

    public CapturedImage CaptureScreen() => throw new NotSupportedException();

    public void Dispose()
    {
        _shadowMap.Dispose();
        _depthInstanced.Dispose();
        _depth.Dispose();
        foreach (var (plain, instanced) in _programs.Values)
        {
            instanced.Dispose();
            plain.Dispose();
        }
    }

    private sealed class BareProgram : RaylibProgram
    {
        private readonly int _sun, _lightViewProjection, _shadowTexel;

        public BareProgram(bool instanced, int shadowLookups)
            : base("#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + VertexBody,
                $"#version 330\n#define SHADOW_LOOKUPS {shadowLookups}\n" + LitShader.ShadowSampling + FragmentBody, instanced)
        {
            _sun = Uniform("sunDirection");
            _lightViewProjection = Uniform("lightViewProjection");
            _shadowTexel = Uniform("shadowTexel");
            SetLocation(ShaderLocationIndex.MapMetalness, Uniform("shadowMap"));
        }

        public unsafe void Begin(RenderFrame frame, uint shadowMap)
        {
            Set(_sun, Vector3.Normalize(frame.Sun.Direction));
            SetShaderValueMatrix(Shader, _lightViewProjection, Matrix4x4.Transpose(frame.Shadow.ViewProjection));
            int size = Math.Max(1, frame.Shadow.MapSize);
            Set(_shadowTexel, 1f / size);
            Material.Maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D { Id = shadowMap, Width = size, Height = size, Mipmaps = 1 };
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibMeshes.ToBytes(Color.White);
        }

        private const string VertexBody = """
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            in vec4 vertexColor;
            #ifdef INSTANCED
            layout(location = 10) in mat4 instanceTransform;
            #endif
            uniform mat4 mvp;
            uniform mat4 matModel;
            uniform mat4 lightViewProjection;
            uniform vec3 sunDirection;
            uniform float shadowTexel;
            out vec4 fragColor;
            out vec3 fragShadowPosition;
            out float fragFacing;
            void main()
            {
            #ifdef INSTANCED
                mat4 model = instanceTransform;
                gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
            #else
                mat4 model = matModel;
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
                vec3 n = normalize(mat3(model) * vertexNormal);
                fragFacing = dot(n, -sunDirection);
                fragColor = vec4(vertexColor.rgb * (0.4 + 0.6 * max(fragFacing, 0.0)), vertexColor.a);
                fragShadowPosition = (lightViewProjection * model * vec4(vertexPosition, 1.0)).xyz * 0.5 + 0.5;
                fragShadowPosition.z -= (0.0006 + 0.0025 * (1.0 - max(fragFacing, 0.0))) * (shadowTexel * 2048.0);
            }
            """;

        private const string FragmentBody = """
            in vec4 fragColor;
            in vec3 fragShadowPosition;
            in float fragFacing;
            out vec4 finalColor;
            void main()
            {
            #if SHADOW_LOOKUPS > 0
                float lit = mix(0.6, 1.0, sunVisibility(fragShadowPosition, fragFacing));
            #else
                float lit = 1.0;
            #endif
                finalColor = vec4(fragColor.rgb * lit, fragColor.a);
            }
            """;
    }
}
