using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Overlays;

/// <summary>Puts the chosen world's picture on the loading screen. One per scene (the first one wins).</summary>
public sealed class LoadingImageChanger : Component
{
    private static LoadingImageChanger? _instance;

    public static LoadingImageChanger? Instance => _instance;

    /// <summary>One picture per world, in world order.</summary>
    public List<Sprite> loadingImages = new();
    /// <summary>The image of the loading screen.</summary>
    public Image LoadingPanel = null!;

    protected override void Awake() => GlobalInstance.ClaimFirst(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    /// <summary>Shows picture <paramref name="index"/> (the world number minus one); a bad index keeps the picture.</summary>
    public void ChangeLoadingImage(int index)
    {
        if (index < 0 || index >= loadingImages.Count)
        {
            Log.Warning("Index out of range: " + index);
            return;
        }
        LoadingPanel.Sprite = loadingImages[index];
    }
}
