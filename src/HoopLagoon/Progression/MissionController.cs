using HoopLagoon.Engine;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Progression;

/// <summary>
/// The mission ladder's rules and the player's place on it. Missions are worked through one at a time:
/// only the current one counts, and when its counter reaches its goal the player moves on to the next
/// at once; the passed missions' rewards wait on the mission list. Progress is mirrored into the save
/// record, and every counter change is saved. Here the counters are fed by the score, so a mission
/// reads as a goal of so many points in one game.
/// </summary>
public sealed partial class MissionController : Component, IMissionProgress
{
    public enum MissionType
    {
        Mission1 = 0,
        Mission2 = 1,
        Mission3 = 2,
        Mission4 = 3,
        Mission5 = 4,
        Mission6 = 5,
        Mission7 = 6,
        Mission8 = 7,
        Mission9 = 8,
        Mission10 = 9,
        Mission11 = 10,
        Mission12 = 11,
        Mission13 = 12,
        Mission14 = 13,
        Mission15 = 14,
        Mission16 = 15,
        Mission17 = 16,
        Mission18 = 17,
        Mission19 = 18,
        Mission20 = 19,
        Mission21 = 20,
        Mission22 = 21,
        Mission23 = 22,
        Mission24 = 23,
        Mission25 = 24,
        Mission26 = 25,
        Mission27 = 26,
        Mission28 = 27,
        Mission29 = 28,
        Mission30 = 29,
        Mission31 = 30,
        Mission32 = 31,
        Mission33 = 32,
        Mission34 = 33,
        Mission35 = 34,
        Mission36 = 35,
        Mission37 = 36,
        Mission38 = 37,
        Mission39 = 38,
        Mission40 = 39,
        Mission41 = 40,
        Mission42 = 41,
        Mission43 = 42,
        Mission44 = 43,
        Mission45 = 44,
        Mission46 = 45,
        Mission47 = 46,
        Mission48 = 47,
        Mission49 = 48,
        Mission50 = 49,
    }

    public enum MissionCounterType
    {
        AddToCounter = 0,
        SetToCounter = 1,
    }

    private MissionType _lastMissionType;
    private MissionType _currentMissionType;
    private MissionData? _currentMissionData;
    private bool _missionCompleteDuringGameplay;
    private readonly List<MissionType> _resetMissionGroupOnGameplayList = new();
    private readonly List<MissionType> _scoreMissionTypeGroupList = new();

    public static MissionController Instance => Singleton<MissionController>.Instance;
    public static bool Exists => Singleton<MissionController>.Exists;

    /// <summary>The last mission of the ladder; missions beyond it never count.</summary>
    public MissionType LastMissionType { get => _lastMissionType; internal set => _lastMissionType = value; }
    public MissionType CurrentMissionType => _currentMissionType;
    /// <summary>The asset entry of the current mission; null only when the ladder has no such mission.</summary>
    public MissionData? CurrentMissionData => _currentMissionData;
    /// <summary>A mission was completed in the game in play; until it is cleared no counter moves.</summary>
    public bool MissionCompleteDuringGameplay => _missionCompleteDuringGameplay;
    /// <summary>Missions whose counter goes back to 0 at the start of every game (the scene fills it).</summary>
    public List<MissionType> ResetMissionGroupOnGameplayList => _resetMissionGroupOnGameplayList;
    /// <summary>Missions fed by the score (the scene fills it).</summary>
    public List<MissionType> ScoreMissionTypeGroupList => _scoreMissionTypeGroupList;

    private static SaveGameData Save => SaveGameController.Instance.SaveGameData;
    private static MissionAsset Asset => AssetController.Instance.MissionAsset;

    protected override void Awake()
    {
        if (!Singleton<MissionController>.Register(this)) return;
        GameServices.Of(Host).Missions = this;
    }

    // The save record has loaded by the first frame; a stored mission that is already done moves on
    // here, so a ladder that has grown since the last run hands the player its next mission.
    protected override void Start()
    {
        ReadSavedProgress();
        SaveGameController.Instance.RecordReplaced += ReadSavedProgress;
    }

    private void ReadSavedProgress()
    {
        _currentMissionType = (MissionType)Save.CurrentMissionType;
        UpdateAllMissionCounters();
        if (CurrentMissionDone(_currentMissionType)) SetToNextMissionAndResetMission();
        _currentMissionData = Entry(_currentMissionType);
    }

    /// <summary>Moves the counter of one mission: only the current one, within the ladder, and not after a completion in this game.</summary>
    public void UpdateMissionCounter(MissionType missionType, int amount, MissionCounterType missionCounterType)
    {
        if (missionType != _currentMissionType || missionType > _lastMissionType || _missionCompleteDuringGameplay) return;
        var entry = Entry(missionType);
        if (entry == null || entry.CurrentCounter >= entry.MaxCounter) return;

        var counters = Save.MissionCounterArray;
        int index = (int)missionType;
        // Progress never goes below nothing, and a long count stops at the largest figure.
        if (missionCounterType == MissionCounterType.SetToCounter)
        {
            entry.CurrentCounter = Math.Max(0, amount);
            counters[index] = Math.Max(0, amount);
        }
        else
        {
            entry.CurrentCounter = Counter((long)entry.CurrentCounter + amount);
            counters[index] = Counter((long)counters[index] + amount);
        }
        SaveGameController.Instance.SaveGame();

        if (CurrentMissionDone(missionType))
        {
            SetToNextMissionAndResetMission();
            _missionCompleteDuringGameplay = true;
        }
        _currentMissionData = Entry(_currentMissionType);
        RefreshHud();
    }

    public void UpdateMissionGroupCounter(List<MissionType> missionTypes, int amount, MissionCounterType missionCounterType)
    {
        for (int i = 0; i < missionTypes.Count; i++) UpdateMissionCounter(missionTypes[i], amount, missionCounterType);
    }

    public void UpdateMissionGroupCounter(MissionType[] missionTypes, int amount, MissionCounterType missionCounterType)
    {
        for (int i = 0; i < missionTypes.Length; i++) UpdateMissionCounter(missionTypes[i], amount, missionCounterType);
    }

    /// <summary>Whether the stored counter of the mission has reached its goal; an overshoot is brought down to the goal and saved.</summary>
    public bool CurrentMissionDone(MissionType missionType)
    {
        var entry = Entry(missionType);
        if (entry == null) return false;
        var counters = Save.MissionCounterArray;
        int index = (int)missionType;
        int counter = counters[index];
        if (counter > entry.MaxCounter)
        {
            entry.CurrentCounter = entry.MaxCounter;
            counters[index] = entry.MaxCounter;
            SaveGameController.Instance.SaveGame();
        }
        return counter >= entry.MaxCounter;
    }

    /// <summary>On to the next mission with its counter at 0, when the ladder has one; on the last mission nothing happens.</summary>
    public void SetToNextMissionAndResetMission()
    {
        if (!Asset.MissionDictionary.ContainsKey(_currentMissionType + 1)) return;
        SetToNextMission();
        ResetCurrentMission();
    }

    public void SetToNextMission()
    {
        _currentMissionType++;
        Save.CurrentMissionType = (int)_currentMissionType;
        SaveGameController.Instance.SaveGame();
    }

    public void SetMission(MissionType missionType)
    {
        _currentMissionType = missionType;
        Save.CurrentMissionType = (int)missionType;
        SaveGameController.Instance.SaveGame();
    }

    public void ResetCurrentMission()
    {
        var entry = Entry(_currentMissionType);
        if (entry != null) entry.CurrentCounter = 0;
        Save.MissionCounterArray[(int)_currentMissionType] = 0;
        SaveGameController.Instance.SaveGame();
    }

    /// <summary>Every counter and every claim back to 0.</summary>
    public void ResetAllMissions()
    {
        foreach (var entry in Asset.MissionDictionary.Values) entry.CurrentCounter = 0;
        var save = Save;
        Array.Clear(save.MissionCounterArray);
        Array.Clear(save.MissionClaimedCounterArray);
        SaveGameController.Instance.SaveGame();
    }

    /// <summary>The reset of the game: no progress, no claims, and the player on the first mission.</summary>
    public void ResetAllMissionsAndStartAtFirstMission()
    {
        ResetAllMissions();
        SetMission(MissionType.Mission1);
        _currentMissionData = Entry(MissionType.Mission1);
    }

    /// <summary>A game is starting: the current mission starts again from 0 when it counts per game, unless it is the finished last one.</summary>
    public void ResetCurrentMissionCheckOnGameplay()
    {
        for (int i = 0; i < _resetMissionGroupOnGameplayList.Count; i++)
        {
            var missionType = _resetMissionGroupOnGameplayList[i];
            if (missionType != _currentMissionType) continue;
            var entry = Entry(_currentMissionType);
            bool finishedLast = missionType == _lastMissionType && entry != null && entry.CurrentCounter == entry.MaxCounter;
            if (!finishedLast) ResetCurrentMission();
        }
    }

    public void ResetMissionCompleteDuringGameplay() => _missionCompleteDuringGameplay = false;

    /// <summary>Whether a passed mission's reward waits to be claimed; the missions before the current one are exactly the passed ones.</summary>
    public bool IsMissionUnclaimed()
    {
        var claimed = Save.MissionClaimedCounterArray;
        int passed = Math.Min((int)_currentMissionType, claimed.Length);
        for (int i = 0; i < passed; i++)
            if (claimed[i] == 0) return true;
        return false;
    }

    /// <summary>Copies every saved counter into the ladder's entries.</summary>
    public void UpdateAllMissionCounters()
    {
        var counters = Save.MissionCounterArray;
        foreach (var (missionType, entry) in Asset.MissionDictionary)
        {
            int index = (int)missionType;
            if ((uint)index < (uint)counters.Length) entry.CurrentCounter = counters[index];
        }
    }

    /// <summary>Past the last mission, or on it with its goal reached: the HUD reads "Missions Complete!".</summary>
    public bool AllMissionsComplete =>
        _lastMissionType < _currentMissionType || _currentMissionData == null ||
        _currentMissionData.CurrentCounter >= _currentMissionData.MaxCounter;

    public string CurrentContent => _currentMissionData?.Content ?? "";
    public int CurrentCounter => _currentMissionData?.CurrentCounter ?? 0;
    public int MaxCounter => _currentMissionData?.MaxCounter ?? 0;

    /// <summary>
    /// The mission completed in this game: the one before the current, since a completion moves the
    /// player on, except on the last mission, where the player stays with its goal reached.
    /// </summary>
    public MissionType CompletedMissionType =>
        _currentMissionData != null && _currentMissionData.CurrentCounter >= _currentMissionData.MaxCounter
            ? _currentMissionType
            : _currentMissionType - 1;

    public string CompletedContent => Entry(CompletedMissionType)?.Content ?? "";

    private static MissionData? Entry(MissionType missionType) =>
        Asset.MissionDictionary.TryGetValue(missionType, out var entry) ? entry : null;

    private static int Counter(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    // The HUD's mission line follows every counted change: it shows the new count and flashes, or
    // names the mission just done with the mission-complete sound.
    private static void RefreshHud()
    {
        var hud = UIController.Instance.UIGame;
        if (hud == null) return;
        hud.UpdateMissionInfo();
        hud.FlairMissionInfo();
    }
}
