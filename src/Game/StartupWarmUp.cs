using Velunor.Game.Content.Audio;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Levels;
using Velunor.Platform.Storage;

namespace Velunor.Game;

/// <summary>
/// What building the first scene waits for that needs neither the window nor the engine, started on other threads
/// while the window opens: the sound effects (read from their disk cache or rendered), the level file reader with the
/// first scene's level files, and the save document's serializer (both made at run time on first use).
/// </summary>
public static class StartupWarmUp
{
    public static void Begin(string firstScene)
    {
        HeadStart(() => _ = SoundLibrary.Shared);
        HeadStart(() =>
        {
            if (LevelCatalog.FilesOf(firstScene).Count > 0) LevelCatalog.Read(firstScene);
        });
        HeadStart(() => Helper.Deserialize<SaveState>(Helper.Serialize(new SaveState())));
    }

    private static void HeadStart(Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception)
        {
            // Only a head start: the scene does the same work again, and reports what fails, when it needs it.
        }
    });
}
