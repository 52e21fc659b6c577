using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velunor.Platform.Rendering.Raylib;

/// <summary>The sun's depth map: a depth-only framebuffer made with rlgl, resized when the quality changes.</summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D _target;

    public int Size { get; private set; }
    public uint DepthTexture => _target.Depth.Id;

    /// <summary>Makes sure the map is <paramref name="size"/> texels square; false when the driver refuses it.</summary>
    public bool Ensure(int size)
    {
        if (Size == size && _target.Id != 0) return true;
        Dispose();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // BeginTextureMode sizes its viewport from the colour texture, which a depth map does not have.
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Dispose();
            return false;
        }
        Size = size;
        return true;
    }

    public void Begin()
    {
        BeginTextureMode(_target);
        ClearBackground(Raylib_cs.Color.White);
    }

    public void End() => EndTextureMode();

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
        Size = 0;
    }
}

/// <summary>
/// The blurred view behind menus: the 3D view is drawn at half size into one texture (it is blurred anyway, and half
/// the pixels is half the work), blurred across into a second, then down onto the window.
/// </summary>
internal sealed class BlurTargets : IDisposable
{
    private RenderTexture2D _scene;
    private RenderTexture2D _across;

    public int Width => _scene.Texture.Width;
    public int Height => _scene.Texture.Height;

    /// <summary>Starts drawing the view into the scene texture for a window of the given size.</summary>
    public void Begin(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth / 2), h = Math.Max(1, windowHeight / 2);
        if (_scene.Id == 0 || _scene.Texture.Width != w || _scene.Texture.Height != h)
        {
            Dispose();
            _scene = LoadRenderTexture(w, h);
            _across = LoadRenderTexture(w, h);
            // Bilinear for the upscale to the window; clamped so taps past an edge do not wrap round to the other side.
            foreach (var t in new[] { _scene.Texture, _across.Texture })
            {
                SetTextureFilter(t, TextureFilter.Bilinear);
                SetTextureWrap(t, TextureWrap.Clamp);
            }
        }
        BeginTextureMode(_scene);
        ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Ends the view and draws it blurred by <paramref name="strength"/> (0..1) over the whole window.</summary>
    public void Finish(BlurProgram blur, float strength, int windowWidth, int windowHeight)
    {
        EndTextureMode();
        // Up to five half-size texels of spread: at full strength the blur reaches about 30 window pixels.
        float sigma = 0.5f + 4.5f * strength;
        BeginTextureMode(_across);
        blur.Draw(_scene.Texture, Vector2.UnitX, sigma, Width, Height);
        EndTextureMode();
        blur.Draw(_across.Texture, Vector2.UnitY, sigma, windowWidth, windowHeight);
    }

    public void Dispose()
    {
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        if (_across.Id != 0) UnloadRenderTexture(_across);
        _scene = default;
        _across = default;
    }
}
