namespace HoopLagoon.Progression;

/// <summary>What the HUD, the main menu and the game-over screen need from the missions.</summary>
public interface IMissionProgress
{
    /// <summary>A mission was completed during the game in play.</summary>
    bool MissionCompleteDuringGameplay { get; }
    void ResetMissionCompleteDuringGameplay();
    /// <summary>A completed mission's reward waits on the mission list.</summary>
    bool IsMissionUnclaimed();
    /// <summary>The last mission is done: the HUD reads "Missions Complete!".</summary>
    bool AllMissionsComplete { get; }
    /// <summary>The mission being counted, for the HUD's line.</summary>
    string CurrentContent { get; }
    int CurrentCounter { get; }
    int MaxCounter { get; }
    /// <summary>The mission just completed in this game.</summary>
    string CompletedContent { get; }
}

/// <summary>Until the ladder exists every mission counts as done and nothing waits to be claimed.</summary>
public sealed class NoMissions : IMissionProgress
{
    public bool MissionCompleteDuringGameplay => false;
    public void ResetMissionCompleteDuringGameplay() { }
    public bool IsMissionUnclaimed() => false;
    public bool AllMissionsComplete => true;
    public string CurrentContent => "";
    public int CurrentCounter => 0;
    public int MaxCounter => 0;
    public string CompletedContent => "";
}

/// <summary>The tutorial the HUD may show over a new game.</summary>
public interface ITutorialGate
{
    /// <summary>Shows the tutorial over the HUD when it is due; may push its screen.</summary>
    void DisplayTutorial();
}

public sealed class NoTutorial : ITutorialGate
{
    public void DisplayTutorial() { }
}

/// <summary>Adjusts the fairness modifier from the game just over.</summary>
public interface IFairness
{
    void AdjustFairness();
}

public sealed class NoFairness : IFairness
{
    public void AdjustFairness() { }
}

/// <summary>Whether the rate-the-game prompt may show now.</summary>
public interface IRatePrompt
{
    bool CanDisplay();
}

public sealed class NoRatePrompt : IRatePrompt
{
    public bool CanDisplay() => false;
}
