using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The subsystems the save data calls into. Each starts as a stand-in that does nothing (its checks answer from
/// the saved values alone) until the subsystem binds its own; tests bind fakes and call <see cref="Reset"/>.
/// </summary>
public static class Neighbours
{
    public static IEconomyServices Economy { get; set; } = Standby.Instance;

    public static IDecorationStoryServices DecorationStory { get; set; } = Standby.Instance;

    public static ICollectionEventServices CollectionEvents { get; set; } = Standby.Instance;

    public static ICompetitionServices Competitions { get; set; } = Standby.Instance;

    public static ICalendarEventServices CalendarEvents { get; set; } = Standby.Instance;

    public static IMergeGameServices MergeGames { get; set; } = Standby.Instance;

    public static void Reset()
    {
        Economy = Standby.Instance;
        DecorationStory = Standby.Instance;
        CollectionEvents = Standby.Instance;
        Competitions = Standby.Instance;
        CalendarEvents = Standby.Instance;
        MergeGames = Standby.Instance;
    }

    private sealed class Standby : IEconomyServices, IDecorationStoryServices, ICollectionEventServices, ICompetitionServices,
        ICalendarEventServices, IMergeGameServices
    {
        public static readonly Standby Instance = new();

        public void AddItem(int itemId, int count) { }

        public void ValidateHelpSceneData(HelpGameData data) { }

        public int HelpDecoratedIdChange(HelpGameData data) => 0;

        public bool IsDatabaseRestricted() => GameData.isOpenLowDevicesBaseAB && LocalData.IsLowDevice_Database;

        public void GetStartEndUTCTime(string startTimeStr, string endTimeStr, out DateTime startTime, out DateTime endTime)
        {
            var now = FrameworkServices.Clock.UtcNow;
            TimeUtil.GetStartEndTime(startTimeStr, endTimeStr, out startTime, out endTime);
            if (endTime > now) return;
            startTime = startTime.AddDays(7);
            endTime = endTime.AddDays(7);
        }

        public bool IsBattlePassOpen() => FrameworkServices.IsBattlePassOpen();

        public void InitBeachTreasure() { }

        public void InitOneOnOneDate() { }

        public void InitFiveRace() { }

        public void InitRank() { }

        public bool IsOpenRank1() => false;

        public bool IsOpenRank2() => false;

        public void InitEndlessTreasure() { }

        public void InitEverlastingTreasure() { }

        public void InitDiamondSafe() { }

        public void InitCoinChallenge() { }

        public int DiamondSafeMaxNum => 0;

        public void InitNewMerge() { }

        public void InitMerge3() { }
    }
}
