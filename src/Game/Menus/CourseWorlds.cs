using Velunor.Game.Scenes.Course;
using Velunor.Game.Scenes.Levels;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Menus;

/// <summary>
/// Which course scene plays each world's levels, and how many levels it has: one level file each under
/// Content/Levels/SCENE. A world whose scene is not part of this build yet shows its planned number of levels, locked.
/// </summary>
public static class CourseWorlds
{
    public const string World1 = "1", World2 = "2";
    public const string World1Scene = CourseScene.ObstaclesCourse1;
    public const string World2Scene = "Obstacles_Course_2";
    /// <summary>Level buttons a world shows while its course scene is still to come.</summary>
    public const int PlannedLevels = 10;

    public static string SceneOf(string world) => world == World1 ? World1Scene : World2Scene;

    /// <summary>The world's levels can be started: its course scene is in the game.</summary>
    public static bool IsPlayable(Engine engine, string world) => engine.Scenes.Exists(SceneOf(world));

    /// <summary>The number of level files of the world's scene, or <see cref="PlannedLevels"/> while it has none.</summary>
    public static int LevelCount(string world)
    {
        int files = LevelCatalog.FilesOf(SceneOf(world)).Count;
        return files > 0 ? files : PlannedLevels;
    }
}
