using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events.Bingo;

/// <summary>
/// A bingo vault of four stages (3 x 3 for 1 line paying coins; 3 x 3 for 2 lines paying a wand and 2 flips; 4 x 4 for
/// 3 lines paying a chest; 5 x 5 for 4 lines paying coins), its weekly window from Thursday 08:00 to Monday 08:00 UTC,
/// unlock level 15 with home buttons from level 5, level wins paying 1, 2 or 3 flips, ads 3 per period for 2 flips
/// each, and what the vault logs; puts the tables and statics back afterwards.
/// </summary>
public sealed class BingoStages : IDisposable
{
    /// <summary>Friday 2026-12-18 10:00 UTC, inside the window of Thursday 2026-12-17 08:00 to Monday 2026-12-21 08:00.</summary>
    public static readonly DateTime Friday = new(2026, 12, 18, 10, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime WindowStart = new(2026, 12, 17, 8, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime WindowEnd = new(2026, 12, 21, 8, 0, 0, DateTimeKind.Utc);
    public const string Key = "2026-12-17";
    public const int Unlock = 15;

    private readonly List<BingoVo> _saved = BingoCFG.items;
    private readonly Func<int, string?> _parameters = DataServices.ParameterValue;
    private readonly Func<int, ActivityFacts?> _activity = DataServices.Activity;
    private readonly (string Open, string Close, int Unlock, int Icons, bool On) _globals =
        (GlobalUtil.BingoVault_Open_Date, GlobalUtil.BingoVault_Close_Date, GlobalUtil.BingoVault_UNLOCK_LEVEL, GlobalUtil.MainIconShowLevel, GlobalUtil.IsOpenBingo);

    public BingoStages()
    {
        BingoCFG.items =
        [
            new BingoVo { Id = 1, Length = 3, Bingo = 1, Rewards = "1_1_100", RewardsType = 1 },
            new BingoVo { Id = 2, Length = 3, Bingo = 2, Rewards = "1_20001_1", Flip = 2, RewardsType = 3 },
            new BingoVo { Id = 3, Length = 4, Bingo = 3, Rewards = "1_1_200|2_20003_1|3_20004_1", RewardsType = 2 },
            new BingoVo { Id = 4, Length = 5, Bingo = 4, Rewards = "1_1_500", RewardsType = 1 },
        ];
        var parameters = _parameters;
        DataServices.ParameterValue = id => id switch
        {
            28 => "1", 29 => "2", 30 => "3", 34 => "3", 35 => "2",
            _ => parameters(id),
        };
        var activity = _activity;
        DataServices.Activity = id => id == BingoDataUtil.ActivityId ? new ActivityFacts("4/08/00/00", "1/08/00/00", 4, Unlock, Unlock) : activity(id);
        GlobalUtil.BingoVault_Open_Date = "4/08/00/00";
        GlobalUtil.BingoVault_Close_Date = "1/08/00/00";
        GlobalUtil.BingoVault_UNLOCK_LEVEL = Unlock;
        GlobalUtil.MainIconShowLevel = 5;
        GlobalUtil.IsOpenBingo = true;
        GlobalUtil.BingoState = false;
        GameData.currShowBingoScore = 0;
        BingoDataUtil.LogEvent = (name, parameters) =>
            Logged.Add(parameters.Count == 0 ? name : name + " " + string.Join(" ", parameters.Select(p => p.ToString())));
    }

    public List<string> Logged { get; } = new();

    /// <summary>A player at <paramref name="level"/> whose first issue starts now and who has pressed start.</summary>
    public static void Running(int level = 20, int flips = 3, int collected = 0, string board = "", bool guideSeen = true)
    {
        LocalData.GameLevel = level;
        BingoDataUtil.IsOpenBingo();
        BingoDataUtil.SetBingoState(BingoDataUtil.FlagStarted, true);
        BingoDataUtil.SetBingoState(BingoDataUtil.FlagGuide, guideSeen);
        LocalData.BingoStepNum = flips;
        LocalData.BingoCollectNum = collected;
        LocalData.BingoPieceJson = board;
        GameData.currShowBingoScore = flips;
        GlobalUtil.BingoState = true;
    }

    public void Dispose()
    {
        BingoCFG.items = _saved;
        DataServices.ParameterValue = _parameters;
        DataServices.Activity = _activity;
        BingoDataUtil.Reset();
        GlobalUtil.BingoState = false;
        (GlobalUtil.BingoVault_Open_Date, GlobalUtil.BingoVault_Close_Date, GlobalUtil.BingoVault_UNLOCK_LEVEL, GlobalUtil.MainIconShowLevel, GlobalUtil.IsOpenBingo) = _globals;
        GameData.currShowBingoScore = 0;
        GlobalUtil.BtnAniCount = 0;
    }
}
