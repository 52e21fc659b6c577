using Velunor.Game.Scenes;
using Velunor.Platform.Scenes;

namespace Velunor.Game;

/// <summary>Makes an engine into the game: registers every scene and the systems the game's components rely on.</summary>
public static class GameSetup
{
    public static void Configure(Engine engine)
    {
        SceneCatalog.RegisterAll(engine.Scenes);
    }
}
