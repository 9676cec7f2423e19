namespace Torvanx.Platform;

/// <summary>The current engine's <see cref="DeviceServices"/>, read the way game code asks about the machine.</summary>
public static class Device
{
    private static DeviceServices D => Engine.Current.Device;

    /// <summary>Physical memory available to the game, in megabytes.</summary>
    public static int MemoryMB => D.MemoryMB;

    /// <summary>The machine's model name.</summary>
    public static string ModelName => D.ModelName;

    /// <summary>Network reachability (real unless a test overrides it).</summary>
    public static NetworkReachability Reachability => D.Reachability;

    /// <summary>The text last put on the clipboard; setting it copies through the host.</summary>
    public static string Clipboard
    {
        get => D.Clipboard;
        set => D.Clipboard = value;
    }

    /// <summary>Opens an absolute https link in the browser; anything else is refused and logged.</summary>
    public static bool OpenUrl(string? url) => D.OpenUrl(url);

    /// <summary>Asks the game to quit.</summary>
    public static void Quit() => D.Quit();

    /// <summary>A short buzz (a camera jolt and gamepad rumble on the desktop).</summary>
    public static void Vibrate() => D.Vibrate();
}
