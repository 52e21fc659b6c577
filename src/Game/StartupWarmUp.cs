using Velunor.Game.Content.Audio;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Levels;
using Velunor.Platform.Storage;

namespace Velunor.Game;

/// <summary>
/// What building the first scene waits for that needs neither the window nor the engine, started on another thread
/// while the window opens: the level file reader and the save document's serializer (both made at run time on first
/// use), the level files of the first scene, and the sound effects (read from their disk cache or rendered).
/// </summary>
public static class StartupWarmUp
{
    public static Task Begin(string firstScene) => Task.Run(() =>
    {
        try
        {
            Helper.Deserialize<SaveState>(Helper.Serialize(new SaveState()));
            if (LevelCatalog.FilesOf(firstScene).Count > 0) LevelCatalog.Read(firstScene);
            _ = SoundLibrary.Shared;
        }
        catch (Exception)
        {
            // Only a head start: the scene does the same work again, and reports what fails, when it needs it.
        }
    });
}
