namespace Velunor.Game.Presentation.Settings;

/// <summary>The graphics qualities the settings offer; each value is the index of the engine's quality preset.</summary>
public enum QualityLevel
{
    VeryLow = 0,
    Medium = 2,
    VeryHigh = 4,
}
