using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "hoop-lagoon-dev") });
        GameApp.Install(host, new LaunchOptions());
        host.Run(60);
        host.Dispose();
        return 0;
    }
}
