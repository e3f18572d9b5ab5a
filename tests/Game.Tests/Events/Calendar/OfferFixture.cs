using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Tests.Data.Bookkeeping;

namespace Quillamar.Game.Tests.Events.Calendar;

/// <summary>
/// A player at level 20 with the rotation anchored on 1 March 2024 15:20 UTC (slots of 1, 3 and 3 days), the real
/// offer rules bound, a coin-challenge ladder of 3, 6 and 10 wins, and the safe's amounts 10 per star, 100 and 150.
/// </summary>
public abstract class OfferFixture : BookkeepingFixture
{
    public static readonly DateTime Anchor = new(2024, 3, 1, 15, 20, 0, DateTimeKind.Utc);

    private readonly OrderedDictionary<int, CoinChallengeVo> _savedLadder = CoinChallengeCFG.items;

    protected OfferFixture()
    {
        Activities[LimitedGiftUtil.ActivityId] = new("", "", 1, 5, 5);
        Activities[DiamondSafeUtil.ActivityId] = new("", "", 3, 17, 17);
        Activities[CoinChallengeUtil.ActivityId] = new("", "", 3, 13, 13);
        Parameters[DiamondSafeUtil.AddNumParameter] = "10";
        Parameters[DiamondSafeUtil.MiddleNumParameter] = "100";
        Parameters[DiamondSafeUtil.MaxNumParameter] = "150";
        Ladder(3, 6, 10);
        CalendarEventServices.Bind();
        LocalData.LimitedAndSafeStartTime = "2024/03/01/15/20/00";
        Clock.UtcNow = Anchor.AddHours(1);
        LocalData.GameLevel = 20;
        Load();
    }

    /// <summary>The ladder rows with these level counts, paying 100, 200, 300 … coins.</summary>
    protected static void Ladder(params int[] needLevels)
    {
        CoinChallengeCFG.items = [];
        for (int i = 0; i < needLevels.Length; i++)
            CoinChallengeCFG.items[i + 1] = new CoinChallengeVo { Id = i + 1, needLevel = needLevels[i], reward = 100 * (i + 1) };
    }

    /// <summary>What a start-up does for the offers: read their tables and the saved states.</summary>
    protected static void Load()
    {
        DataUtil.ResetIssue();
        LimitedGiftUtil.UpdateDate();
        DiamondSafeUtil.Init();
        CoinChallengeUtil.Init();
    }

    /// <summary>One won level worth <paramref name="stars"/> stars, booked as the game books it.</summary>
    protected void Win(int stars = 2)
    {
        Parameters[6] = stars.ToString();
        LocalData.GameLevel = 20;
        LocalData.GameLevelResId = 12;
        GameData.ArmLevelWin();
        GameData.LevelWin(false);
    }

    protected static string SlotEnd(int index) => OfferClock.SlotEndText(index);

    protected void InSlot(int index) => Clock.UtcNow = index switch
    {
        1 => Anchor.AddHours(1),
        3 => Anchor.AddDays(1).AddHours(1),
        _ => Anchor.AddDays(4).AddHours(1),
    };

    public override void Dispose()
    {
        CoinChallengeCFG.items = _savedLadder;
        LimitedGiftUtil.Reset();
        DiamondSafeUtil.Reset();
        CoinChallengeUtil.Reset();
        DataUtil.ResetIssue();
        base.Dispose();
    }
}
