namespace Velunor.Platform.Scenes;

/// <summary>
/// The order engine systems run in within each frame hook, lowest first. Every system takes its place from here, so
/// the order does not depend on when the host registered it (the window's renderer comes after the window opens).
/// </summary>
public static class SystemOrder
{
    /// <summary>The desktop's services (clock, links, sharing): answer calls, run nothing of their own.</summary>
    public const int Device = 0;
    /// <summary>The interface texts: read by labels as they come to life.</summary>
    public const int Localization = 10;
    /// <summary>Turns this frame's raw input into the game's actions (rebinding listens here) before anything reads it.</summary>
    public const int InputMapping = 20;
    /// <summary>Delivers the results of ads that finished, at the start of the frame.</summary>
    public const int Ads = 30;
    /// <summary>The world's step, after every component's fixed tick.</summary>
    public const int Physics = 40;
    /// <summary>Poses animated skeletons after the frame ticks and before the late ticks.</summary>
    public const int Animation = 50;
    /// <summary>Draws the 3D view.</summary>
    public const int Render = 100;
    /// <summary>Lays out and routes input to the interface at the frame's start; draws it over the 3D view.</summary>
    public const int Ui = 200;
    /// <summary>Settings that act when they are changed and run nothing in the frame.</summary>
    public const int Settings = 900;
    /// <summary>Mixes last in the frame, so sounds started anywhere in it are heard at once.</summary>
    public const int Audio = 1000;
}
