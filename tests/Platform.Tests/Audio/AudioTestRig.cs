using Velunor.Platform.Audio;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Audio;

/// <summary>A headless engine whose silent audio backend records what the mixer put out.</summary>
internal sealed class AudioTestRig : IDisposable
{
    private readonly List<float> _output = new();

    public AudioTestRig()
    {
        Engine = TestEngine.WithScene(_ => { });
        Audio = Engine.AddSystem(new AudioSystem(new SilentAudioBackend(block => _output.AddRange(block.ToArray()))));
    }

    public Engine Engine { get; }
    public AudioSystem Audio { get; }

    /// <summary>Interleaved stereo output of every frame run so far.</summary>
    public IReadOnlyList<float> Output => _output;

    /// <summary>A clip that holds <paramref name="value"/> for <paramref name="seconds"/>: its level in the output is easy to read.</summary>
    public static AudioClip Constant(float value, float seconds, string name = "constant") =>
        AudioClip.FromSamples(name, Enumerable.Repeat(value, (int)(seconds * AudioClip.SampleRate)).ToArray(), 1);

    public AudioSource AddSource(AudioClip? clip = null, string name = "source")
    {
        var source = Engine.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>Runs frames of 1/60 s and returns the last output frame's left and right samples.</summary>
    public (float left, float right) Run(int frames)
    {
        Engine.RunFrames(frames);
        return (_output[^2], _output[^1]);
    }

    public void Dispose() => Engine.Dispose();
}
