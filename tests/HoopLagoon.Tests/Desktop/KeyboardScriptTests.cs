using System.Globalization;
using System.Text;
using System.Text.Json;
using HoopLagoon.Desktop;

namespace HoopLagoon.Tests.Desktop;

public sealed class KeyboardScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hl-keys-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A player who never touches the mouse: every second Space goes down, the ball is steered a
    /// little one way or the other, and Space comes up. On the game-over card the same Space plays again.
    /// </summary>
    private static string KeyboardOnlyScript(float seconds)
    {
        var text = new StringBuilder("# keyboard only\n");
        int shot = 0;
        for (float t = 3f; t < seconds; t += 1f, shot++)
        {
            string steer = (shot % 3) switch { 0 => "Left", 1 => "Right", _ => "" };
            text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t}, \"kind\": \"keydown\", \"key\": \"Space\"}}\n");
            if (steer != "")
            {
                text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t + 0.1f}, \"kind\": \"keydown\", \"key\": \"{steer}\"}}\n");
                text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t + 0.25f}, \"kind\": \"keyup\", \"key\": \"{steer}\"}}\n");
            }
            text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t + 0.4f}, \"kind\": \"keyup\", \"key\": \"Space\"}}\n");
        }
        return text.ToString();
    }

    [Fact]
    public void A_keyboard_only_script_scores_baskets_in_more_than_one_game()
    {
        string script = Path.Combine(_dir, "keys.jsonl");
        string dump = Path.Combine(_dir, "state.json");
        File.WriteAllText(script, KeyboardOnlyScript(150f));
        var stderr = new StringWriter();
        // A QA build plays with its debug age range, so the age gate of the new save does not stand in
        // front; and no ad fills, so no ad card or continue offer waits for an answer the keys never give.
        int code = Program.Run(["--headless", "--build", "qa", "--ads-fill", "0", "--seconds", "150", "--seed", "1", "--script", script,
            "--data-dir", Path.Combine(_dir, "data"), "--dump-state", dump], new StringWriter(), stderr);
        Assert.True(code == Program.ExitOk, stderr.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var state = doc.RootElement;
        int baskets = state.GetProperty("BasketsScored").GetInt32();
        Assert.True(baskets >= 3, $"only {baskets} baskets");
        Assert.True(state.GetProperty("HighScore").GetInt32() > 0);
        int games = 0;
        foreach (var screen in state.GetProperty("UIStack").EnumerateArray()) if (screen.GetString() == "Game") games++;
        Assert.True(games >= 2, "Space on the game-over card did not play again");
        Assert.Contains(state.GetProperty("HeldBy").GetString(), new[] { "None", "Keyboard" });
        Assert.True(state.TryGetProperty("KeyboardBall", out _));
    }
}
