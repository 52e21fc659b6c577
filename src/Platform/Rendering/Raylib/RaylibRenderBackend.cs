using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velunor.Platform.Rendering.Raylib;

/// <summary>
/// Draws frames with raylib in the open <see cref="RaylibWindow"/>: the sun's depth map, the sky, merged static
/// geometry, dynamic meshes (instanced where one mesh and material repeat), particles, and the blur behind menus.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend
{
    // rlgl's face names: the game's front faces are clockwise on screen, which OpenGL calls back faces.
    private const int CullGlFrontFaces = 0;
    private const int CullGlBackFaces = 1;
    /// <summary>Fewer copies than this are drawn one by one; an instanced draw has its own set-up cost.</summary>
    private const int MinimumInstances = 4;

    /// <summary>The lit programs built so far, plain and instanced, by shadow lookups a pixel; a quality level's pair is built when first drawn.</summary>
    private readonly Dictionary<int, (LitProgram plain, LitProgram instanced)> _litPrograms = new();
    private LitProgram _lit = null!;
    private LitProgram _litInstanced = null!;
    private readonly DepthProgram _depth = new(instanced: false);
    private readonly DepthProgram _depthInstanced = new(instanced: true);
    private readonly SkyProgram _sky = new();
    private readonly BlurProgram _blur = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly GlMultisample _multisample = new();
    private readonly BlurTargets _blurTargets = new();
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private bool _shadowMapRefused;

    public int Width => GetRenderWidth();
    public int Height => GetRenderHeight();

    public object UploadMesh(Mesh mesh) => RaylibMeshes.Upload(mesh);

    public void ReleaseMesh(object handle) => RaylibMeshes.Release((RaylibMesh)handle);

    public void BeginFrame() => BeginDrawing();

    public void EndFrame() => EndDrawing();

    public void DrawFrame(RenderFrame frame)
    {
        _multisample.Set(frame.Quality.Antialiasing);
        uint shadowMap = frame.HasView && frame.Shadow.Enabled ? DrawShadowMap(frame) : 0;
        int width = Width, height = Height;
        if (frame.Blur > 0f)
        {
            _blurTargets.Begin(width, height);
            DrawView(frame, shadowMap, _blurTargets.Width, _blurTargets.Height);
            _blurTargets.Finish(_blur, frame.Blur, width, height);
        }
        else
        {
            DrawView(frame, shadowMap, width, height);
        }
    }

    private void DrawView(RenderFrame frame, uint shadowMap, int width, int height)
    {
        // Clears depth as well; the sky then covers every pixel left empty.
        ClearBackground(RaylibMeshes.ToBytes(frame.Sky.Horizon));
        if (!frame.HasView)
        {
            _sky.Draw(frame, height > 0 ? (float)width / height : 1f);
            return;
        }
        var view = frame.View;
        Begin3D(view.View, view.Projection);
        Rlgl.SetCullFace(CullGlFrontFaces);
        (_lit, _litInstanced) = LitPrograms(shadowMap != 0 ? frame.Shadow.Lookups : 0);
        _lit.BeginFrame(frame, shadowMap);
        _litInstanced.BeginFrame(frame, shadowMap);
        Rlgl.DrawRenderBatchActive();
        // Opaque surfaces replace what is behind them: blending would only read the target back for nothing.
        Rlgl.DisableColorBlend();
        // Depth first, then colour: every pixel is lit once, by the surface that ends up in front, instead of once for
        // every surface drawn over it (the ground under the road, the road under the bicycle).
        Rlgl.ColorMask(false, false, false, false);
        DrawStatic(frame, Pass.Depth);
        DrawDynamic(frame, Pass.Depth);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthMask();
        DrawStatic(frame, Pass.Opaque);
        DrawDynamic(frame, Pass.Opaque);
        _sky.Draw(frame, view.Aspect);
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        DrawStatic(frame, Pass.Transparent);
        DrawDynamic(frame, Pass.Transparent);
        DrawParticles(frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullGlBackFaces);
        EndMode3D();
    }

    private (LitProgram plain, LitProgram instanced) LitPrograms(int shadowLookups)
    {
        if (!_litPrograms.TryGetValue(shadowLookups, out var pair))
        {
            pair = (new LitProgram(instanced: false, shadowLookups), new LitProgram(instanced: true, shadowLookups));
            _litPrograms.Add(shadowLookups, pair);
        }
        return pair;
    }

    /// <summary>Renders the casters' depth as the sun sees them; returns the depth texture, or 0 when there is none.</summary>
    private uint DrawShadowMap(RenderFrame frame)
    {
        if (_shadowMapRefused || !_shadowMap.Ensure(frame.Shadow.MapSize))
        {
            _shadowMapRefused = true;
            return 0;
        }
        _shadowMap.Begin();
        Begin3D(frame.Shadow.View, frame.Shadow.Projection);
        // Both sides cast, so open shapes (a single quad, a thin sign) still throw a shadow.
        Rlgl.DisableBackfaceCulling();
        foreach (var s in frame.Static)
            if (s.InShadow) DrawMesh(((RaylibMesh)s.Gpu).Mesh, _depth.Material, Matrix4x4.Identity);
        DrawDynamic(frame, Pass.Shadow);
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        _shadowMap.End();
        return _shadowMap.DepthTexture;
    }

    private void DrawStatic(RenderFrame frame, Pass pass)
    {
        foreach (var s in frame.Static)
        {
            var shading = s.Batch.Shading;
            if (!s.InView || shading.Transparent != (pass == Pass.Transparent)) continue;
            if (pass == Pass.Depth)
            {
                DrawMesh(((RaylibMesh)s.Gpu).Mesh, _depth.Material, Matrix4x4.Identity);
                continue;
            }
            _lit.SetSurface(Color.White, shading.Unlit, shading.Emission);
            DrawMesh(((RaylibMesh)s.Gpu).Mesh, _lit.Material, Matrix4x4.Identity);
        }
    }

    /// <summary>The sun's depth map, the camera's depth of the opaque surfaces, the opaque surfaces lit, the see-through ones.</summary>
    private enum Pass { Shadow, Depth, Opaque, Transparent }

    /// <summary>Draws the dynamic items of a pass, each run of one mesh and material as one instanced draw when it is long enough.</summary>
    private void DrawDynamic(RenderFrame frame, Pass pass)
    {
        var items = frame.Dynamic;
        int count = frame.DynamicCount;
        for (int start = 0; start < count;)
        {
            var material = items[start].Material;
            int end = start + 1;
            while (end < count && items[end].MeshId == items[start].MeshId && items[end].Material == material) end++;
            bool transparent = material.BaseColor.A < 0.999f;
            if (pass == Pass.Shadow || transparent == (pass == Pass.Transparent))
            {
                int n = 0;
                for (int i = start; i < end; i++)
                    if (Takes(items[i], pass)) n++;
                if (n > 0) DrawRun(items, start, end, n, pass);
            }
            start = end;
        }
    }

    private static bool Takes(in DrawItem item, Pass pass) => pass == Pass.Shadow ? item.InShadow : item.InView;

    private static bool DepthOnly(Pass pass) => pass is Pass.Shadow or Pass.Depth;

    private void DrawRun(DrawItem[] items, int start, int end, int n, Pass pass)
    {
        var first = items[start];
        var mesh = ((RaylibMesh)first.Gpu).Mesh;
        bool depthOnly = DepthOnly(pass);
        bool instanced = n >= MinimumInstances;
        if (!depthOnly)
        {
            var m = first.Material;
            (instanced ? _litInstanced : _lit).SetSurface(m.BaseColor, m.Unlit, m.Emission);
        }
        if (!instanced)
        {
            var material = depthOnly ? _depth.Material : _lit.Material;
            for (int i = start; i < end; i++)
                if (Takes(items[i], pass)) DrawMesh(mesh, material, Matrix4x4.Transpose(items[i].World));
            return;
        }
        if (_instances.Length < n) _instances = new Matrix4x4[Math.Max(n, _instances.Length * 2)];
        int k = 0;
        for (int i = start; i < end; i++)
            if (Takes(items[i], pass)) _instances[k++] = Matrix4x4.Transpose(items[i].World);
        DrawMeshInstanced(mesh, depthOnly ? _depthInstanced.Material : _litInstanced.Material, _instances, n);
    }

    /// <summary>Every particle as a square facing the camera, all in rlgl's one batch, without writing depth.</summary>
    private static void DrawParticles(RenderFrame frame)
    {
        int count = frame.ParticleCount;
        if (count == 0) return;
        var view = frame.View;
        Vector3 right = view.Right * 0.5f, up = view.Up * 0.5f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var sprites = frame.Particles;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref sprites[i];
            var c = RaylibMeshes.ToBytes(p.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vector3 r = right * p.Size, u = up * p.Size;
            Vertex(p.Position - r - u);
            Vertex(p.Position + r - u);
            Vertex(p.Position + r + u);
            Vertex(p.Position - r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>Like raylib's BeginMode3D, but with matrices built by <see cref="ClipSpace"/> (the left-handed world mirrored in the view).</summary>
    internal static unsafe void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A System.Numerics matrix laid out in memory is exactly the column-major array OpenGL reads.
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
    }

    public unsafe CapturedImage CaptureScreen()
    {
        // Whatever the interface queued must reach the picture first.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var rgb = new byte[image.Width * image.Height * 3];
            Marshal.Copy((IntPtr)image.Data, rgb, 0, rgb.Length);
            return new CapturedImage(image.Width, image.Height, rgb);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _blurTargets.Dispose();
        _shadowMap.Dispose();
        _blur.Dispose();
        _sky.Dispose();
        _depthInstanced.Dispose();
        _depth.Dispose();
        foreach (var (plain, instanced) in _litPrograms.Values)
        {
            instanced.Dispose();
            plain.Dispose();
        }
    }
}
