using System.Collections;
using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.Notifications;
using Velunor.Game.Presentation.Overlays;
using Velunor.Platform.Device;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.PhotoMode;

/// <summary>
/// Photo mode: freezes the bicycle, swaps the game camera for a free orbit camera, turns the sun and lifts the view
/// with sliders, takes a picture of the screen with the game's branding over it, previews it and shares it (on the
/// desktop: saved as a PNG in the pictures folder, with a toast saying where).
/// </summary>
public sealed class PhotoMode : Component, IPhotoModeScreens
{
    public const string GarageScene = BackButtonManager.GarageScene;
    public const string SharedFileName = "Velunor.png";
    public const float ToastSeconds = 4f;
    private const string PictureName = "photo";

    private static PhotoMode? _instance;

    public static PhotoMode? Instance => _instance;

    public SceneObject? photoModeUI, screenshotHolderPanel, hiddenBrandingPanel;
    public Image? screenshotHolder;
    /// <summary>The last picture taken.</summary>
    public CapturedImage? screenshot;
    public SceneObject? mainCamera, view360, cameraPivot;
    public PhotoOrbitCamera? orbitChaseScript;
    public BicycleController? bikeController;
    public Vector3 savedVelocity;
    public Rigidbody? rb;
    public Slider? lightSlider, cameraSlider;
    public Light? directionalLight;
    public Quaternion initialLightRotation;
    public string sceneName = "";
    /// <summary>The riding HUD (level, hearts): kept out of the view and the picture while photo mode is up.</summary>
    public SceneObject? rideHud;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start()
    {
        if (directionalLight != null) initialLightRotation = directionalLight.Transform.Rotation;
        lightSlider?.OnValueChanged.Add(ChangeLightAngle);
        cameraSlider?.OnValueChanged.Add(ChangeCameraYPosition);
    }

    private bool InGarage => sceneName == GarageScene;

    /// <summary>The sun turns about the vertical to <paramref name="value"/> degrees; its height stays.</summary>
    public void ChangeLightAngle(float value)
    {
        if (directionalLight == null) return;
        var euler = Rotations.ToEuler(initialLightRotation);
        directionalLight.Transform.Rotation = Rotations.Euler(euler.X, value, euler.Z);
    }

    public void ChangeCameraYPosition(float value)
    {
        if (orbitChaseScript != null) orbitChaseScript.heightOffset = value;
    }

    public void Activate360View()
    {
        photoModeUI?.SetActive(true);
        screenshotHolderPanel?.SetActive(false);
        hiddenBrandingPanel?.SetActive(false);
        if (bikeController == null)
        {
            bikeController = Engine.FindObjectOfType<BicycleController>();
            rb = bikeController?.GetComponent<Rigidbody>();
        }
        if (bikeController != null && rb != null)
        {
            savedVelocity = rb.Velocity;
            bikeController.Enabled = false;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
            rb.Velocity = Vector3.Zero;
            cameraPivot?.Transform.SetPositionAndRotation(bikeController.Transform.Position, bikeController.Transform.Rotation);
        }
        mainCamera?.SetActive(false);
        view360?.SetActive(true);
        rideHud?.SetActive(false);
        if (orbitChaseScript != null && cameraPivot != null)
        {
            orbitChaseScript.pivot = cameraPivot.Transform;
            orbitChaseScript.Place();
        }
        // The world moves on around the frozen bicycle, seen sharp; the garage never stops its clock or blurs.
        if (InGarage) return;
        Time.TimeScale = 1f;
        BlurManager.Instance?.HideBlurEffect();
    }

    public void Deactivate360View()
    {
        if (!InGarage)
        {
            // Back to the paused ride under the pause panel.
            Time.TimeScale = 0f;
            BlurManager.Instance?.ShowBlurEffect();
        }
        if (bikeController != null && rb != null)
        {
            bikeController.Enabled = true;
            rb.Constraints = RigidbodyConstraints.None;
            rb.Velocity = savedVelocity;
        }
        view360?.SetActive(false);
        mainCamera?.SetActive(true);
        rideHud?.SetActive(true);
        if (directionalLight != null) directionalLight.Transform.Rotation = initialLightRotation;
        lightSlider?.SetValueWithoutNotify(Rotations.ToEuler(initialLightRotation).Y);
        cameraSlider?.SetValueWithoutNotify(0f);
        ChangeCameraYPosition(0f);
    }

    public void TakeScreenshot()
    {
        StartSequence(Capture());
        SetScreen(ScreenIds.PicturePreview);
    }

    private IEnumerator Capture()
    {
        photoModeUI?.SetActive(false);
        screenshotHolderPanel?.SetActive(false);
        hiddenBrandingPanel?.SetActive(true);
        yield return Wait.EndOfFrame;
        screenshot = Engine.GetSystem<RenderSystem>()?.CaptureScreen();
        if (screenshot != null && screenshotHolder != null)
        {
            // One sprite is reused, so the previous picture's pixels (and its texture) are replaced, not kept.
            if (screenshotHolder.Sprite is { Name: PictureName } picture) picture.SetPixels(screenshot.Width, screenshot.Height, Rgba(screenshot));
            else screenshotHolder.Sprite = new Sprite(screenshot.Width, screenshot.Height, Rgba(screenshot), PictureName);
        }
        hiddenBrandingPanel?.SetActive(false);
        screenshotHolderPanel?.SetActive(true);
    }

    /// <summary>Saves the latest picture for sharing; on the desktop it lands in the pictures folder and a toast says where.</summary>
    public void ShareButtonClicked()
    {
        if (screenshot == null) return;
        var device = Engine.Device();
        string file = Path.Combine(device.CacheFolder, SharedFileName);
        try
        {
            Directory.CreateDirectory(device.CacheFolder);
            screenshot.SavePng(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The picture cannot be written to {file}: {e.Message}");
            return;
        }
        if (device.ShareFile(file) is { } saved)
            MyNotifications.CallNotification(InitLocalizationMG.Table(Engine).Format("photo.saved", saved), ToastSeconds);
    }

    public void TovinCancelButton()
    {
        screenshotHolderPanel?.SetActive(false);
        photoModeUI?.SetActive(true);
        SetScreen(ScreenIds.PhotoMode);
    }

    private static byte[] Rgba(CapturedImage image)
    {
        var rgba = new byte[image.Width * image.Height * 4];
        for (int i = 0, j = 0; i < image.Rgb.Length; i += 3, j += 4)
        {
            rgba[j] = image.Rgb[i];
            rgba[j + 1] = image.Rgb[i + 1];
            rgba[j + 2] = image.Rgb[i + 2];
            rgba[j + 3] = 255;
        }
        return rgba;
    }

    private static void SetScreen(int id)
    {
        if (BackButtonManager.Instance is { } back) back.activeScreenID = id;
    }
}
