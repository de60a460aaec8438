using HoopLagoon.Progression;

namespace HoopLagoon.Services;

/// <summary>
/// Everything the game keeps between runs. The members are written to the save file in declaration
/// order, so the order here is the file format: add new members before <see cref="HashOfContents"/>,
/// which must stay last (the digest covers the text up to its name).
/// </summary>
public sealed partial class SaveGameData
{
    public const int ShopItemCount = 50;
    public const int MissionCount = 50;
    public const int AdsDelayCounterStart = 1;
    /// <summary>A moment long past: no ad-free hour is running.</summary>
    public const string AdsTemporarilyDisabledTimeLeftStart = "03/27/2001 04:13:10 PM";

    public string Version = "";
    public int Score;
    public int HighScore;
    /// <summary>Not games played: how many times the main menu has been shown (the file keeps the name).</summary>
    public int GamePlayCounter;
    public List<int> GameOverScoreList = new();
    public float AlphaModifier;
    public bool BackgroundMusicEnabled = true;
    public bool SoundEffectsEnabled = true;
    public float BackgroundMusicVolume = 1f;
    public float SoundEffectsVolume = 1f;
    public bool VibrateEnabled = true;
    public bool TutorialEnabled = true;
    public List<int> CrossPromotionUsedPidList = new();
    /// <summary>The age gate's age range, stored as its integer value.</summary>
    public int AgeRangeType;
    /// <summary>True when the player refused the use of personal data (the opt-out).</summary>
    public bool CCPAComplianceEnabled;
    public bool UIRateGameEnabled = true;
    /// <summary>Local time in ticks; 0 lets the rate prompt show at any time.</summary>
    public long UIRateGameNextShowTime;
    public int Coin;
    public int CurrentEquippedShopItem;
    public bool[] OwnShopItemArray = NewOwnShopItemArray();
    /// <summary>The mission the player is on, stored as its integer value.</summary>
    public int CurrentMissionType;
    public int[] MissionCounterArray = new int[MissionCount];
    public int[] MissionClaimedCounterArray = new int[MissionCount];
    public bool AdsEnabled = true;
    public int AdsDelayCounter = AdsDelayCounterStart;
    public bool AdsTemporarilyDisabled;
    /// <summary>Not the time left: the local time the ad-free hour started, "MM/dd/yyyy hh:mm:ss tt" (the file keeps the name).</summary>
    public string AdsTemporarilyDisabledTimeLeft = AdsTemporarilyDisabledTimeLeftStart;
    public string HashOfContents = "";

    /// <summary>A copy that shares nothing with this record (a replay plays on one).</summary>
    public SaveGameData Clone()
    {
        var copy = (SaveGameData)MemberwiseClone();
        copy.GameOverScoreList = new List<int>(GameOverScoreList);
        copy.CrossPromotionUsedPidList = new List<int>(CrossPromotionUsedPidList);
        copy.OwnShopItemArray = (bool[])OwnShopItemArray.Clone();
        copy.MissionCounterArray = (int[])MissionCounterArray.Clone();
        copy.MissionClaimedCounterArray = (int[])MissionClaimedCounterArray.Clone();
        return copy;
    }

    /// <summary>
    /// The player's reset: progress, settings and purchases go back to a new record's values; the
    /// version, the rate prompt's state, the ad switches and the digest stay.
    /// </summary>
    public void ResetGame()
    {
        Score = 0;
        HighScore = 0;
        GamePlayCounter = 0;
        GameOverScoreList = new List<int>();
        AlphaModifier = 0f;
        BackgroundMusicEnabled = true;
        SoundEffectsEnabled = true;
        BackgroundMusicVolume = 1f;
        SoundEffectsVolume = 1f;
        VibrateEnabled = true;
        TutorialEnabled = true;
        CrossPromotionUsedPidList = new List<int>();
        AgeRangeType = 0;
        CCPAComplianceEnabled = false;
        Coin = 0;
        CurrentEquippedShopItem = 0;
        OwnShopItemArray = NewOwnShopItemArray();
        CurrentMissionType = 0;
        MissionCounterArray = new int[MissionCount];
        MissionClaimedCounterArray = new int[MissionCount];
        AdsTemporarilyDisabled = false;
        AdsTemporarilyDisabledTimeLeft = AdsTemporarilyDisabledTimeLeftStart;
        ResetAllMissionsAndStartAtFirstMission();
    }

    /// <summary>Called when a game starts. No member is reset per game: the score is set by the world.</summary>
    public void NewGameReset() { }

    /// <summary>The mission ladder resets itself (and saves) after the record is reset; a record outside a game has no ladder.</summary>
    private static void ResetAllMissionsAndStartAtFirstMission()
    {
        if (MissionController.Exists) MissionController.Instance.ResetAllMissionsAndStartAtFirstMission();
    }

    private static bool[] NewOwnShopItemArray()
    {
        var owned = new bool[ShopItemCount];
        owned[0] = true;
        return owned;
    }
}
