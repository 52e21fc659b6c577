using Velunor.Platform.Scenes;

namespace Velunor.Platform.Audio;

/// <summary>
/// Plays a clip from its object's position: play, pause, resume, stop, looping, volume, pitch, one-shots that
/// overlap, a blend between a flat (2D) sound and one that fades with distance from the listener, and the mixer
/// group it is heard through. Switching the source off or destroying its object silences it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private Voice? _main;
    private int _mainGeneration;

    public const float MaxPitch = 3f;

    /// <summary>The clip of <see cref="Play"/>; changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>Plays the clip (its loop region, when it has one) over and over.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source comes on (scene start, switching on).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Linear volume, kept within [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together (1 = as recorded), kept within [0, 3].</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>0: heard the same everywhere; 1: attenuated with distance and panned around the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a spatial sound is at full volume; beyond it, it falls as distance grows.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a spatial sound is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>The mixer group the source is heard through; null for the output directly.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while the clip or a one-shot of this source sounds (a global pause does not change it).</summary>
    public bool IsPlaying
    {
        get
        {
            if (MainVoice is { Paused: false }) return true;
            foreach (var v in Audio.Mixer.Voices)
                if (v.Active && v.IsOneShot && !v.Paused && ReferenceEquals(v.Source, this)) return true;
            return false;
        }
    }

    /// <summary>True when <see cref="Pause"/> holds the clip at a position that <see cref="UnPause"/> resumes.</summary>
    public bool IsPaused => MainVoice is { Paused: true };

    /// <summary>Seconds into the clip: the playing or paused position, 0 when stopped. Setting it moves the playing clip.</summary>
    public float PlaybackTime
    {
        get => MainVoice is { } v ? (float)(v.Position / AudioClip.SampleRate) : 0f;
        set
        {
            if (MainVoice is not { } v) return;
            double frames = Math.Max(0.0, value) * AudioClip.SampleRate;
            v.Position = Math.Min(frames, Math.Max(0, v.Clip.Frames - 1));
        }
    }

    private AudioSystem Audio => Engine.System<AudioSystem>();

    private Voice? MainVoice =>
        _main != null && _main.Active && _main.Generation == _mainGeneration && ReferenceEquals(_main.Source, this) ? _main : null;

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (_clip == null || !CanSound("play")) return;
        StopMain();
        _main = Audio.Mixer.Allocate(_clip, this, isOneShot: false);
        if (_main != null) _mainGeneration = _main.Generation;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source already plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound("play a one-shot")) return;
        var v = Audio.Mixer.Allocate(clip, this, isOneShot: true);
        if (v != null) v.VolumeScale = Math.Max(0f, volumeScale);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Resumes what <see cref="Pause"/> held.</summary>
    public void UnPause() => SetPaused(false);

    /// <summary>Ends the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        foreach (var v in Audio.Mixer.Voices)
            if (v.Active && ReferenceEquals(v.Source, this)) v.Active = false;
        _main = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void SetPaused(bool paused)
    {
        foreach (var v in Audio.Mixer.Voices)
            if (v.Active && ReferenceEquals(v.Source, this)) v.Paused = paused;
    }

    private void StopMain()
    {
        if (MainVoice is { } v) v.Active = false;
        _main = null;
    }

    private bool CanSound(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{this} cannot {what} while it is switched off");
        return false;
    }
}
