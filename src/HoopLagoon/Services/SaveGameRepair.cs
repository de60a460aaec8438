using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Services;

/// <summary>
/// Brings a record read from the save file back into the ranges the game relies on, so that a file
/// with a valid digest but odd values (written by a faulty build, or crafted) can never make the game
/// index out of range or wrap a number. Each member that had to be changed is named once.
/// </summary>
public static class SaveGameRepair
{
    public const int MaxGameOverScores = 10;
    /// <summary>The age gate's ranges: None, YoungerThanThirteen, ThirteenToSeventeen, EighteenAndOlder.</summary>
    public const int AgeRangeCount = 4;

    /// <summary>Repairs the record in place and adds the names of the members it changed.</summary>
    public static void Repair(SaveGameData r, List<string> repaired)
    {
        var fresh = new SaveGameData();

        if (r.Version == null) { r.Version = fresh.Version; Add(repaired, nameof(r.Version)); }
        r.Score = AtLeastZero(r.Score, nameof(r.Score), repaired);
        r.HighScore = AtLeastZero(r.HighScore, nameof(r.HighScore), repaired);
        r.GamePlayCounter = AtLeastZero(r.GamePlayCounter, nameof(r.GamePlayCounter), repaired);
        r.GameOverScoreList = ScoreList(r.GameOverScoreList, repaired);
        if (!float.IsFinite(r.AlphaModifier)) { r.AlphaModifier = fresh.AlphaModifier; Add(repaired, nameof(r.AlphaModifier)); }
        r.BackgroundMusicVolume = Volume(r.BackgroundMusicVolume, fresh.BackgroundMusicVolume, nameof(r.BackgroundMusicVolume), repaired);
        r.SoundEffectsVolume = Volume(r.SoundEffectsVolume, fresh.SoundEffectsVolume, nameof(r.SoundEffectsVolume), repaired);
        if (r.CrossPromotionUsedPidList == null)
        {
            r.CrossPromotionUsedPidList = fresh.CrossPromotionUsedPidList;
            Add(repaired, nameof(r.CrossPromotionUsedPidList));
        }
        r.AgeRangeType = Index(r.AgeRangeType, AgeRangeCount, fresh.AgeRangeType, nameof(r.AgeRangeType), repaired);
        if (r.UIRateGameNextShowTime < 0 || r.UIRateGameNextShowTime > DateTime.MaxValue.Ticks)
        {
            r.UIRateGameNextShowTime = Math.Clamp(r.UIRateGameNextShowTime, 0L, DateTime.MaxValue.Ticks);
            Add(repaired, nameof(r.UIRateGameNextShowTime));
        }
        r.Coin = AtLeastZero(r.Coin, nameof(r.Coin), repaired);

        r.OwnShopItemArray = Resized(r.OwnShopItemArray, fresh.OwnShopItemArray, nameof(r.OwnShopItemArray), repaired);
        // Item 0 is the skin everything falls back to, so it is always owned.
        if (!r.OwnShopItemArray[0]) { r.OwnShopItemArray[0] = true; Add(repaired, nameof(r.OwnShopItemArray)); }
        r.CurrentEquippedShopItem = Index(r.CurrentEquippedShopItem, SaveGameData.ShopItemCount, fresh.CurrentEquippedShopItem,
            nameof(r.CurrentEquippedShopItem), repaired);
        if (!r.OwnShopItemArray[r.CurrentEquippedShopItem])
        {
            r.CurrentEquippedShopItem = fresh.CurrentEquippedShopItem;
            Add(repaired, nameof(r.CurrentEquippedShopItem));
        }

        r.CurrentMissionType = Index(r.CurrentMissionType, SaveGameData.MissionCount, fresh.CurrentMissionType,
            nameof(r.CurrentMissionType), repaired);
        r.MissionCounterArray = Resized(r.MissionCounterArray, fresh.MissionCounterArray, nameof(r.MissionCounterArray), repaired);
        ClampAll(r.MissionCounterArray, 0, int.MaxValue, nameof(r.MissionCounterArray), repaired);
        r.MissionClaimedCounterArray = Resized(r.MissionClaimedCounterArray, fresh.MissionClaimedCounterArray,
            nameof(r.MissionClaimedCounterArray), repaired);
        ClampAll(r.MissionClaimedCounterArray, 0, 1, nameof(r.MissionClaimedCounterArray), repaired);

        r.AdsDelayCounter = AtLeastZero(r.AdsDelayCounter, nameof(r.AdsDelayCounter), repaired);
        if (!DateTimeText.TryParse(r.AdsTemporarilyDisabledTimeLeft, out _))
        {
            r.AdsTemporarilyDisabledTimeLeft = fresh.AdsTemporarilyDisabledTimeLeft;
            Add(repaired, nameof(r.AdsTemporarilyDisabledTimeLeft));
        }
        if (r.HashOfContents == null) { r.HashOfContents = fresh.HashOfContents; Add(repaired, nameof(r.HashOfContents)); }
    }

    /// <summary>Adds a member's name unless it is already listed.</summary>
    public static void Add(List<string> repaired, string member)
    {
        if (!repaired.Contains(member)) repaired.Add(member);
    }

    private static int AtLeastZero(int value, string member, List<string> repaired)
    {
        if (value >= 0) return value;
        Add(repaired, member);
        return 0;
    }

    private static int Index(int value, int count, int fallback, string member, List<string> repaired)
    {
        if (value >= 0 && value < count) return value;
        Add(repaired, member);
        return fallback;
    }

    private static float Volume(float value, float fallback, string member, List<string> repaired)
    {
        if (value >= 0f && value <= 1f) return value;
        Add(repaired, member);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;
    }

    private static List<int> ScoreList(List<int>? list, List<string> repaired)
    {
        const string member = nameof(SaveGameData.GameOverScoreList);
        if (list == null)
        {
            Add(repaired, member);
            return new List<int>();
        }
        // Newest first: the oldest scores are the ones cut.
        if (list.Count > MaxGameOverScores)
        {
            list.RemoveRange(MaxGameOverScores, list.Count - MaxGameOverScores);
            Add(repaired, member);
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] >= 0) continue;
            list[i] = 0;
            Add(repaired, member);
        }
        return list;
    }

    /// <summary>An array of another length is cut, or padded with the new record's values.</summary>
    private static T[] Resized<T>(T[]? array, T[] fresh, string member, List<string> repaired)
    {
        if (array != null && array.Length == fresh.Length) return array;
        Add(repaired, member);
        if (array == null) return fresh;
        Array.Copy(array, fresh, Math.Min(array.Length, fresh.Length));
        return fresh;
    }

    private static void ClampAll(int[] values, int min, int max, string member, List<string> repaired)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] >= min && values[i] <= max) continue;
            values[i] = Math.Clamp(values[i], min, max);
            Add(repaired, member);
        }
    }
}
