using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;

namespace HoopLagoon.Engine.Platform;

/// <summary>
/// The real desktop: the browser opens addresses (only when asked to: a headless run records them and
/// starts nothing); there is no vibration motor.
/// </summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    private readonly bool _offline;
    private readonly bool _openAddresses;
    private readonly string _opener;
    private readonly UrlHistory _opened = new();
    private readonly ReachabilityCache _reachability = new(AskTheSystem);
    private string? _processorType;

    public DesktopPlatformServices(RuntimePlatform flavour, bool offline, bool openAddresses)
        : this(flavour, offline, openAddresses, SystemOpener()) { }

    /// <summary>With another opener program in place of the system's (tests watch what it is given).</summary>
    internal DesktopPlatformServices(RuntimePlatform flavour, bool offline, bool openAddresses, string opener)
    {
        Platform = flavour;
        _offline = offline;
        _openAddresses = openAddresses;
        _opener = opener;
        DeviceUniqueIdentifier = MakeDeviceId();
        // Listing the network interfaces takes milliseconds the first time; the game asks early in its start.
        if (!offline) _reachability.AskAhead();
    }

    public string DeviceModel => $"{Environment.OSVersion.Platform} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}";
    public string DeviceUniqueIdentifier { get; }
    public RuntimePlatform Platform { get; }
    public IReadOnlyList<string> OpenedUrls => _opened.Urls;
    public string OperatingSystem => SystemFacts.OperatingSystem;
    // The model name is read from the system once, on first use.
    public string ProcessorType => _processorType ??= SystemFacts.ProcessorType();
    public int ProcessorCount => Environment.ProcessorCount;
    public int SystemMemorySize => SystemFacts.SystemMemorySize();

    public NetworkReachability InternetReachability => _offline ? NetworkReachability.NotReachable : _reachability.Read();

    private static NetworkReachability AskTheSystem()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        catch (NetworkInformationException) { }
        return NetworkReachability.NotReachable;
    }

    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        _opened.Add(url);
        if (!_openAddresses) return;
        // Only web and mail addresses leave the game; anything else could start a program.
        if (!(url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
              || url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)))
        {
            Log.Warning($"Refused to open a non-web address: {url}");
            return;
        }
        try
        {
            // The address is one argument of the opener, never a shell's command line.
            var psi = new ProcessStartInfo(_opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
        }
    }

    public void Vibrate() { }

    private static string SystemOpener() =>
        System.OperatingSystem.IsWindows() ? "explorer" : System.OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static string MakeDeviceId()
    {
        var seed = Environment.MachineName + "|" + Environment.UserName;
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(seed)))[..32].ToLowerInvariant();
    }
}
