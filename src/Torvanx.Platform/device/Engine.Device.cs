namespace Torvanx.Platform;

/// <summary>The device part of the engine.</summary>
public sealed partial class Engine
{
    private DeviceServices? _device;

    /// <summary>Facts about the machine, the clipboard, links, vibration.</summary>
    public DeviceServices Device => _device ??= new DeviceServices(this);
}
