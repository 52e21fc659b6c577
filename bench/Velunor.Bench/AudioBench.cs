using BenchmarkDotNet.Attributes;
using Velunor.Game.Content.Audio;
using Velunor.Platform.Audio;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>
/// What sound costs: synthesizing the effects (at start, before the first frame) and the music (in the background),
/// and mixing one 60 Hz frame of output with 16 voices playing at different pitches.
/// Run: dotnet run -c Release --project bench/Velunor.Bench -- --filter '*AudioBench*'
/// </summary>
[MemoryDiagnoser]
public class AudioBench
{
    private Engine _engine = null!;
    private AudioSystem _audio = null!;

    [GlobalSetup]
    public void PlaySixteenVoices()
    {
        _engine = new Engine(new EngineOptions { Log = new Log { EchoToStandardError = false } });
        _audio = _engine.AddSystem(new AudioSystem());
        var clips = SoundLibrary.RenderEffects();
        _engine.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < 16; i++)
            {
                var source = scene.CreateObject("source" + i).AddComponent<AudioSource>();
                source.Clip = clips[i % clips.Length];
                source.Loop = true;
                source.Pitch = 0.75f + 0.1f * i;
                source.Volume = 0.1f;
                source.PlayOnAwake = true;
            }
        });
        _engine.Scenes.LoadScene("Bench");
        _engine.RunFrame(1.0 / 60);
    }

    [GlobalCleanup]
    public void Release() => _engine.Dispose();

    [Benchmark]
    public AudioClip[] SynthesizeEffects() => SoundLibrary.RenderEffects();

    [Benchmark]
    public short[][] SynthesizeAllMusic()
    {
        var tracks = new short[MusicTracks.All.Length][];
        Parallel.For(0, tracks.Length, i => tracks[i] = MusicSequencer.Render(MusicTracks.All[i]));
        return tracks;
    }

    /// <summary>One 60 Hz frame of sound: every voice's gains and pitch, then 735 stereo frames mixed.</summary>
    [Benchmark]
    public void MixOneFrameOfSixteenVoices() => _audio.FrameEnd();
}
