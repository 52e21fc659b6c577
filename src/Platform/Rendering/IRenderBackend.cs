namespace Velunor.Platform.Rendering;

/// <summary>
/// What the renderer needs of a graphics library: upload meshes once, draw a gathered frame, present it and read it
/// back. The raylib backend lives in Rendering/Raylib; tests use a recording one.
/// </summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>The drawable area in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Copies <paramref name="mesh"/> to the graphics card; the returned handle identifies it in draws.</summary>
    object UploadMesh(Mesh mesh);
    void ReleaseMesh(object handle);

    void BeginFrame();
    /// <summary>Draws the sky and the 3D view; leaves the library ready for 2D drawing on top.</summary>
    void DrawFrame(RenderFrame frame);
    /// <summary>Presents the frame.</summary>
    void EndFrame();

    /// <summary>The picture drawn so far this frame (everything, interface included), as RGB rows from the top.</summary>
    CapturedImage CaptureScreen();
}
