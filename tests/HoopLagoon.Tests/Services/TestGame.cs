using System.Security.Cryptography;
using System.Text;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Services;

namespace HoopLagoon.Tests.Services;

/// <summary>A temporary data folder, removed with everything in it at the end of the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("hl-services-").FullName;
    public string SaveFile => Path + SaveGameController.FileName;
    public string LogFile => Path + DebugFile.FileName;

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

/// <summary>
/// One run of the real game on the headless backend in a given data folder. Several runs on the same
/// folder one after another are restarts of the application.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(TempFolder folder, bool skipStartup = true, string version = "1.0.0", Action<GameHost>? afterInstall = null)
    {
        Folder = folder;
        Platform = new RecordingPlatformServices();
        var game = GameApp.Identity with { Version = version };
        Host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = folder.Path, Seed = 1, Draw = false, Game = game, Platform = Platform });
        GameApp.Install(Host, new LaunchOptions { SkipStartup = skipStartup });
        afterInstall?.Invoke(Host);
    }

    public TempFolder Folder { get; }
    public GameHost Host { get; }
    public RecordingPlatformServices Platform { get; }
    public HeadlessBackend Backend => (HeadlessBackend)Host.Backend;
    public SaveGameController Save => SaveGameController.Instance;
    public SaveGameData Record => SaveGameController.Instance.SaveGameData;

    public void Frames(int n)
    {
        Host.MakeCurrent();
        for (int i = 0; i < n; i++) Host.Step();
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Backend.FixedDelta - 1e-4f));

    public void Dispose() => Host.Dispose();
}

/// <summary>The save file's digest worked out from the text alone, without the game's code.</summary>
internal static class SaveText
{
    public const string DigestName = "HashOfContents";

    public static string ExpectedDigest(string text)
    {
        int i = text.LastIndexOf(DigestName, StringComparison.Ordinal);
        string hashed = i <= 0 ? text : text[..(i + DigestName.Length)];
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(hashed));
        var sb = new StringBuilder();
        foreach (var b in bytes) sb.Append(b.ToString("x2"));
        return sb.ToString();
    }

    /// <summary>The digest value stored in the text, read with a plain JSON parser.</summary>
    public static string? StoredDigest(string text)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        return doc.RootElement.TryGetProperty(DigestName, out var v) ? v.GetString() : null;
    }

    /// <summary>Puts a correct digest into text that ends with the digest member (as an older build would have written it).</summary>
    public static string WithDigest(string textEndingInDigestMember)
    {
        string digest = ExpectedDigest(textEndingInDigestMember);
        int i = textEndingInDigestMember.LastIndexOf(DigestName, StringComparison.Ordinal) + DigestName.Length;
        return textEndingInDigestMember[..i] + "\": \"" + digest + "\"\n}";
    }
}
