using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Save;

/// <summary>Every neighbour of the save data at once: records the calls and answers the checks as told.</summary>
public sealed class FakeNeighbours : IEconomyServices, IDecorationStoryServices, ICollectionEventServices, ICompetitionServices,
    ICalendarEventServices, IMergeGameServices
{
    public List<string> Calls { get; } = new();

    public List<(int ItemId, int Count)> ItemsAdded { get; } = new();

    public bool Restricted { get; set; }

    public bool BattlePassOpen { get; set; }

    public bool Rank1Open { get; set; }

    public bool Rank2Open { get; set; }

    public int SafeMax { get; set; } = 50;

    /// <summary>The stars that moving decoration progress gives back.</summary>
    public int DecoratedStars { get; set; }

    public void Install()
    {
        Neighbours.Economy = this;
        Neighbours.DecorationStory = this;
        Neighbours.CollectionEvents = this;
        Neighbours.Competitions = this;
        Neighbours.CalendarEvents = this;
        Neighbours.MergeGames = this;
    }

    public int Count(string call) => Calls.Count(c => c == call);

    public void AddItem(int itemId, int count) => ItemsAdded.Add((itemId, count));

    public void ValidateHelpSceneData(HelpGameData data) => Calls.Add(nameof(ValidateHelpSceneData));

    public int HelpDecoratedIdChange(HelpGameData data) => DecoratedStars;

    public bool IsDatabaseRestricted() => Restricted;

    /// <summary>The window of this week, or of the next one when this week's has ended.</summary>
    public void GetStartEndUTCTime(string startTimeStr, string endTimeStr, out DateTime startTime, out DateTime endTime)
    {
        TimeUtil.GetStartEndTime(startTimeStr, endTimeStr, out startTime, out endTime);
        if (endTime > FrameworkServices.Clock.UtcNow) return;
        startTime = startTime.AddDays(7);
        endTime = endTime.AddDays(7);
    }

    public bool IsBattlePassOpen() => BattlePassOpen;

    public void InitBeachTreasure() => Calls.Add(nameof(InitBeachTreasure));

    public void InitOneOnOneDate() => Calls.Add(nameof(InitOneOnOneDate));

    public void InitFiveRace() => Calls.Add(nameof(InitFiveRace));

    public void InitRank() => Calls.Add(nameof(InitRank));

    public bool IsOpenRank1() => Rank1Open;

    public bool IsOpenRank2() => Rank2Open;

    public void InitEndlessTreasure() => Calls.Add(nameof(InitEndlessTreasure));

    public void InitEverlastingTreasure() => Calls.Add(nameof(InitEverlastingTreasure));

    public void InitDiamondSafe() => Calls.Add(nameof(InitDiamondSafe));

    public void InitCoinChallenge() => Calls.Add(nameof(InitCoinChallenge));

    public int DiamondSafeMaxNum => SafeMax;

    public void InitNewMerge() => Calls.Add(nameof(InitNewMerge));

    public void InitMerge3() => Calls.Add(nameof(InitMerge3));
}
