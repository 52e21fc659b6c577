namespace Velunor.Platform.Rendering;

/// <summary>Draws nothing: lets tools and tests run the renderer's gathering and presets without a window.</summary>
public sealed class NullRenderBackend(int width = 1280, int height = 720) : IRenderBackend
{
    public int Width => width;
    public int Height => height;
    public object UploadMesh(Mesh mesh) => mesh;
    public void ReleaseMesh(object handle) { }
    public void BeginFrame() { }
    public void DrawFrame(RenderFrame frame) { }
    public void EndFrame() { }
    /// <summary>A single black pixel: there is no picture.</summary>
    public CapturedImage CaptureScreen() => new(1, 1, new byte[3]);
    public void Dispose() { }
}
