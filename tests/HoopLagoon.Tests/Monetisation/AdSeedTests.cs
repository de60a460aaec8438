/*
 * Runs the whole program headless twice with seed 5, once with an ad fill of 0 and once with 1,
 * and compares the two state dumps to show that loading ads does not disturb the simulated game.
 * Both runs keep their data and dumps under one temporary folder, deleted when the test is
 * disposed.
 */
using System.Text.Json;
using HoopLagoon.Desktop;

namespace HoopLagoon.Tests.Ads;

public sealed class AdSeedTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hl-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private JsonElement Run(string fill)
    {
        var dump = Path.Combine(_dir, fill + ".json");
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", "--seed", "5", "--autoplay", "--build", "qa", "--seconds", "15",
            "--ads-fill", fill, "--ads-delay", "0.5", "--data-dir", Path.Combine(_dir, fill), "--dump-state", dump], new StringWriter(), stderr);
        Assert.Equal(Program.ExitOk, code);
        Assert.Equal("", stderr.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Clone detaches the element from its document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_whether_every_ad_loads_or_none()
    {
        var none = Run("0");
        var all = Run("1");
        Assert.False(none.GetProperty("RewardedVideoLoaded").GetBoolean());
        Assert.True(all.GetProperty("RewardedVideoLoaded").GetBoolean());
        Assert.True(all.GetProperty("NetworkBannerShown").GetBoolean());
        Assert.Equal("GamePlaying", all.GetProperty("CurrentGameState").GetString());

        // Raw JSON text is compared, so numbers must agree digit for digit, without a tolerance.
        foreach (var key in new[] { "Frame", "Time", "CurrentGameState", "Score", "BasketsScored", "BallCount", "Countdown", "GameTime", "BackboardPosition", "BackboardPattern", "Coin" })
            Assert.Equal(none.GetProperty(key).GetRawText(), all.GetProperty(key).GetRawText());
    }
}
