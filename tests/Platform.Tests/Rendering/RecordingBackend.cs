/*
 * Lets rendering code run without a graphics device, keeping uploads, releases and a count of
 * drawn frames in memory for tests to inspect.
 */
using Velunor.Platform.Rendering;

namespace Velunor.Platform.Tests.Rendering;

/// <summary>A backend that draws nothing and remembers what it was asked to upload and release.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public int Width => 1280;
    public int Height => 720;
    public List<Mesh> Uploaded { get; } = new();
    public List<object> Released { get; } = new();
    public int Frames { get; private set; }

    public object UploadMesh(Mesh mesh)
    {
        Uploaded.Add(mesh);
        // The mesh serves as its own handle, so a test can look for a Mesh directly in Released.
        return mesh;
    }

    public void ReleaseMesh(object handle) => Released.Add(handle);
    public void BeginFrame() { }
    public void DrawFrame(RenderFrame frame) => Frames++;
    public void EndFrame() { }
    /// <summary>
    /// Two RGB pixels, red then blue, so a scaled copy shows whether columns keep their order.
    /// </summary>
    public CapturedImage CaptureScreen() => new(2, 1, new byte[] { 255, 0, 0, 0, 0, 255 });
    public void Dispose() { }
}
