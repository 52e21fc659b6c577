using System.Numerics;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Notifications;
using Velunor.Platform.Audio;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Presentation.Notifications;

public sealed class NotificationTests : IDisposable
{
    private static readonly Vector2 Hidden = new(100, -150), Shown = new(100, 40);

    private readonly Engine _engine = ComponentEngine.Create();
    private AudioSource _sound = null!;

    public void Dispose() => _engine.DisposeWithoutErrors();

    private void Start(bool demo, bool withAudioManager = false)
    {
        _engine.Scenes.Register("Scene", scene =>
        {
            if (withAudioManager) AudioManager.CreateIn(scene);
            var host = scene.CreateObject(nameof(MyNotifications));
            _sound = host.CreateChild("ourSound").AddComponent<AudioSource>();
            // A chime a tenth of a second long, so each start is a fresh play.
            _sound.Clip = AudioClip.FromSamples("chime", new float[AudioClip.SampleRate / 10], 1);
            var toast = host.AddComponent<MyNotifications>();
            (toast.ourSound, toast.startinPos, toast.endPos, toast.size) = (_sound, Hidden, Shown, new Vector2(600, 100));
            if (demo) host.AddComponent<Test>();
        });
        _engine.Scenes.LoadScene("Scene");
    }

    /// <summary>Per frame: the message on show (null when idle), whether its chime started in that frame, and where the toast is.</summary>
    private List<(string? message, bool chime, Vector2 at)> Record(int frames)
    {
        var seen = new List<(string?, bool, Vector2)>();
        bool wasPlaying = false;
        for (int i = 0; i < frames; i++)
        {
            _engine.RunFrame();
            bool playing = _sound.IsPlaying;
            seen.Add((MyNotifications.callNotification ? MyNotifications.listaNotifikacija[0] : null, playing && !wasPlaying,
                MyNotifications.currentPos));
            wasPlaying = playing;
        }
        return seen;
    }

    [Fact]
    public void The_chime_follows_the_effects_volume()
    {
        Start(demo: false, withAudioManager: true);
        _engine.RunFrame();
        Assert.Same(AudioManager.Instance!.mixer.FindGroup("SFX"), _sound.OutputGroup);
    }

    [Fact]
    public void The_demonstration_messages_play_in_queue_order_each_for_its_time_with_its_own_chime()
    {
        Start(demo: true);
        var seen = Record(60 * 12);

        // Runs of the same message, with their length in frames, and the frames in which a chime started.
        var runs = new List<(string? message, int frames)>();
        foreach (var (message, _, _) in seen)
            if (runs.Count > 0 && runs[^1].message == message) runs[^1] = (message, runs[^1].frames + 1);
            else runs.Add((message, 1));
        Assert.Equal(new string?[] { null, "Hello World!", "MyNotifications", "Goodbye World!", null }, runs.Select(r => r.message));
        Assert.Equal(new[] { 180, 240, 180 }, runs.Skip(1).Take(3).Select(r => r.frames), new WithinFrames(1));
        Assert.Equal(60, runs[0].frames, 1f);

        var chimes = seen.Select((s, frame) => (s, frame)).Where(x => x.s.chime).Select(x => seen[x.frame].message);
        Assert.Equal(new string?[] { "Hello World!", "MyNotifications", "Goodbye World!" }, chimes);
        Assert.Equal(Hidden, MyNotifications.currentPos, new WithinUnits(10f));
    }

    [Fact]
    public void A_toast_keeps_its_time_while_the_game_is_paused()
    {
        Start(demo: false);
        _engine.RunFrame();
        _engine.Time.TimeScale = 0f;
        MyNotifications.CallNotification("paused", 1.5f);
        var seen = Record(120);
        Assert.Equal(new string?[] { "paused", null }, seen.Select(s => s.message).Distinct());
        Assert.Equal(90, seen.Count(s => s.message == "paused"), 1f);
    }

    [Fact]
    public void Queueing_while_a_message_shows_only_appends_and_a_short_message_never_heads_for_the_shown_place()
    {
        Start(demo: false);
        _engine.RunFrame();
        MyNotifications.CallNotification("short", 0.8f);
        MyNotifications.CallNotification("long", 4f);
        var seen = Record(60);
        Assert.All(seen.Take(45), s => Assert.Equal(("short", Hidden), (s.message, s.at)));
        Assert.Equal("long", seen[^1].message);
        Assert.True(seen[^1].at.Y > Hidden.Y + 50f);
        Record(60);
        Assert.Equal(Shown.Y, MyNotifications.currentPos.Y, 5f);
    }

    private sealed class WithinFrames(int tolerance) : IEqualityComparer<int>
    {
        public bool Equals(int a, int b) => Math.Abs(a - b) <= tolerance;
        public int GetHashCode(int value) => 0;
    }

    private sealed class WithinUnits(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 value) => 0;
    }
}
