using System.Numerics;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Audio;

/// <summary>
/// The engine's sound: mixes every playing source once a frame into the backend, hears spatial sounds from the main
/// camera, pauses all sound at once and, when asked, goes quiet while the window is in the background.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const string MainCameraTag = "MainCamera";

    private Transform? _listener;
    private long _nextListenerSearch;

    /// <summary>A system that mixes into nothing (headless runs and tests).</summary>
    public AudioSystem() : this(new SilentAudioBackend()) { }

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    /// <summary>The sound device when there is one, else a silent backend, said in exactly one log line.</summary>
    public static AudioSystem ForDevice(Log log) => Open(RaylibAudioBackend.TryOpen, log);

    /// <summary>Opens a backend with <paramref name="openDevice"/>; falls back to silence when it gives none or throws.</summary>
    public static AudioSystem Open(Func<IAudioBackend?> openDevice, Log log)
    {
        IAudioBackend? device;
        string why = "no sound device is ready";
        try { device = openDevice(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            device = null;
            why = e.Message;
        }
        if (device != null) return new AudioSystem(device);
        log.Warning($"Sound is off: {why}; playing silently");
        return new AudioSystem(new SilentAudioBackend());
    }

    public IAudioBackend Backend { get; }

    internal SoftwareMixer Mixer { get; } = new();

    public override int Order => SystemOrder.Audio;

    /// <summary>Holds every sound where it is; sounds started meanwhile wait too. Clearing it resumes them all.</summary>
    public bool Pause
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }

    /// <summary>Silences the output (playback goes on) while the window does not have the focus.</summary>
    public bool MuteWhenUnfocused { get; set; }

    /// <summary>Plays <paramref name="clip"/> once as a fully spatial sound at <paramref name="position"/>, on a voice of its own.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, AudioMixerGroup? group = null)
    {
        if (clip == null) return;
        var v = Mixer.Allocate(clip, null, isOneShot: true);
        if (v == null) return;
        v.Point = position;
        v.VolumeScale = Math.Clamp(volume, 0f, 1f);
        v.PointGroup = group;
    }

    public override void SceneActivated(Scene scene)
    {
        _listener = null;
        _nextListenerSearch = 0;
    }

    public override void FrameEnd()
    {
        float master = MuteWhenUnfocused && !Engine.Screen.HasFocus ? 0f : 1f;
        foreach (var v in Mixer.Voices)
            if (v.Active) SetTargets(v, master);
        Backend.Update(Mixer, Engine.Time.UnscaledDeltaTime);
    }

    private void SetTargets(Voice v, float master)
    {
        var s = v.Source;
        if (s != null && s.IsDestroyed)
        {
            v.Active = false;
            return;
        }
        float gain = master * v.VolumeScale;
        float blend;
        Vector3 position;
        if (s != null)
        {
            gain *= s.Volume * (s.OutputGroup?.EffectiveGain ?? 1f);
            v.Step = s.Pitch;
            v.Loop = s.Loop && !v.IsOneShot;
            blend = s.SpatialBlend;
            position = blend > 0f ? s.Transform.Position : default;
        }
        else
        {
            gain *= v.PointGroup?.EffectiveGain ?? 1f;
            v.Step = 1.0;
            v.Loop = false;
            blend = 1f;
            position = v.Point;
        }

        float pan = 0f;
        if (blend > 0f && Listener() is { } ear)
        {
            Vector3 offset = position - ear.Position;
            float distance = offset.Length();
            float min = s?.MinDistance ?? 1f, max = s?.MaxDistance ?? 500f;
            float attenuation = distance >= max ? 0f : min / Math.Max(distance, Math.Max(min, 1e-3f));
            gain *= 1f + (attenuation - 1f) * blend;
            // Never fully to one side: a sound beside the listener still reaches the far ear a little.
            if (distance > 1e-4f) pan = 0.8f * blend * Vector3.Dot(offset / distance, ear.Right);
        }
        v.TargetLeft = gain * (pan > 0f ? 1f - pan : 1f);
        v.TargetRight = gain * (pan < 0f ? 1f + pan : 1f);
    }

    /// <summary>The main camera's transform (tagged "MainCamera", else the first active camera), looked up when it changes.</summary>
    private Transform? Listener()
    {
        if (_listener != null && _listener.SceneObject.ActiveInHierarchy) return _listener;
        // Without a camera, look again now and then rather than walking the scene every frame.
        if (Engine.Time.FrameCount < _nextListenerSearch) return null;
        _nextListenerSearch = Engine.Time.FrameCount + 30;
        var tagged = Engine.FindWithTag(MainCameraTag);
        _listener = tagged?.GetComponent<Camera>() != null ? tagged.Transform : Engine.FindObjectOfType<Camera>()?.SceneObject.Transform;
        return _listener;
    }

    public override void Dispose() => Backend.Dispose();
}
