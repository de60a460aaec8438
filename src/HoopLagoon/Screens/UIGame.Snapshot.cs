using System.Text;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Screens;

public sealed partial class UIGame : IStateSnapshot
{
    /// <summary>
    /// The HUD's mission line as a player reads it, without its tags: the mission and its count
    /// ("Score 10 points in one game 3/10"), the mission just done with its label, or
    /// "Missions Complete!". Empty before the first game has set it.
    /// </summary>
    public string MissionLineText
    {
        get
        {
            var line = new StringBuilder();
            var parser = new RichTextParser();
            Append(line, parser, _missionContentText, "");
            Append(line, parser, _missionCurrentCounterText, " ");
            // The target reads on from the count: "3" then "/10".
            Append(line, parser, _missionMaxCounterText, "");
            Append(line, parser, _missionCompleteText, " ");
            return line.ToString();
        }
    }

    private static void Append(StringBuilder line, RichTextParser parser, Label? label, string gap)
    {
        if (label == null || !label.Enabled || string.IsNullOrEmpty(label.Text)) return;
        if (line.Length > 0) line.Append(gap);
        foreach (var run in parser.Parse(label.Text, 1f).Runs) line.Append(run.Text);
    }

    public void AddState(IDictionary<string, object?> state) => state["HudMissionText"] = MissionLineText;
}
