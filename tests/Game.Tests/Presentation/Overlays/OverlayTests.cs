/*
 * Checks the fade overlay, the loading picture and the store link as components of an engine. Each
 * test hands Build a function that makes its component inside a scene, then steps the engine by
 * hand and reads the result. The fade tests count frames of 1/60 s, so their numbers follow from a
 * 0.55 s wait and a 0.3 s fade. xunit makes a new instance, and with it a new engine, for each
 * test case.
 */
using Velunor.Game.Presentation.Overlays;
using Velunor.Platform.Device;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Tests.Presentation.Overlays;

public sealed class OverlayTests : IDisposable
{
    private readonly Engine _engine = ComponentEngine.Create();

    public void Dispose() => _engine.DisposeWithoutErrors();

    /// <summary>
    /// LoadScene has to call the registered function before it returns: made is null until then,
    /// and the ! only silences the compiler.
    /// </summary>
    private Component Build(Func<Scene, Component> make)
    {
        Component? made = null;
        _engine.Scenes.Register("Scene", scene => made = make(scene));
        _engine.Scenes.LoadScene("Scene");
        return made!;
    }

    private FadeScript StartFade()
    {
        var fade = (FadeScript)Build(scene =>
        {
            var fade = scene.CreateObject(nameof(FadeScript)).AddComponent<FadeScript>();
            fade.fadeToBlackImage = scene.CreateObject("fadeToBlackImage").AddComponent<CanvasGroup>();
            return fade;
        });
        // Cleared before any frame runs, so the black seen after the first frame must come from
        // the script and not from the image's starting value.
        fade.fadeToBlackImage.Alpha = 0f;
        return fade;
    }

    /// <summary>Runs frames until <paramref name="until"/> holds; answers how many it took (at most <paramref name="limit"/>).</summary>
    private int FramesUntil(Func<bool> until, int limit = 600)
    {
        // The condition is tested before each frame, so one that already holds answers 0 and one
        // that never holds answers the limit, 600 frames or 10 s.
        int frames = 0;
        while (!until() && frames < limit) { _engine.RunFrame(); frames++; }
        return frames;
    }

    [Fact]
    public void A_scene_opens_black_for_055_game_seconds_then_clears_within_the_fade()
    {
        var fade = StartFade();
        _engine.RunFrame();
        Assert.Equal(1f, fade.fadeToBlackImage.Alpha);
        // The wait starts in the first frame and ends 0.55 s (33 frames of 1/60 s) later; the fade then takes 18 more.
        Assert.Equal(33, FramesUntil(() => fade.fadeIn));
        Assert.Equal(1f, fade.fadeToBlackImage.Alpha);
        Assert.Equal(18, FramesUntil(() => !fade.fadeIn));
        Assert.Equal(0f, fade.fadeToBlackImage.Alpha);
    }

    [Fact]
    public void A_fade_to_black_is_full_in_the_first_frame_at_which_its_duration_has_passed_and_stops_while_time_does()
    {
        var fade = StartFade();
        // fadeIn is false both before and after the opening fade, so the test waits for it to rise
        // and then to fall before it fades out.
        FramesUntil(() => fade.fadeIn);
        FramesUntil(() => !fade.fadeIn);
        fade.FadeOut();
        _engine.RunFrames(9);
        _engine.Time.TimeScale = 0f;
        _engine.RunFrames(100);
        // 9 of the fade's 18 frames give 0.5; the 100 frames at time scale 0 add nothing.
        Assert.Equal(0.5f, fade.fadeToBlackImage.Alpha, 0.001f);
        _engine.Time.TimeScale = 1f;
        // 9 + 8 = 17 of 18 frames, one short of full; the next frame completes the fade and clears
        // fadeOut.
        _engine.RunFrames(8);
        Assert.True(fade.fadeOut && fade.fadeToBlackImage.Alpha < 1f);
        _engine.RunFrame();
        Assert.Equal((false, 1f), (fade.fadeOut, fade.fadeToBlackImage.Alpha));
    }

    [Fact]
    public void With_both_fades_set_the_shared_timer_runs_twice_as_fast_and_the_fade_to_clear_wins()
    {
        var fade = StartFade();
        FramesUntil(() => !fade.fadeIn && fade.fadeTimer > 0f);
        fade.FadeOut();
        fade.FadeIn();
        _engine.RunFrames(4);
        // Both fades advance the one timer, so 4 frames count as 8 of 18 and alpha is 1 - 8/18,
        // about 0.56.
        Assert.Equal(1f - 8f / 18f, fade.fadeToBlackImage.Alpha, 0.001f);
        // The 10 steps left go by two a frame, hence 5 frames.
        Assert.Equal(5, FramesUntil(() => !fade.fadeIn));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_loading_picture_index_out_of_range_is_logged_and_keeps_the_picture(int index)
    {
        var pictures = LoadingPictures.All;
        var changer = (LoadingImageChanger)Build(scene =>
        {
            var c = scene.CreateObject(nameof(LoadingImageChanger)).AddComponent<LoadingImageChanger>();
            c.loadingImages = pictures.ToList();
            c.LoadingPanel = scene.CreateObject("LoadingPanel").AddComponent<Image>();
            return c;
        });
        // A valid change comes first, so that keeping the picture can be told from never having
        // set one.
        changer.ChangeLoadingImage(2);
        changer.ChangeLoadingImage(index);
        Assert.Same(pictures[2], changer.LoadingPanel.Sprite);
        Assert.EndsWith("Index out of range: " + index, _engine.Log.Recent[^1]);
    }

    /// <summary>
    /// The package name is percent-encoded, so its &amp; and = stay inside the id value. A host
    /// that carries a path or query, or an empty package name, gives null instead of an address.
    /// </summary>
    [Theory]
    [InlineData("play.google.com", "com.velunor.game", "https://play.google.com/store/apps/details?id=com.velunor.game")]
    [InlineData("store.example.org", "id with&odd=chars", "https://store.example.org/store/apps/details?id=id%20with%26odd%3Dchars")]
    [InlineData("evil.example/x?y", "com.velunor.game", null)]
    [InlineData("play.google.com", "", null)]
    public void The_store_page_is_https_on_the_configured_host_with_the_package_name(string host, string package, string? url)
    {
        _engine.AddSystem(new DeviceSystem(new DeviceSettings { PackageName = package, OpenLinks = false }));
        var open = (OpenUrl)Build(scene => scene.CreateObject(nameof(OpenUrl)).AddComponent<OpenUrl>());
        open.storeHost = host;
        Assert.Equal(url, open.StorePage(out _));
    }
}
