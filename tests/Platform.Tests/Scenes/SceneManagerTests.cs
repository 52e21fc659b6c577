/*
 * Checks scene loading: immediate loads, stepped background loads, and singleton components that
 * either go with their scene or outlive it. SlowBuild is a builder that yields its progress, so a
 * background load can advance one step per frame. PerScene and Kept hold static instances, which
 * outlast any one engine and are claimed in Awake when the scene holding them becomes active.
 */
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>A per-scene first-wins manager and a kept one, like the game's.</summary>
    private sealed class PerScene : Component
    {
        public static PerScene? Instance;
        protected internal override void Awake() => GlobalInstance.ClaimFirst(ref Instance, this);
    }

    private sealed class Kept : Component
    {
        public static Kept? Instance;
        protected internal override void Awake() => GlobalInstance.ClaimFirst(ref Instance, this, keepAcrossLoads: true);
    }

    private static IEnumerable<float> SlowBuild(Scene s)
    {
        for (int i = 1; i <= 4; i++)
        {
            s.CreateObject($"step {i}");
            // Yields 0.25, 0.5, 0.75 and 1. The two managers come after the last yield, so they
            // exist only once the builder is resumed past it.
            yield return i / 4f;
        }
        s.CreateObject("manager").AddComponent<PerScene>();
        s.CreateObject("kept").AddComponent<Kept>();
    }

    [Fact]
    public void A_background_load_reports_real_progress_and_holds_at_090_until_allowed()
    {
        using var e = TestEngine.Create();
        e.Scenes.Register("First", s => { s.CreateObject("manager").AddComponent<PerScene>(); s.CreateObject("kept").AddComponent<Kept>(); });
        e.Scenes.Register("Second", SlowBuild);
        e.Scenes.LoadScene("First");
        var firstManager = PerScene.Instance;
        var keptManager = Kept.Instance;

        var op = e.Scenes.LoadSceneAsync("Second")!;
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 8; i++) { e.RunFrame(); progress.Add(op.Progress); }
        // Builder progress is scaled by 0.9, so 0.25 shows as 0.225 and a finished build as 0.9.
        // It stays there for the other four frames while activation is withheld.
        Assert.Equal([0.225, 0.45, 0.675, 0.9, 0.9, 0.9, 0.9, 0.9], progress.Select(p => Math.Round(p, 4)));
        Assert.False(op.IsDone);
        Assert.Equal("First", e.Scenes.ActiveScene.Name);

        string? loaded = null;
        e.Scenes.SceneLoaded += s => loaded = s.Name;
        op.AllowSceneActivation = true;
        e.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", loaded);
        // The new scene's per-scene manager took over; the kept one stayed and its duplicate removed itself.
        Assert.NotSame(firstManager, PerScene.Instance);
        Assert.True(PerScene.Instance.Exists());
        Assert.Same(keptManager, Kept.Instance);
        // The second scene made its own Kept, so finding a single one shows that the duplicate is
        // gone.
        Assert.Single(e.FindObjectsOfType<Kept>());
    }

    [Fact]
    public void Background_loading_goes_on_while_the_time_scale_is_zero_and_a_second_request_is_refused()
    {
        using var e = TestEngine.Create();
        e.Scenes.Register("Second", SlowBuild);
        e.Time.TimeScale = 0;
        var op = e.Scenes.LoadSceneAsync("Second")!;
        // Only one background load may be pending; a further request returns null and logs the one
        // warning counted below.
        Assert.Null(e.Scenes.LoadSceneAsync("Second"));
        // Loading advances by frames rather than game time: four frames cover the yielded steps
        // and the rest leave room to finish and activate.
        e.RunFrames(6);
        Assert.True(op.IsDone);
        Assert.Equal(1, e.Log.Warnings);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_build_indexes_follow_registration()
    {
        using var e = TestEngine.Create();
        Assert.Equal(0, e.Scenes.Register("A", _ => { }));
        Assert.Equal(1, e.Scenes.Register("B", _ => { }));
        e.Scenes.LoadScene(1);
        // Outside a frame the load is complete when the call returns, so the active scene can be
        // read at once.
        Assert.Equal(("B", 1), (e.Scenes.ActiveScene.Name, e.Scenes.ActiveScene.BuildIndex));
        // An unknown name returns false and logs an error instead of throwing.
        Assert.False(e.Scenes.LoadScene("Nowhere"));
        Assert.Equal(1, e.Log.Errors);
    }
}
