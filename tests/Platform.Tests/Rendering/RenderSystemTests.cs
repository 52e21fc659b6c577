/*
 * Runs the render system inside a test engine and checks what it hands to the backend: the chosen
 * camera, merged static batches, dynamic meshes, particles, blur and screen captures. Scenes are
 * built with AddCamera and AddBox, often through Make, which also supplies a main camera. After
 * stepping frames, the tests read two places: LastFrame for what was gathered to draw, and
 * RecordingBackend for what was uploaded or released. A scene change shows up there only once a
 * frame has run.
 */
using System.Numerics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using StbImageSharp;

namespace Velunor.Platform.Tests.Rendering;

public class RenderSystemTests
{
    private static readonly Mesh Box = MakeBox();

    private static Mesh MakeBox()
    {
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, Vector3.One, Color.White);
        return mb.Build("box");
    }

    private static (Engine engine, RenderSystem render, RecordingBackend backend) Make(Action<Scene>? build = null)
    {
        var backend = new RecordingBackend();
        var engine = TestEngine.Create();
        var render = engine.AddSystem(new RenderSystem(backend));
        engine.Scenes.Register("Test", scene =>
        {
            // The camera sits ten units back and looks along +Z, so a box at z = 5 is in front of
            // it and one at z = -40 is behind.
            AddCamera(scene, "Main Camera", new Vector3(0, 2, -10), "MainCamera");
            build?.Invoke(scene);
        });
        engine.Scenes.LoadScene("Test");
        return (engine, render, backend);
    }

    private static Camera AddCamera(Scene scene, string name, Vector3 position, string tag = "Untagged")
    {
        var obj = scene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>();
    }

    private static MeshRenderer AddBox(Scene scene, string name, Vector3 position, bool isStatic)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        // Boxes share one mesh object, so upload counts reveal whether it is sent once or once per
        // renderer. A test that needs its own mesh replaces this before the first frame.
        r.Mesh = Box;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>
    /// The tag outranks creation order. With the tagged camera switched off the untagged one takes
    /// over, and with neither active the frame has no view.
    /// </summary>
    [Fact]
    public void TheCameraTaggedMainCameraDrawsEvenWhenAnotherComesFirst()
    {
        var backend = new RecordingBackend();
        using var engine = TestEngine.WithScene(scene =>
        {
            AddCamera(scene, "Overview", new Vector3(0, 50, 0));
            AddCamera(scene, "Chase", new Vector3(1, 2, 3), "MainCamera");
        });
        var render = engine.AddSystem(new RenderSystem(backend));
        engine.RunFrame();
        Assert.Equal(new Vector3(1, 2, 3), render.LastFrame.View.Position);

        engine.Find("Chase")!.SetActive(false);
        engine.RunFrame();
        Assert.Equal(new Vector3(0, 50, 0), render.LastFrame.View.Position);
        engine.Find("Overview")!.SetActive(false);
        engine.RunFrame();
        Assert.False(render.LastFrame.HasView);
    }

    [Fact]
    public void StaticRenderersMergeOnceAndAgainOnlyWhenTheirSetChanges()
    {
        var (engine, render, backend) = Make(scene =>
        {
            for (int i = 0; i < 20; i++) AddBox(scene, $"Crate {i}", new Vector3(i * 2, 0, 0), isStatic: true);
        });
        using (engine)
        {
            engine.RunFrames(3);
            var batch = Assert.Single(render.StaticBatches);
            Assert.Equal(20 * Box.TriangleCount, batch.TriangleCount);
            Assert.Single(backend.Uploaded);
            // The one upload is the merged mesh; the source box is not sent by itself when only
            // static renderers use it.
            Assert.DoesNotContain(Box, backend.Uploaded);
            // Once on the card, the merged vertices are not kept a second time.
            Assert.Null(batch.Mesh);

            var extra = AddBox(engine.Scenes.ActiveScene, "Extra", new Vector3(0, 0, 5), isStatic: true);
            engine.RunFrame();
            Assert.Equal(21 * Box.TriangleCount, render.StaticBatches[0].TriangleCount);
            // A rebuild replaces the batch, so the old merged mesh must be released or it would
            // stay on the card.
            Assert.Single(backend.Released);

            extra.Transform.Position = new Vector3(0, 3, 5);
            engine.RunFrame();
            // Moving a static renderer also triggers a merge. The unit box reaches 0.5 above its
            // centre, so a centre at y = 3 puts the top at 3.5.
            Assert.Equal(3.5f, render.StaticBatches[0].Bounds.Max.Y, 4);

            extra.SceneObject.Destroy();
            engine.Find("Crate 0")!.SetActive(false);
            engine.RunFrames(2);
            // Of 21 boxes one is destroyed and one is on an inactive object, which leaves 19.
            Assert.Equal(19 * Box.TriangleCount, render.StaticBatches[0].TriangleCount);
            int uploads = backend.Uploaded.Count;
            // With the set unchanged, further frames must not merge or upload again.
            engine.RunFrames(5);
            Assert.Equal(uploads, backend.Uploaded.Count);
        }
    }

    [Fact]
    public void DynamicMeshesUploadOnceAndWhatIsBehindTheCameraIsSkipped()
    {
        var (engine, render, backend) = Make(scene =>
        {
            for (int i = 0; i < 10; i++) AddBox(scene, $"Cone {i}", new Vector3(i, 0, 5), isStatic: false);
            AddBox(scene, "Behind", new Vector3(0, 0, -40), isStatic: false);
        });
        using (engine)
        {
            engine.RunFrames(10);
            Assert.Equal(new[] { Box }, backend.Uploaded);
            var frame = render.LastFrame;
            int inView = 0;
            // Culled renderers may still be listed with InView false, so the flags are counted
            // rather than the entries. DynamicCount bounds the loop, as the array may be longer
            // than its used part.
            for (int i = 0; i < frame.DynamicCount; i++) if (frame.Dynamic[i].InView) inView++;
            Assert.Equal(10, inView);
        }
    }

    [Fact]
    public void ASceneSwitchFreesMeshesNoLongerInUse()
    {
        var backend = new RecordingBackend();
        using var engine = TestEngine.Create();
        engine.AddSystem(new RenderSystem(backend));
        // Two separate mesh objects of the same shape, since release is tracked by object and not
        // by content.
        Mesh first = MakeBox(), other = MakeBox();
        engine.Scenes.Register("A", scene =>
        {
            AddCamera(scene, "Cam", new Vector3(0, 0, -10), "MainCamera");
            AddBox(scene, "Box", Vector3.Zero, false).Mesh = first;
        });
        engine.Scenes.Register("B", scene =>
        {
            AddCamera(scene, "Cam", new Vector3(0, 0, -10), "MainCamera");
            AddBox(scene, "Box", Vector3.Zero, false).Mesh = other;
        });
        engine.Scenes.LoadScene("A");
        engine.RunFrames(2);
        engine.Scenes.LoadScene("B");
        engine.RunFrames(2);
        Assert.Contains(first, backend.Released);
        // The handle is cleared along with the release, so the mesh no longer points at a freed
        // resource.
        Assert.Null(first.GpuHandle);
        Assert.DoesNotContain(other, backend.Released);
    }

    [Fact]
    public void ParticlesOfEveryLiveSystemAreGatheredIntoOneList()
    {
        var (engine, render, _) = Make(scene =>
        {
            scene.CreateObject("Confetti").AddComponent(ParticleSystem.Confetti(Color.Red));
            scene.CreateObject("Sparkle").AddComponent(ParticleSystem.Sparkle(Color.Yellow));
        });
        using (engine)
        {
            engine.RunFrame();
            // Both bursts are out in full by the first frame, so the shared list holds 140 + 36 =
            // 176 particles.
            Assert.Equal(140 + 36, render.LastFrame.ParticleCount);
        }
    }

    [Fact]
    public void BlurIsDrawnOnlyWhileEnabledWithItsClampedStrength()
    {
        var (engine, render, _) = Make();
        using (engine)
        {
            render.Blur.Strength = 0.74f;
            engine.RunFrame();
            // A strength set while the blur is disabled has no effect on the frame, yet it is kept
            // and used once the blur is enabled.
            Assert.Equal(0f, render.LastFrame.Blur);
            render.Blur.Enabled = true;
            engine.RunFrame();
            Assert.Equal(0.74f, render.LastFrame.Blur);
            render.Blur.Strength = 3f;
            engine.RunFrame();
            Assert.Equal(1f, render.LastFrame.Blur);
        }
    }

    [Fact]
    public void ACaptureIsSavedAsAPngInAFolderThatIsMadeForIt()
    {
        var (engine, render, _) = Make();
        using (engine)
        {
            // The unique folder and its "shots" subfolder do not exist yet, so the save has to
            // create both levels.
            string path = Path.Combine(Path.GetTempPath(), $"velunor-capture-{Guid.NewGuid():N}", "shots", "frame.png");
            try
            {
                // The capture is taken from the end-of-frame event, which fires within RunFrame,
                // so the file is ready when that call returns.
                engine.EndOfFrame += () => render.CaptureScreenToPng(path, scale: 2);
                engine.RunFrame();
                var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
                Assert.Equal((4, 2), (png.Width, png.Height));
                // Doubling the 2 by 1 image gives 4 by 2. The first twelve bytes are the top row
                // of four RGB pixels: red, red, blue, blue.
                Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 255, 0, 0, 255 }, png.Data[..12]);
            }
            finally
            {
                // Going up two levels from the file reaches the unique folder, so the whole tree
                // is removed even when an assertion fails.
                Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, recursive: true);
            }
        }
    }
}
