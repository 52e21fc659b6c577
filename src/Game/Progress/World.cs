using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Progress;

/// <summary>One world of the level select: its name as used in the preferences keys, its entry and a lock per level button.</summary>
public sealed class World
{
    /// <summary>The world's unlock flag in memory.</summary>
    public bool unlocked;
    /// <summary>Equals the world id the level buttons pass ("1", "2").</summary>
    public string name = "";
    /// <summary>Level number of the world's first button.</summary>
    public int firstLevelIndex;
    public Button? worldButton;
    /// <summary>One lock overlay per level button, in level order; each is a child of its button.</summary>
    public List<SceneObject> locks = new();
    /// <summary>The number of levels: the number of locks.</summary>
    public int totalLevels;
}
