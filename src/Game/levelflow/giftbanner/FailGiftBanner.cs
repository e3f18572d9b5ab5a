using Quillamar.Game.Data;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// One opening of the fail carousel without a window: the daily reset, the chosen cards, today's count of the first
/// card, the strip, and the reaction to a purchase made from it ("GiftBannerBuySucceed").
/// </summary>
public sealed class FailGiftBanner
{
    public const string BuySucceedMessage = "GiftBannerBuySucceed";

    public readonly GiftStrip strip = new();

    public int addId;
    public int rocketNum = 1;
    public bool isDouble;
    public bool isOverTime;
    private Action? giftCallBack;

    public List<GiftType> ActiveGifts { get; private set; } = [];

    /// <summary>Opens the carousel; false when no pack is on offer (the carousel hides).</summary>
    public bool Init(int id, Action? callBack, int rocketNum, bool isDouble, bool isOverTime, DateTime utcNow,
        Func<GiftType, bool>? available = null)
    {
        addId = id;
        giftCallBack = callBack;
        this.rocketNum = rocketNum;
        this.isDouble = isDouble;
        this.isOverTime = isOverTime;
        GiftBannerRules.DailyReset(utcNow);
        ActiveGifts = GiftBannerRules.BuildActiveList(available ?? GiftBannerRules.IsAvailable, LocalData.GiftBannerTagData);
        if (ActiveGifts.Count == 0) return false;
        LocalData.GiftBannerTagData = GiftBannerRules.IncrementTag(LocalData.GiftBannerTagData, ActiveGifts[0]);
        strip.Reset(ActiveGifts.Count);
        return true;
    }

    /// <summary>A pack was bought while the carousel showed: counts start again, the host continues.</summary>
    public void OnBuySucceed(object? arg)
    {
        int type = arg is int t ? t : 0;
        LocalData.GiftBannerTagData = GiftBannerRules.ZeroTags;
        if (Enum.IsDefined(typeof(GiftType), type)) LevelFlowEvents.Log(GiftBannerRules.BuyEventName((GiftType)type));
        giftCallBack?.Invoke();
    }
}
