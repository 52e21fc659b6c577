using Velunor.Platform.Audio;
using Velunor.Platform.Device;

namespace Velunor.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized and kept in memory as 16-bit samples: the effects at once (in parallel, about
/// a tenth of a second), a music track only when something first plays it, in the background. Both are read from the
/// disk cache (the sounds folder of the desktop's cache folder) when an earlier run of this build rendered them. A
/// track that is not ready yet plays from its start as soon as it is.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly Lazy<SoundLibrary> SharedLibrary = new(() => new SoundLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>The library of this run, rendered on first use.</summary>
    public static SoundLibrary Shared => SharedLibrary.Value;

    internal SoundLibrary()
    {
        var cache = new ClipCache(Path.Combine(DeviceFolders.Cache(Environment.GetEnvironmentVariable), "sounds"));
        foreach (var clip in cache.LoadOrRender("Effects", Build, RenderEffects)) _clips.Add(clip.Name, clip);

        Music = MusicTracks.All
            .Select(plan =>
            {
                string name = "Music" + plan.Name;
                return AudioClip.OnDemand(name, 2, () => cache.LoadOrRender(name, Build + "|" + Describe(plan),
                    () => [AudioClip.FromSamples(name, MusicSequencer.Render(plan), 2)])[0]);
            })
            .ToList();
    }

    /// <summary>The build of the synthesizers: a cached sound of another build is rendered again.</summary>
    private static string Build => typeof(MusicSequencer).Assembly.ManifestModule.ModuleVersionId.ToString();

    private static string Describe(SongPlan plan) => string.Join("|", plan.Name, plan.Seed, plan.Bpm, plan.Root,
        string.Join(",", plan.Scale), string.Join(",", plan.Progression), plan.ChordInstrument, plan.ChordStyle, plan.WithPad,
        plan.MelodyInstrument, plan.BassStyle, plan.Kick, plan.Snare, plan.Hat, plan.Shaker, plan.Swing);

    /// <summary>Synthesizes every effect, in parallel.</summary>
    internal static AudioClip[] RenderEffects()
    {
        var effects = new Func<AudioClip>[]
        {
            SoundEffects.BicycleBell, SoundEffects.MissionStarter, SoundEffects.TimerBeep, SoundEffects.CountdownGo,
            SoundEffects.LastSecondsBeep, SoundEffects.LevelStart, SoundEffects.LevelFailed,
            SoundEffects.CheckpointCompleted, SoundEffects.CourseCheckpoint, SoundEffects.BalloonPop,
            SoundEffects.BalloonPopRed, SoundEffects.StarPickup, SoundEffects.MoneyPickup, SoundEffects.ButtonClick,
            SoundEffects.Notification, SoundEffects.WinStinger, SoundEffects.LoseStinger, SoundEffects.PedallingLoop,
            SoundEffects.FreewheelLoop, SoundEffects.FrameKnock, () => SoundEffects.TyreKnock(front: true),
            () => SoundEffects.TyreKnock(front: false),
        }
        .Concat(Enumerable.Range(0, SoundNames.ApplauseVariants).Select(v => (Func<AudioClip>)(() => SoundEffects.Applause(v))))
        .Concat(Enumerable.Range(0, SoundNames.SplashVariants).Select(v => (Func<AudioClip>)(() => SoundEffects.WaterSplash(v))))
        .ToArray();
        var rendered = new AudioClip[effects.Length];
        Parallel.For(0, effects.Length, i => rendered[i] = effects[i]());
        return rendered;
    }

    /// <summary>The music tracks: 0 garage, 1 open map and first course, 2 missions, then the extras.</summary>
    public IReadOnlyList<AudioClip> Music { get; }

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>The clip named <paramref name="name"/> (see <see cref="SoundNames"/>), or null.</summary>
    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>The clip named <paramref name="name"/>; a name the library lacks is a programming error.</summary>
    public AudioClip this[string name] =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named {name}");

    public IReadOnlyList<AudioClip> Applause =>
        Enumerable.Range(0, SoundNames.ApplauseVariants).Select(v => this[SoundNames.Applause(v)]).ToList();

    public IReadOnlyList<AudioClip> WaterSplashes =>
        Enumerable.Range(0, SoundNames.SplashVariants).Select(v => this[SoundNames.WaterSplash(v)]).ToList();
}
