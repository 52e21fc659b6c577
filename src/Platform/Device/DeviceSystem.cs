using Velunor.Platform.Scenes;

namespace Velunor.Platform.Device;

/// <summary>Holds the engine's device services: the desktop ones unless the host or a test passes its own.</summary>
public sealed class DeviceSystem : EngineSystem
{
    public override int Order => SystemOrder.Device;

    private IDeviceServices? _services;
    private readonly DeviceSettings _settings;

    public DeviceSystem() : this(new DeviceSettings()) { }

    public DeviceSystem(DeviceSettings settings) => _settings = settings;

    public DeviceSystem(IDeviceServices services) : this(new DeviceSettings()) => _services = services;

    public IDeviceServices Services => _services ??= new DesktopDevice(Engine.Log, Engine.RequestQuit, _settings);
}

/// <summary>Reaching the device services from anywhere that has the engine.</summary>
public static class DeviceAccess
{
    /// <summary>The engine's device services (desktop ones when none were installed).</summary>
    public static IDeviceServices Device(this Engine engine) => engine.System<DeviceSystem>().Services;
}
