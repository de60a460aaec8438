using System.Globalization;
using System.Text;
using System.Text.Json;
using HoopLagoon.Desktop;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Desktop;

public class GamepadScriptTests
{
    [Fact]
    public void A_gamepad_only_script_goes_from_the_main_menu_into_a_game_scores_and_comes_back_to_the_menu()
    {
        using var folder = new TempFolder();
        // A on the main menu plays; each second A is held, the stick pushed one way or the other and let
        // go, and A let go; then Start pauses, Down brings the focus onto Menu and A presses it.
        var text = new StringBuilder("# gamepad only\n{\"t\": 2, \"kind\": \"pad\", \"button\": \"A\"}\n");
        double t = 4;
        for (int shot = 0; shot < 10; shot++, t += 1)
        {
            text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t}, \"kind\": \"paddown\", \"button\": \"A\"}}\n");
            if (shot % 3 != 2)
            {
                text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t + 0.1}, \"kind\": \"padaxis\", \"axis\": \"LeftX\", \"value\": {(shot % 3 == 0 ? -0.7 : 0.7)}}}\n");
                text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t + 0.25}, \"kind\": \"padaxis\", \"axis\": \"LeftX\", \"value\": 0}}\n");
            }
            text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t + 0.4}, \"kind\": \"padup\", \"button\": \"A\"}}\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t}, \"kind\": \"pad\", \"button\": \"Start\"}}\n");
        text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t + 0.5}, \"kind\": \"pad\", \"button\": \"Down\"}}\n");
        text.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t + 1}, \"kind\": \"pad\", \"button\": \"A\"}}\n");
        var script = Path.Combine(folder.Path, "pad.jsonl");
        var dump = Path.Combine(folder.Path, "state.json");
        File.WriteAllText(script, text.ToString());

        var stderr = new StringWriter();
        // A QA build skips the age gate, and with no ad filled no ad card waits for an answer.
        int code = Program.Run(["--headless", "--build", "qa", "--ads-fill", "0", "--seconds", (t + 2).ToString(CultureInfo.InvariantCulture),
            "--seed", "1", "--script", script, "--data-dir", Path.Combine(folder.Path, "data"), "--dump-state", dump], new StringWriter(), stderr);
        Assert.True(code == Program.ExitOk, stderr.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var state = doc.RootElement;
        Assert.True(state.GetProperty("BasketsScored").GetInt32() >= 1, "no basket scored with the pad");
        Assert.Equal("MainMenu", state.GetProperty("ActiveUI").GetString());
        Assert.Equal("Play", state.GetProperty("Focused").GetString());
        Assert.Equal("None", state.GetProperty("HeldBy").GetString());
    }
}
