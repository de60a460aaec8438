/*
 * Runs the house-ad server inside the test process and questions it through a game harness's HTTP
 * client, checking the deciphered feed, the pictures it serves, its refusal codes and where its
 * secrets come from. Tests that need a server start their own, usually next to their own harness,
 * and send requests through Get, which runs the game until the answer is in. Key and IV are
 * borrowed from HouseBannerFeedTests, so text enciphered here matches what the server deciphers
 * with. The last test needs no server: it asks ServerSecrets directly.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Tests;
using HoopLagoon.HouseAdServer;
using HoopLagoon.Monetisation;

namespace HoopLagoon.Tests.Monetisation;

/// <summary>The reference house-ad server, asked through the game's own HTTP client as the game asks it.</summary>
public class ReferenceServerTests
{
    private static readonly ServerSecrets Secrets = ServerSecrets.From(HouseBannerFeedTests.KeyText, HouseBannerFeedTests.IvText, out _)!;

    private static HttpRequest Get(EngineHarness game, string url, bool image = false)
    {
        // The request makes progress while the game runs, so this waits by running the game. One
        // that does not end fails here with its address as the message; a refusal such as 404 is
        // still returned, so the caller can check its status.
        var http = Http.Of(game.Host);
        var request = image ? http.GetImage(url) : http.GetText(url);
        Assert.True(game.RunUntilReal(() => request.IsDone), url);
        return request;
    }

    [Fact]
    public void The_ad_path_deciphers_the_feed_and_answers_a_banner_page_with_its_picture_and_link()
    {
        // Kept in a variable because the test reads the log afterwards; the other servers here
        // write to TextWriter.Null.
        var log = new StringWriter();
        using var server = AdServer.Start(0, Secrets, log);
        using var game = new EngineHarness();
        // Five fields split by bars, the third empty. The empty one must keep its place in
        // LastAdFields, and the log shows it as (none).
        string d = HouseBannerCipher.Encrypt("5|hoop lagoon||Desk Top|id-1", HouseBannerFeedTests.Key, HouseBannerFeedTests.Iv);

        var page = Get(game, HouseBannerFeed.FeedAddress(server.Address + HouseBannerFeed.FeedPathAndQuery, d));

        Assert.Equal(200, page.StatusCode);
        Assert.Equal(["5", "hoop lagoon", "", "Desk Top", "id-1"], server.LastAdFields);
        Assert.Contains("promotion id 5, product \"hoop lagoon\", address (none), model \"Desk Top\", device \"id-1\"", log.ToString());
        Assert.Matches("<a href=\"https://[^\"]+\">", page.Text);
        // The picture's address is read from the page itself, so a page that points at a picture
        // the server does not serve fails here.
        var image = Regex.Match(page.Text, "<img src=\"([^\"]+)\"").Groups[1].Value;
        var banner = Get(game, image, image: true);
        Assert.True(banner.Succeeded, banner.Error);
        Assert.Equal((320, 50), (banner.Texture!.Width, banner.Texture.Height));
    }

    [Fact]
    public void The_cross_promotion_path_lists_three_games_whose_icons_it_serves()
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = new EngineHarness();

        var list = Get(game, server.Address + "/crosspromotion?pid=5");

        Assert.True(list.Succeeded, list.Error);
        var games = JsonDocument.Parse(list.Text).RootElement.GetProperty("CrossPromotionGameDataList").EnumerateArray().ToList();
        // Compared in order, item by item. The pid asked with, 5, is itself on the list.
        Assert.Equal([7, 3, 5], games.Select(g => g.GetProperty("Pid").GetInt32()));
        foreach (var g in games)
        {
            Assert.StartsWith("https://", g.GetProperty("RedirectURL").GetString());
            Assert.Contains("&utm_campaign=", g.GetProperty("RedirectURL").GetString());
            var icon = Get(game, g.GetProperty("ImageURL").GetString()!, image: true);
            Assert.True(icon.Succeeded, icon.Error);
            Assert.Equal(AdServer.IconSize, icon.Texture!.Width);
        }
    }

    [Theory]
    [InlineData("/ad?d=bm90IG91cnM%3D&p=u", 400)] // Base64 of a text that is not ours
    [InlineData("/ad?p=u", 400)]
    [InlineData("/crosspromotion?pid=seven", 400)]
    [InlineData("/icon/4.png", 404)]
    [InlineData("/elsewhere", 404)]
    public void What_it_does_not_know_it_refuses(string path, int status)
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = new EngineHarness();
        Assert.Equal(status, Get(game, server.Address + path).StatusCode);
        // Holds for the two /ad rows as well: a request refused with 400 is not counted as an ad
        // request.
        Assert.Equal(0, server.AdRequests);
    }

    [Fact]
    public void Without_a_key_the_ad_path_answers_503_and_the_list_still_serves()
    {
        // The lookup finds no variable and there is no file path, so Find has nowhere to look and
        // says so through its out parameter.
        Assert.Null(ServerSecrets.Find(_ => null, null, out var problem));
        Assert.Equal("no key and IV are set", problem);
        // Null secrets do not keep the server from starting; the lack shows up per path, as 503
        // for the ad and 200 for the list.
        using var server = AdServer.Start(0, null, TextWriter.Null);
        using var game = new EngineHarness();
        Assert.Equal(503, Get(game, server.Address + "/ad?d=AAAA").StatusCode);
        Assert.Equal(200, Get(game, server.Address + "/crosspromotion?pid=0").StatusCode);
    }

    [Fact]
    public void The_server_finds_its_secrets_as_the_game_does()
    {
        using var folder = new Harness.TempFolder();
        string file = Path.Combine(folder.Path, "Settings.json");
        File.WriteAllText(file, $$"""{ "AesKey": "{{HouseBannerFeedTests.KeyText}}", "AesIvBase64": "{{HouseBannerFeedTests.IvText}}" }""");
        // Values unlike the file's, so the key that comes back tells which source was used.
        var env = new Dictionary<string, string>
        {
            [ServerSecrets.KeyVariable] = ServiceSettingsTests.EnvKey,
            [ServerSecrets.IvVariable] = ServiceSettingsTests.EnvIv,
        };

        Assert.Equal(HouseBannerFeedTests.Key, ServerSecrets.Find(_ => null, file, out _)!.Key);
        Assert.Equal(System.Text.Encoding.ASCII.GetBytes(ServiceSettingsTests.EnvKey), ServerSecrets.Find(env.GetValueOrDefault, file, out _)!.Key);
        // Half a pair in the environment is an error even though the file holds a whole one: Find
        // gives null and does not fall back or mix the two.
        Assert.Null(ServerSecrets.Find(n => n == ServerSecrets.KeyVariable ? ServiceSettingsTests.EnvKey : null, file, out var half));
        Assert.Contains("only one of", half);
    }
}
