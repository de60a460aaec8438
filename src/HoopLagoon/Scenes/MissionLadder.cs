using System.Globalization;
using HoopLagoon.Engine;
using HoopLagoon.Progression;

namespace HoopLagoon.Scenes;

/// <summary>
/// The mission ladder of the Game scene: fifty goals of so many points in one game, every one fed by
/// the score and counted afresh each game, with coin rewards that grow along the ladder.
/// </summary>
/// <remarks>
/// The goals come from headless games of the built-in player. As shipped it scores 5 to 41 (most games
/// 11 to 28); made quick and nearly exact it scores 20 to 75, and rarely more than 65: a game lasts
/// 10 to 20 seconds, since a time pick-up (3 s) appears only every 6 s. A basket is worth 1, 2, 2, 3, 3, ...
/// in a row, so the first goal is three baskets in a row, reached in a new player's first game or two;
/// the goals climb a point a mission while the player learns, then faster, and the last asks for a
/// near-perfect long game.
/// </remarks>
public static class MissionLadder
{
    public const MissionController.MissionType LastMissionType = MissionController.MissionType.Mission50;
    private const string ContentPrefix = "Score ";
    private const string ContentSuffix = " points in one game";

    /// <summary>Points to score in one game, mission by mission.</summary>
    public static ReadOnlySpan<int> Goals =>
    [
        5, 6, 7, 8, 9, 10, 11, 12, 13, 14,
        15, 16, 17, 18, 19, 20, 21, 22, 23, 24,
        25, 26, 28, 29, 31, 32, 34, 35, 37, 38,
        40, 41, 43, 44, 46, 47, 49, 50, 52, 53,
        55, 56, 58, 59, 61, 62, 64, 65, 67, 70,
    ];

    /// <summary>Coins each mission pays on the mission list.</summary>
    public static ReadOnlySpan<int> Rewards =>
    [
        10, 15, 20, 25, 30, 35, 40, 45, 50, 55,
        60, 65, 70, 75, 80, 85, 90, 95, 100, 105,
        110, 115, 120, 125, 130, 135, 140, 145, 150, 155,
        160, 165, 170, 175, 180, 185, 190, 195, 200, 210,
        220, 230, 240, 250, 260, 270, 280, 290, 300, 350,
    ];

    public static string Content(int goal) => ContentPrefix + goal.ToString(CultureInfo.InvariantCulture) + ContentSuffix;

    /// <summary>The ladder as the asset controller holds it; each game gets its own, since its counters are live.</summary>
    public static MissionAsset BuildAsset()
    {
        var asset = new MissionAsset();
        var goals = Goals;
        var rewards = Rewards;
        for (int i = 0; i < goals.Length; i++)
        {
            asset.MissionDictionary.Add((MissionController.MissionType)i, new MissionData
            {
                MaxCounter = goals[i],
                Content = Content(goals[i]),
                RewardType = MissionData.MissionRewardType.Coin,
                RewardAmount = rewards[i],
            });
        }
        return asset;
    }

    /// <summary>The mission controller with the ladder's settings.</summary>
    public static MissionController BuildController()
    {
        var missions = new GameObject(nameof(MissionController)).AddComponent<MissionController>();
        missions.LastMissionType = LastMissionType;
        for (var m = MissionController.MissionType.Mission1; m <= LastMissionType; m++)
        {
            missions.ScoreMissionTypeGroupList.Add(m);
            missions.ResetMissionGroupOnGameplayList.Add(m);
        }
        return missions;
    }
}
