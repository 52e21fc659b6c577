/*
 * Measures the UI system by itself on a fixed screen of widgets. Setup builds the engine, gives
 * its UiSystem a painter that only counts calls, creates the HUD and the pause menu, and runs
 * three whole engine frames. The measured method then calls FrameBegin, Render and FrameEnd on
 * that UiSystem directly, so the engine's other systems stay out of the figure. BuildHud must have
 * run before the measured method, because it stores the label that the pulsing case scales.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velunor.Game.Content.Icons;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Bench;

/// <summary>
/// The interface's own work for one frame of a full HUD with the pause menu open over it (about 60 objects, 30 labels,
/// a dozen controls): layout, pointer and focus routing, and the draw calls handed to a painter that draws nothing,
/// so the figure is the CPU side alone. "Pulsing" also scales one label every frame, as the reward animations do.
/// Run: dotnet run -c Release --project bench/Velunor.Bench -- --filter '*UiFrameBench*'
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    /// <summary>
    /// Stands in for both the painter and the font metrics: Metrics hands back this same object for
    /// every face, so text is measured with the fixed advances below and no glyph data.
    /// </summary>
    private sealed class NullPainter : IUiPainter, IFontMetrics
    {
        /// <summary>
        /// Raised by one in each draw method and not reset between frames, so it is a running
        /// total.
        /// </summary>
        public int Calls;
        public void FillRect(in UiRect rect, Color color) => Calls++;
        public void FillRoundedRect(in UiRect rect, float radius, Color color) => Calls++;
        public void StrokeRoundedRect(in UiRect rect, float radius, float thickness, Color color) => Calls++;
        public void DrawSprite(Sprite sprite, in UiRect dest, in UiRect uv, Color color) => Calls++;
        public void DrawFan(Sprite? sprite, ReadOnlySpan<Vector2> fan, in UiRect dest, in UiRect uv, Color color) => Calls++;
        public void DrawGlyph(FontFace? face, int codepoint, Vector2 pen, float size, Color color) => Calls++;
        public IFontMetrics Metrics(FontFace? face) => this;
        /// <summary>
        /// Every face gets the same widths: a space counts 0.25 and any other codepoint 0.5, so
        /// "42" adds up to 1.
        /// </summary>
        public float Advance(int codepoint) => codepoint == ' ' ? 0.25f : 0.5f;
    }

    /// <summary>
    /// BenchmarkDotNet runs the benchmark once for each value, with a setup of its own, so the two
    /// cases don't share widgets.
    /// </summary>
    [Params(false, true)]
    public bool Pulsing;

    private Engine _engine = null!;
    private UiSystem _ui = null!;
    private Text _pulse = null!;
    /// <summary>
    /// Moves on only while Pulsing is true, since the increment sits inside that branch.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Log = new Log { EchoToStandardError = false } });
        _engine.Screen.Width = 1920;
        _engine.Screen.Height = 1080;
        _ui = _engine.AddSystem(new UiSystem());
        _ui.Painter = new NullPainter();
        KitFonts.Install(_ui);
        BuildHud();
        BuildPauseMenu();
        // The screen size, painter, fonts and widgets are all in place by now, so these frames
        // take the work of a first frame out of the measured method.
        _engine.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void LayoutRouteAndDraw()
    {
        // The scale climbs in 30 steps and then drops back: step 0 gives 1, step 15 gives 1.1,
        // step 29 about 1.193, and step 30 gives 1 again.
        if (Pulsing) _pulse.Transform.LocalScale = new Vector3(1f + 0.2f * (_frame++ % 30) / 30f);
        _ui.FrameBegin();
        _ui.Render();
        _ui.FrameEnd();
    }

    private void BuildHud()
    {
        var hud = Widgets.Group(Widgets.Canvas(_engine, "HudCanvas").SceneObject, "Hud", RectLayout.Fill()).SceneObject;
        var cash = Widgets.Panel(hud, "CashPanel", RectLayout.At(Anchor.TopLeft, 30, 30, 330, 90)).SceneObject;
        Widgets.Icon(cash, "CoinIcon", Icons.Coin, RectLayout.At(Anchor.Left, 14, 0, 66, 66));
        // Kept in a field because this is the one label the pulsing case rescales.
        _pulse = Widgets.Label(cash, "cashText", "1,234,567", RectLayout.Fill(96, 0, 10, 0), 52);
        var stars = Widgets.Panel(hud, "StarsPanel", RectLayout.At(Anchor.TopLeft, 380, 30, 220, 90)).SceneObject;
        Widgets.Icon(stars, "StarIcon", Icons.Star, RectLayout.At(Anchor.Left, 14, 0, 66, 66), Palette.Accent);
        Widgets.Label(stars, "starsText", "42", RectLayout.Fill(96, 0, 10, 0), 52);
        Widgets.Label(hud, "levelText", "Level <color=#ffeb04>7</color>", RectLayout.At(Anchor.Top, 0, 40, 600, 80), 64,
            alignment: TextAlignment.MiddleCenter, bold: true);
        // The offsets are -150, -230 and -310; a step of 80 with icons 70 wide leaves gaps of 10.
        for (int i = 0; i < 3; i++)
            Widgets.Icon(hud, $"heart{i}", Icons.Heart, RectLayout.At(Anchor.TopRight, -150 - i * 80, 40, 70, 70), Palette.Negative);
        Widgets.IconButton(hud, "pauseButton", Icons.Pause, RectLayout.At(Anchor.TopRight, -30, 30, 100, 100)).Navigable = false;
        Widgets.Icon(hud, "checkpointIcon", Icons.Check, RectLayout.At(Anchor.TopRight, -30, 150, 80, 80), Palette.Positive);
        Widgets.ProgressBar(hud, "progressFill", RectLayout.At(Anchor.Bottom, 0, -40, 800, 36)).FillAmount = 0.6f;
        string[] controls = ["left", "right", "pedal", "brake", "jump", "camera", "reset"];
        // Seven buttons start at 40, 190 and so on up to 940; each is 120 wide, which leaves 30
        // between neighbours.
        for (int i = 0; i < controls.Length; i++)
            Widgets.IconButton(hud, controls[i] + "Button", Icons.ArrowUp, RectLayout.At(Anchor.BottomLeft, 40 + i * 150, -120, 120, 120))
                .Navigable = false;
        // The rows run from -300 to 120 in steps of 60. Each text carries a bold tag, so marked-up
        // text is part of the measured work.
        for (int i = 0; i < 8; i++)
            Widgets.Label(hud, $"infoText{i}", $"Mission line {i}: collect <b>{i * 3}</b> coins", RectLayout.At(Anchor.Right, -40, -300 + i * 60, 600, 50), 34,
                alignment: TextAlignment.MiddleRight);
    }

    private void BuildPauseMenu()
    {
        var pause = Widgets.Group(Widgets.Canvas(_engine, "MenuCanvas", 10).SceneObject, "PausePanel", RectLayout.Fill()).SceneObject;
        Widgets.Backdrop(pause, "Backdrop");
        var card = Widgets.Panel(pause, "Card", RectLayout.Centered(0, 0, 760, 760)).SceneObject;
        Widgets.Title(card, "Title", "Paused", RectLayout.At(Anchor.Top, 0, 30, 700, 100));
        // The three buttons stand at 160, 280 and 400 and are 100 high, so 20 remains between
        // them; the toggle below ends at 680 within the card's 760.
        Widgets.Button(card, "resumeButton", "Resume", RectLayout.At(Anchor.Top, 0, 160, 480, 100));
        Widgets.Button(card, "settingsButton", "Settings", RectLayout.At(Anchor.Top, 0, 280, 480, 100), style: ButtonStyle.Secondary);
        Widgets.Button(card, "photoButton", "Photo", RectLayout.At(Anchor.Top, 0, 400, 480, 100), style: ButtonStyle.Secondary);
        Widgets.Slider(card, "musicSlider", RectLayout.At(Anchor.Top, 0, 530, 560, 60), 0, 1, 0.4f);
        Widgets.Toggle(card, "vibrationToggle", "Vibration", RectLayout.At(Anchor.Top, 0, 620, 440, 60), true);
    }
}
