/*
 * Gives the interface tests a small engine to drive by hand. The constructor sets the screen size
 * and adds one canvas; Rect and Button then build objects beneath it. Nothing advances by itself:
 * a test changes objects or input, calls Frame, and reads the result. Click and Tap run their own
 * frames.
 */
using System.Numerics;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Platform.Tests.UI;

/// <summary>A headless engine with a canvas and scripted input, and helpers to build and poke interface objects.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(int width = 1920, int height = 1080)
    {
        // Input has a property initializer, which runs before this body, so it is already set
        // here.
        Engine = TestEngine.Create(new EngineOptions { Input = Input, Log = new Log { EchoToStandardError = false } });
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Ui = Engine.System<UiSystem>();
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public ScriptedInput Input { get; } = new();
    public Engine Engine { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }

    /// <summary>
    /// A null parent means directly under the canvas.
    /// </summary>
    public RectTransform Rect(SceneObject? parent, string name, RectLayout layout)
    {
        var rect = (parent ?? Canvas.SceneObject).CreateChild(name).AddComponent<RectTransform>();
        rect.Apply(layout);
        return rect;
    }

    public Button Button(SceneObject? parent, string name, RectLayout layout, Action onClick)
    {
        var rect = Rect(parent, name, layout);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.Add(onClick);
        return button;
    }

    public void Frame() => Engine.RunFrame(1 / 60.0);

    /// <summary>Pointer down at the centre of <paramref name="obj"/> for one frame, up the next.</summary>
    public void Click(SceneObject obj) => Click(Ui.ScreenRectOf(obj)!.Value.Center);

    /// <summary>
    /// Press and release fall in separate frames, so the interface handles the down before the up.
    /// The clock moves on by two frames.
    /// </summary>
    public void Click(Vector2 at)
    {
        Input.PointerDown(at);
        Frame();
        Input.PointerUp(at);
        Frame();
    }

    public void Tap(Key key)
    {
        Input.KeyDown(key);
        Frame();
        Input.KeyUp(key);
        Frame();
    }

    public void Dispose() => Engine.Dispose();
}
