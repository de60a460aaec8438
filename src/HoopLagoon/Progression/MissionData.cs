namespace HoopLagoon.Progression;

/// <summary>One mission of the ladder: its goal, its text and its reward; its counter is live progress.</summary>
public sealed class MissionData
{
    public enum MissionRewardType
    {
        /// <summary>The mission list pays <see cref="RewardAmount"/> coins.</summary>
        Coin = 0,
        /// <summary>The mission list pays nothing; the reward is something else.</summary>
        Custom = 1,
    }

    /// <summary>Mirrors the mission's element of the save's counters, which it is overwritten from at start.</summary>
    public int CurrentCounter;
    /// <summary>The goal: the mission is done once the counter reaches it.</summary>
    public int MaxCounter;
    /// <summary>What the HUD and the mission list show.</summary>
    public string Content = "";
    public MissionRewardType RewardType;
    public int RewardAmount;
}
