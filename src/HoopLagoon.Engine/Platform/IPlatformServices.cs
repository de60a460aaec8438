namespace HoopLagoon.Engine.Platform;

public enum RuntimePlatform { Android, IPhonePlayer, WindowsEditor, LinuxPlayer, WindowsPlayer, OSXPlayer }

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the game asks of the operating system.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an address in the system browser (or mail client for mailto:).</summary>
    void OpenUrl(string url);
    /// <summary>Every address the game asked to open, opened or not, oldest first (the latest <see cref="UrlHistory.Capacity"/>).</summary>
    IReadOnlyList<string> OpenedUrls { get; }
    void Vibrate();
    NetworkReachability InternetReachability { get; }
    string DeviceModel { get; }
    string DeviceUniqueIdentifier { get; }
    /// <summary>The flavour the game behaves as (the desktop plays as Android unless told otherwise).</summary>
    RuntimePlatform Platform { get; }
    /// <summary>The operating system's own description of itself.</summary>
    string OperatingSystem => SystemFacts.OperatingSystem;
    string ProcessorType => SystemFacts.ProcessorType();
    int ProcessorCount => Environment.ProcessorCount;
    /// <summary>Memory of the machine in MB; 0 when unknown.</summary>
    int SystemMemorySize => SystemFacts.SystemMemorySize();
}

/// <summary>Records what the game asked for instead of doing it; tests read it back.</summary>
public sealed class RecordingPlatformServices : IPlatformServices
{
    private readonly UrlHistory _opened = new();

    public IReadOnlyList<string> OpenedUrls => _opened.Urls;
    public int VibrateCount { get; private set; }
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string DeviceModel { get; set; } = "Test Device";
    public string DeviceUniqueIdentifier { get; set; } = "test-device-0001";
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;
    public string OperatingSystem { get; set; } = "Test OS 1.0";
    public string ProcessorType { get; set; } = "Test CPU";
    public int ProcessorCount { get; set; } = 4;
    public int SystemMemorySize { get; set; } = 8192;
    public void OpenUrl(string url) => _opened.Add(url);
    public void Vibrate() => VibrateCount++;
}
