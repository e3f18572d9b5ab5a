namespace Quillamar.Game.Ads;

/// <summary>
/// The plain choice of the high and very high tiers between a ready native ad and the tier's own standard ad of one
/// kind, with that kind's two day counters on the front: with both ready <see cref="Ads_Admob_High.PickPlain"/>
/// decides which plays and which counter grows; with one ready that one plays (a native one with code 2) and its
/// counter grows; with neither the caller's fallback runs.
/// </summary>
internal static class PlainChoice
{
    /// <summary>The kind whose day counters the choice reads and grows.</summary>
    public enum Kind { Reward, Interstitial }

    public static void Choose(Kind kind, bool nativeReady, bool ownReady, long nativeValue, long ownValue,
        Action<int> playNative, Action playOwn, Action neither)
    {
        var front = AdsManager.Instance!;
        bool reward = kind == Kind.Reward;
        if (nativeReady && ownReady)
        {
            var pick = Ads_Admob_High.PickPlain(reward ? front.NativeRVCount : front.NativeInterCount,
                reward ? front.NormalRVCount : front.NormalInterCount, nativeValue, ownValue);
            if (pick.CountsNative) CountNative(front, reward);
            if (pick.CountsNormal) CountOwn(front, reward);
            if (pick.Native) playNative(pick.PlayCode);
            else playOwn();
        }
        else if (ownReady)
        {
            CountOwn(front, reward);
            playOwn();
        }
        else if (nativeReady)
        {
            CountNative(front, reward);
            playNative(2);
        }
        else
        {
            neither();
        }
    }

    private static void CountNative(AdsManager front, bool reward)
    {
        if (reward) front.NativeRVCount += 1;
        else front.NativeInterCount += 1;
    }

    private static void CountOwn(AdsManager front, bool reward)
    {
        if (reward) front.NormalRVCount += 1;
        else front.NormalInterCount += 1;
    }
}
