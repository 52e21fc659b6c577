using System.Globalization;
using Velunor.Platform.Ads;

namespace Velunor.Game.Progress;

/// <summary>Every key the game keeps in the preferences store, in one place so that no two features use a key differently.</summary>
public static class PreferenceKeys
{
    /// <summary>Text: the progress document of <see cref="SaveManager"/>.</summary>
    public const string Save = "save";
    /// <summary>Text: a copy of a progress document that could not be read, kept for the player's sake.</summary>
    public const string SaveCorrupt = "save.corrupt";
    /// <summary>Int: advert consent answer, 0 none, 1 personalised, 2 non-personalised.</summary>
    public const string IsGdpr = "isGDPR";
    /// <summary>Int: whether the ad service has a consent answer (kept by the ad service itself).</summary>
    public const string AdsConsent = AdService.ConsentKey;
    /// <summary>Text: chosen interface language; empty means the device's language.</summary>
    public const string Language = "language";
    /// <summary>Int: graphics quality level 0, 2 or 4.</summary>
    public const string Quality = "Quality";
    /// <summary>Float: camera far clipping distance.</summary>
    public const string FarClipDistance = "FarClipDistance";
    /// <summary>Int: on-screen control layout chosen in the settings, 0 or 1.</summary>
    public const string PlayerControls = "PlayerControls";
    /// <summary>Int: control layout read at course start, 1 or 2.</summary>
    public const string Layout = "Layout";
    public const string MusicVolume = "musicVolume";
    public const string SfxVolume = "sfxVolume";
    public const string BikeVolume = "bikeVolume";
    /// <summary>Float: effect volume of the per-scene sound player.</summary>
    public const string FxVolume = "FX_VOLUME";
    /// <summary>Float: level volume of the per-scene sound player.</summary>
    public const string LevelVolume = "LEVEL_VOLUME";
    /// <summary>Int: 1 when the game covers the whole monitor, 0 in a window.</summary>
    public const string WindowMode = "WindowMode";
    /// <summary>Text: size of the window when not covering the monitor, as "1600x900".</summary>
    public const string WindowResolution = "WindowResolution";
    /// <summary>Int: 1 to wait for the display's refresh before each frame, 0 not to.</summary>
    public const string VSync = "VSync";
    /// <summary>Int: 1 to silence the game while its window is in the background.</summary>
    public const string MuteWhenUnfocused = "MuteWhenUnfocused";
    /// <summary>Int: when the on-screen riding buttons show on the desktop, 0 auto, 1 always, 2 never.</summary>
    public const string OnScreenButtons = "OnScreenButtons";
    /// <summary>Text, a key name ("LeftShift"): one key per rebindable action, under this prefix plus the action ("KeyBinding.Hop").</summary>
    public const string KeyBindingPrefix = "KeyBinding.";
    /// <summary>Int: world of the course last started.</summary>
    public const string LatestWorldIdLoaded = "LatestWorldIDLoaded";
    /// <summary>Int: index of the course last started within its world.</summary>
    public const string LatestLevelIdLoaded = "LatestLevelIDLoaded";
    /// <summary>Int: spawn point index of the rider's bike.</summary>
    public const string LevelId = "LevelID";
    /// <summary>Int: number of course finishes.</summary>
    public const string UnlockedLevels = "UnlockedLevels";
    /// <summary>Text: decimal unsigned count of 100-ns ticks of local time when the reward timer last restarted.</summary>
    public const string LastChestOpen = "LastChestOpen";

    /// <summary>Int, 1 when unlocked: "World" + name + "Level" + the level number in at least two digits ("World1Level00").</summary>
    public static string WorldLevel(string worldName, int level) =>
        "World" + worldName + "Level" + level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Int: the world's unlock flag.</summary>
    public static string WorldUnlocked(string worldName) => "World" + worldName + "Unlocked";

    /// <summary>Int, −1 when absent: how many levels the world had when last started.</summary>
    public static string WorldLockCount(string worldName) => "World" + worldName + "LockCount";

    /// <summary>Int, 1 when collected: one item of a collection of pickups.</summary>
    public static string CollectedObject(int collectionId, int index) =>
        "collectedObject_" + collectionId.ToString(CultureInfo.InvariantCulture) + "_" + index.ToString(CultureInfo.InvariantCulture);
}
