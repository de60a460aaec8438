using System.Globalization;
using System.Text;
using System.Text.Json;
using HoopLagoon.Desktop;
using HoopLagoon.Progression;
using HoopLagoon.Scenes;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Desktop;

/// <summary>The mission list driven by a script through the real program: rows by name, and the band that a named tap must respect.</summary>
public sealed class MissionScriptTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _data.Dispose();
        _dir.Dispose();
    }

    private string At(string name) => Path.Combine(_dir.Path, name);

    // The start-up logo holds the game scene back for its first seconds; the main menu is up by then.
    private const double MenuUp = 6.0;

    private static string Line(double t, string body) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"t\": {t}, {body}}}\n");

    /// <summary>A save of a player on the twelfth mission with every earlier one done and none claimed.</summary>
    private void SaveOnTwelfthMission()
    {
        using var game = new GameHarness(folder: _data);
        game.Frames(1);
        var record = game.Record;
        record.CurrentMissionType = (int)MissionController.MissionType.Mission12;
        for (int i = 0; i < 11; i++) record.MissionCounterArray[i] = MissionLadder.Goals[i];
        game.Save.SaveGame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_row_below_the_band_is_no_button_for_a_tap_until_the_focus_keys_scroll_it_in(bool tabFirst)
    {
        SaveOnTwelfthMission();
        var script = new StringBuilder();
        script.Append(Line(MenuUp, "\"kind\": \"tap\", \"button\": \"Missions\""));
        script.Append(Line(MenuUp + 1.5, "\"kind\": \"tap\", \"button\": \"Mission2\""));
        // Back has the focus first; the claimed second row is skipped, so nine steps reach the tenth.
        if (tabFirst)
            for (int i = 0; i < 9; i++) script.Append(Line(MenuUp + 3 + 0.1 * i, "\"kind\": \"key\", \"key\": \"Tab\""));
        script.Append(Line(MenuUp + 4.5, "\"kind\": \"tap\", \"button\": \"Mission10\""));
        File.WriteAllText(At("s.jsonl"), script.ToString());
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", "--seconds", "12", "--script", At("s.jsonl"), "--data-dir", _data.Path,
            "--dump-state", At("state.json")], new StringWriter(), stderr);

        using var doc = JsonDocument.Parse(File.ReadAllText(At("state.json")));
        var state = doc.RootElement;
        var claimed = state.GetProperty("MissionClaimedCounterArray").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.Equal("Mission", state.GetProperty("ActiveUI").GetString());
        Assert.Equal(1, claimed[1]);
        if (tabFirst)
        {
            Assert.True(code == Program.ExitOk, stderr.ToString());
            Assert.Equal(1, claimed[9]);
            Assert.Equal(MissionLadder.Rewards[1] + MissionLadder.Rewards[9], state.GetProperty("Coin").GetInt32());
            return;
        }
        Assert.Equal(Program.ExitUsage, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The rows in view are the buttons; the claimed one is not among them.
        Assert.EndsWith("line 3: no button \"Mission10\" on the active screen (buttons: Back, Mission1, Mission3, Mission4, Mission5)", line);
        Assert.Equal(0, claimed[9]);
        Assert.Equal(MissionLadder.Rewards[1], state.GetProperty("Coin").GetInt32());
        Assert.InRange(state.GetProperty("RealTime").GetDouble(), MenuUp + 4.5, MenuUp + 4.6);
    }
}
