using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Tests.Data.Save;

namespace Quillamar.Game.Tests.Events.Calendar;

/// <summary>
/// A player at level 20 (store in memory, the clock at <see cref="Start"/> + 1 h) and both gift chains read from their
/// calendar rows: periods of 3 days from 1 March 2024 15:20 UTC, unlock level 10; the endless chain has 5 rows (free,
/// bought as product row 21001, free, bought as 21002, free), the everlasting chain 8 (bought rows 3 and 6).
/// </summary>
public abstract class GiftChainFixture : SaveFixture
{
    public static readonly DateTime Start = new(2024, 3, 1, 15, 20, 0, DateTimeKind.Utc);
    public const int Days = 3;

    private readonly OrderedDictionary<int, SeaGiftVo> _savedSea = SeaGiftCFG.items;
    private readonly OrderedDictionary<int, EverlastingTreasureVo> _savedEver = EverlastingTreasureCFG.items;

    protected GiftChainFixture()
    {
        StartExistingPlayer();
        Activities[EndlessTreasureUtil.ActivityId] = new("2024/03/01/15/20/00", "", Days, 10, 10);
        Activities[EverlastingTreasureUtil.ActivityId] = new("2024/03/01/15/20/00", "", Days, 10, 10);
        SeaGiftCFG.items = [];
        (int Condition, int Product)[] sea = [(0, 0), (1, 21001), (0, 0), (1, 21002), (0, 0)];
        for (int i = 0; i < sea.Length; i++)
            SeaGiftCFG.items[i + 1] = new SeaGiftVo { Id = i + 1, Reward = $"1_1_{100 * (i + 1)}|2_20001_1", Condition = sea[i].Condition, ProductId = sea[i].Product, Color = 1 + i % 3 };
        EverlastingTreasureCFG.items = [];
        for (int i = 0; i < 8; i++)
        {
            bool bought = i is 2 or 5;
            EverlastingTreasureCFG.items[i + 1] = new EverlastingTreasureVo
            {
                Id = i + 1, Reward = i == 0 ? "1_1_50" : $"1_1_{50 * (i + 1)}|2_20005_1|3_20006_1", Condition = bought ? 1 : 0,
                ProductId = bought ? 22001 + i : 0, Color = 1,
            };
        }
        ProductDelivery.ResetHooks();
        CalendarEventServices.Bind();
        Clock.UtcNow = Start.AddHours(1);
        LocalData.GameLevel = 20;
        Neighbours.CalendarEvents.InitEndlessTreasure();
        Neighbours.CalendarEvents.InitEverlastingTreasure();
    }

    protected static GiftChain Endless => EndlessTreasureUtil.Chain;

    protected static GiftChain Everlasting => EverlastingTreasureUtil.Chain;

    public override void Dispose()
    {
        SeaGiftCFG.items = _savedSea;
        EverlastingTreasureCFG.items = _savedEver;
        Endless.Reset();
        Everlasting.Reset();
        ProductDelivery.ResetHooks();
        base.Dispose();
    }
}
