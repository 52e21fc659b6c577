using Velunor.Platform.Audio;

namespace Velunor.Game.Presentation.Audio;

/// <summary>The game's two mixers and the names of the levels they expose, in decibels.</summary>
public static class GameMixers
{
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SFXVolume";
    public const string BikeVolume = "BIKEVolume";

    /// <summary>The main mixer: groups "Music" and "SFX" under the master, exposed as "MusicVolume" and "SFXVolume".</summary>
    public static AudioMixer CreateMain()
    {
        var mixer = new AudioMixer("MainMixer");
        mixer.Expose(MusicVolume, mixer.AddGroup("Music"));
        mixer.Expose(SfxVolume, mixer.AddGroup("SFX"));
        return mixer;
    }

    /// <summary>The bicycle's own mixer, its master exposed as "BIKEVolume".</summary>
    public static AudioMixer CreateBicycle()
    {
        var mixer = new AudioMixer("BicycleMixer");
        mixer.Expose(BikeVolume, mixer.Master);
        return mixer;
    }
}
