using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>One row of a gift chain: its gifts, whether it is free, the product that sells it and its background style.</summary>
public sealed record GiftChainRow(int Id, string Reward, int Condition, int ProductId, int Color)
{
    public bool IsFree => Condition == 0;
}

/// <summary>
/// A gift chain: numbered rows taken one after another, some free and some bought, in open periods of a configured
/// number of days that alternate with closed ones from a start moment. A chain is started afresh in each open period
/// by its start popup; what is not taken when the period ends is lost. The endless and the everlasting treasure are
/// two of these with their own calendar row, table and saved values.
/// </summary>
public sealed class GiftChain
{
    public readonly string Name;
    public readonly int ActivityId;

    /// <summary>Rows shown at once by the chain's window.</summary>
    public readonly int Visible;

    private readonly Func<IReadOnlyList<GiftChainRow>> _rows;
    private readonly Func<int> _taken;
    private readonly Action<int> _setTaken;
    private readonly Func<string> _key;
    private readonly Action<string> _setKey;

    /// <summary>The start moment S of the first period.</summary>
    public DateTime OPEN_DATE = DateTime.MaxValue;

    /// <summary>The period length in days; 0 or less keeps the chain closed.</summary>
    public int ONE_ISSUE;

    public int UNLOCK_LEVEL = int.MaxValue;

    public GiftChain(string name, int activityId, int visible, Func<IReadOnlyList<GiftChainRow>> rows, Func<int> taken,
        Action<int> setTaken, Func<string> key, Action<string> setKey)
    {
        Name = name;
        ActivityId = activityId;
        Visible = visible;
        _rows = rows;
        _taken = taken;
        _setTaken = setTaken;
        _key = key;
        _setKey = setKey;
    }

    public IReadOnlyList<GiftChainRow> Rows => _rows();

    public int RowCount => _rows().Count;

    /// <summary>The row with that id (1 to <see cref="RowCount"/>), or null.</summary>
    public GiftChainRow? Row(int id)
    {
        var rows = _rows();
        return id >= 1 && id <= rows.Count ? rows[id - 1] : null;
    }

    /// <summary>Rows of this period's chain already taken; row taken + 1 is the next one. A saved count below 0 reads as 0.</summary>
    public int Taken
    {
        get => Math.Max(0, _taken());
        set => _setTaken(value);
    }

    public string SavedKey => _key();

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    /// <summary>Reads the start moment and the period length from the calendar row, then the unlock level.</summary>
    public void Init()
    {
        var row = DataServices.Activity(ActivityId);
        if (row == null)
        {
            Log.Error($"{Name}: calendar row {ActivityId} is missing; the chain stays closed");
            OPEN_DATE = DateTime.MaxValue;
            ONE_ISSUE = 0;
        }
        else
        {
            OPEN_DATE = DateUtil.TryGetDateTimeFromStr(row.StartTime, '/', out var start) ? start : DateTime.MaxValue;
            ONE_ISSUE = row.DurationTime;
            if (ONE_ISSUE <= 0) Log.Error($"{Name}: calendar row {ActivityId} has a period of {ONE_ISSUE} days; the chain stays closed");
        }
        UpdateDate();
    }

    /// <summary>The unlock level from the calendar row (the B level while that test group is on).</summary>
    public void UpdateDate() => UNLOCK_LEVEL = OfferClock.UnlockLevel(ActivityId, UNLOCK_LEVEL);

    /// <summary>The index of the period that holds now, counting whole days of 24 hours from <paramref name="timeStart"/>.</summary>
    private static long PeriodIndex(DateTime timeStart, int cycleDays)
    {
        long days = (Now - timeStart).Ticks / TimeSpan.TicksPerDay;
        return days / cycleDays;
    }

    /// <summary>The period holding now is an open one (an even period from the start) for a player at that level.</summary>
    public bool GiftIsOpen(DateTime timeStart, int cycleDays, int level)
    {
        if (cycleDays <= 0 || LocalData.GameLevel < level || Now < timeStart) return false;
        return PeriodIndex(timeStart, cycleDays) % 2 == 0;
    }

    /// <summary>
    /// The end of the open period of the current pair: in an open period its end, in a closed one the moment it began.
    /// </summary>
    public DateTime GiftEndTime(DateTime timeStart, int cycleDays)
    {
        if (cycleDays <= 0 || timeStart == DateTime.MaxValue) return timeStart;
        long n = PeriodIndex(timeStart, cycleDays);
        return timeStart.AddDays((double)cycleDays * (2 * (n / 2) + 1));
    }

    public bool GiftIsOpen() => GiftIsOpen(OPEN_DATE, ONE_ISSUE, UNLOCK_LEVEL);

    public DateTime GiftEndTime() => GiftEndTime(OPEN_DATE, ONE_ISSUE);

    /// <summary>The start of the open period of the current pair, as the saved key's text.</summary>
    public string PeriodKey() => DateUtil.GetStrFromDateTime(GiftEndTime().AddDays(-Math.Max(0, ONE_ISSUE)));

    /// <summary>The chain can be played now: level, start and open period, started in this period, a row left.</summary>
    public bool IsOpen() =>
        LocalData.GameLevel >= UNLOCK_LEVEL && Now >= OPEN_DATE && GiftIsOpen() && PeriodKey() == SavedKey &&
        Taken < RowCount;

    /// <summary>Starts the chain for the current period: nothing taken, the period's key saved.</summary>
    public void Start()
    {
        Taken = 0;
        _setKey(PeriodKey());
    }

    /// <summary>The chain runs and its next row is a free one (the home button's red dot).</summary>
    public bool CanClaimCurrentGiftForFree() => IsOpen() && Row(Taken + 1) is { IsFree: true };

    /// <summary>
    /// The next row of the chain started in this period's pair is a bought row sold by product row
    /// <paramref name="productRowId"/>. The key holds through the closed period that follows, so a window kept open
    /// past the end, or a delivery that comes late, still counts the row.
    /// </summary>
    public bool IsNextRowSoldBy(int productRowId) =>
        PeriodKey() == SavedKey && Row(Taken + 1) is { IsFree: false } next && next.ProductId == productRowId;

    /// <summary>
    /// The store delivered a product: when it sells the next row of the running chain, that row counts as taken, in this
    /// run or after a restart. True when it counted.
    /// </summary>
    public bool OnDelivered(int productRowId)
    {
        if (!IsNextRowSoldBy(productRowId)) return false;
        Taken++;
        return true;
    }

    /// <summary>The first row the window shows: the next one, except near the end where the last rows are shown.</summary>
    public int FirstShownId() => Math.Max(0, Math.Min(Taken, RowCount - Visible)) + 1;

    /// <summary>The built-in values again (tests, a fresh run).</summary>
    public void Reset()
    {
        OPEN_DATE = DateTime.MaxValue;
        ONE_ISSUE = 0;
        UNLOCK_LEVEL = int.MaxValue;
    }

    internal static IReadOnlyList<GiftChainRow> SeaGiftRows()
    {
        var list = new List<GiftChainRow>(SeaGiftCFG.items.Count);
        foreach (var r in SeaGiftCFG.items.Values) list.Add(new GiftChainRow(r.Id, r.Reward, r.Condition, r.ProductId, r.Color));
        return list;
    }

    internal static IReadOnlyList<GiftChainRow> EverlastingRows()
    {
        var list = new List<GiftChainRow>(EverlastingTreasureCFG.items.Count);
        foreach (var r in EverlastingTreasureCFG.items.Values) list.Add(new GiftChainRow(r.Id, r.Reward, r.Condition, r.ProductId, r.Color));
        return list;
    }
}

/// <summary>The endless treasure: calendar row 1007, the table "SeaGift", three rows in its window.</summary>
public static class EndlessTreasureUtil
{
    public const int ActivityId = 1007;
    public const string RedDotMessage = "UpdateETRedDot";

    public static readonly GiftChain Chain = new("EndlessTreasure", ActivityId, 3, GiftChain.SeaGiftRows,
        static () => LocalData.EndlessTreasureCnt, static v => LocalData.EndlessTreasureCnt = v,
        static () => LocalData.EndlessKey, static v => LocalData.EndlessKey = v);

    public static DateTime OPEN_DATE => Chain.OPEN_DATE;
    public static int ONE_ISSUE => Chain.ONE_ISSUE;
    public static int UNLOCK_LEVEL => Chain.UNLOCK_LEVEL;

    public static void Init() => Chain.Init();

    public static void UpdateDate() => Chain.UpdateDate();

    public static bool GiftIsOpen(DateTime timeStart, int cycleDays, int level) => Chain.GiftIsOpen(timeStart, cycleDays, level);

    public static DateTime GiftEndTime(DateTime timeStart, int cycleDays) => Chain.GiftEndTime(timeStart, cycleDays);

    public static bool EndlessIsOpen() => Chain.IsOpen();

    public static void EndlessStart() => Chain.Start();

    public static bool CanClaimCurrentGiftForFree() => Chain.CanClaimCurrentGiftForFree();
}

/// <summary>The everlasting treasure: calendar row 1008, the table "EverlastingTreasure", six rows in its window.</summary>
public static class EverlastingTreasureUtil
{
    public const int ActivityId = 1008;
    public const string RedDotMessage = "UpdateELRedDot";

    public static readonly GiftChain Chain = new("EverlastingTreasure", ActivityId, 6,
        GiftChain.EverlastingRows,
        static () => LocalData.EverlastingTreasureCnt, static v => LocalData.EverlastingTreasureCnt = v,
        static () => LocalData.EverlastingKey, static v => LocalData.EverlastingKey = v);

    public static DateTime OPEN_DATE => Chain.OPEN_DATE;
    public static int ONE_ISSUE => Chain.ONE_ISSUE;
    public static int UNLOCK_LEVEL => Chain.UNLOCK_LEVEL;

    public static void Init() => Chain.Init();

    public static void UpdateDate() => Chain.UpdateDate();

    public static bool GiftIsOpen(DateTime timeStart, int cycleDays, int level) => Chain.GiftIsOpen(timeStart, cycleDays, level);

    public static DateTime GiftEndTime(DateTime timeStart, int cycleDays) => Chain.GiftEndTime(timeStart, cycleDays);

    public static bool EverlastingIsOpen() => Chain.IsOpen();

    public static void EverlastingStart() => Chain.Start();

    public static bool CanClaimCurrentGiftForFree() => Chain.CanClaimCurrentGiftForFree();
}
