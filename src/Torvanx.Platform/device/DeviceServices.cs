using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using System.Text;

namespace Torvanx.Platform;

/// <summary>
/// Facts about the machine and the few things the game asks of it, for one engine (<see cref="Engine.Device"/>;
/// the static <see cref="Device"/> is the game's window onto the current one). The host plugs in the clipboard and
/// turns <see cref="Vibrated"/> into a camera jolt and gamepad rumble.
/// </summary>
public sealed class DeviceServices
{
    private static readonly Lazy<string> Model = new(ReadModelName);

    private readonly Engine _engine;
    private readonly List<string> _openedUrls = new();
    private NetworkReachability _reachability;
    private double _reachabilityReadAt = double.NegativeInfinity;
    private string _clipboard = string.Empty;

    internal DeviceServices(Engine engine) => _engine = engine;

    /// <summary>Raised by <see cref="Vibrate"/>.</summary>
    public event Action? Vibrated;

    /// <summary>Physical memory available to the game, in megabytes.</summary>
    public int MemoryMB
    {
        get
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return (int)Math.Clamp(bytes / (1024 * 1024), 0, int.MaxValue);
        }
    }

    /// <summary>The machine's model as the operating system names it (or the system's description when it does not).</summary>
    public string ModelName => Model.Value;

    /// <summary>When set, <see cref="Reachability"/> reports this instead of asking the machine (tests, "offline" play).</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>True while the window is minimised (set by the host every frame; always false headless).</summary>
    public bool IsMinimized { get; set; }

    /// <summary>
    /// Real reachability: reachable through a local network when any interface other than loopback is up. Read
    /// from the machine at most once a second of real time.
    /// </summary>
    public NetworkReachability Reachability
    {
        get
        {
            if (ReachabilityOverride is { } forced)
            {
                return forced;
            }

            // Real time, not game time: a headless run plays hundreds of game seconds a second, and asking the
            // machine costs a good part of a millisecond.
            double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            if (now - _reachabilityReadAt >= 1.0 || now < _reachabilityReadAt)
            {
                _reachability = ReadReachability();
                _reachabilityReadAt = now;
            }

            return _reachability;
        }
    }

    /// <summary>True when <see cref="Reachability"/> is anything but not reachable.</summary>
    public bool IsReachable => Reachability != NetworkReachability.NotReachable;

    /// <summary>Set by the host: puts text on the system clipboard. Without it the text stays in <see cref="Clipboard"/> only.</summary>
    public Action<string>? ClipboardHook { get; set; }

    /// <summary>Set by the host: opens a vetted link. Without it a windowed engine starts the system's browser; a headless one only logs.</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>The text last put on the clipboard through the game.</summary>
    public string Clipboard
    {
        get => _clipboard;
        set
        {
            _clipboard = value ?? string.Empty;
            if (ClipboardHook is { } hook)
            {
                try
                {
                    hook(_clipboard);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Log.Warning($"Could not copy to the clipboard: {ex.Message}");
                }
            }
        }
    }

    /// <summary>Links that were accepted by <see cref="OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>
    /// True for a link the game may open: an absolute https URL with a host and no spaces or control characters.
    /// Anything else (other schemes, file paths, relative links) is refused.
    /// </summary>
    public static bool IsSafeUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }

        foreach (char ch in url)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch))
            {
                return false;
            }
        }

        return Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host)
            && string.IsNullOrEmpty(uri.UserInfo);
    }

    /// <summary>
    /// How the browser is started for a link on this system: the platform's opener run directly (never through a
    /// shell), with the link as its one argument.
    /// </summary>
    public static ProcessStartInfo BrowserStartInfo(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>Opens a link in the browser when it is an absolute https URL; other links are refused and logged.</summary>
    public bool OpenUrl(string? url)
    {
        if (!IsSafeUrl(url))
        {
            Log.Warning($"Refused to open a link that is not an absolute https URL: \"{Printable(url)}\"");
            return false;
        }

        _openedUrls.Add(url!);
        if (UrlOpener is { } opener)
        {
            Log.Info($"Open URL: {url}");
            opener(url!);
            return true;
        }

        if (_engine.Options.Headless)
        {
            Log.Info($"Open URL: {url}");
            return true;
        }

        try
        {
            using Process? p = Process.Start(BrowserStartInfo(url!));
            Log.Info($"Open URL: {url}");
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not start the browser for {url}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Asks the game to quit after this frame.</summary>
    public void Quit() => _engine.RequestQuit();

    /// <summary>A short buzz: the host jolts the camera and rumbles the gamepad.</summary>
    public void Vibrate()
    {
        Log.Info("Vibrate");
        Vibrated?.Invoke();
    }

    private static NetworkReachability ReadReachability()
    {
        try
        {
            foreach (NetworkInterface n in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        catch (PlatformNotSupportedException)
        {
        }

        return NetworkReachability.NotReachable;
    }

    private static string ReadModelName()
    {
        string? name = null;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                string vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
                string product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
                name = JoinModel(vendor, product);
                if (string.IsNullOrEmpty(name))
                {
                    name = ReadFirstLine("/sys/firmware/devicetree/base/model");
                }
            }
            else if (OperatingSystem.IsWindows())
            {
                using var key = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"HARDWARE\DESCRIPTION\System\BIOS");
                name = JoinModel(key?.GetValue("SystemManufacturer") as string ?? string.Empty, key?.GetValue("SystemProductName") as string ?? string.Empty);
            }
            else if (OperatingSystem.IsMacOS())
            {
                name = MacModel();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or DllNotFoundException or EntryPointNotFoundException)
        {
            name = null;
        }

        name = Printable(name).Trim();
        return name.Length > 0 ? name : $"{RuntimeInformation.OSDescription.Trim()} {RuntimeInformation.OSArchitecture}";
    }

    private static string JoinModel(string vendor, string product)
    {
        vendor = vendor.Trim();
        product = product.Trim();
        if (product.Length == 0 || product.Equals("System Product Name", StringComparison.OrdinalIgnoreCase))
        {
            return vendor;
        }

        return vendor.Length == 0 || product.StartsWith(vendor, StringComparison.OrdinalIgnoreCase) ? product : $"{vendor} {product}";
    }

    private static string ReadFirstLine(string path)
    {
        if (!File.Exists(path))
        {
            return string.Empty;
        }

        string text = File.ReadAllText(path).Replace("\0", string.Empty);
        int nl = text.IndexOf('\n');
        return (nl >= 0 ? text[..nl] : text).Trim();
    }

    private static unsafe string? MacModel()
    {
        nuint size = 0;
        if (SysCtlByName("hw.model", null, &size, null, 0) != 0 || size == 0 || size > 256)
        {
            return null;
        }

        byte* buffer = stackalloc byte[(int)size];
        if (SysCtlByName("hw.model", buffer, &size, null, 0) != 0)
        {
            return null;
        }

        return Encoding.ASCII.GetString(buffer, (int)size).TrimEnd('\0');
    }

    [DllImport("libc", EntryPoint = "sysctlbyname")]
    private static extern unsafe int SysCtlByName([MarshalAs(UnmanagedType.LPStr)] string name, void* oldp, nuint* oldlenp, void* newp, nuint newlen);

    private static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var sb = new StringBuilder(Math.Min(text.Length, 200));
        foreach (char ch in text)
        {
            if (sb.Length >= 200)
            {
                sb.Append('…');
                break;
            }

            sb.Append(char.IsControl(ch) ? '?' : ch);
        }

        return sb.ToString();
    }
}
