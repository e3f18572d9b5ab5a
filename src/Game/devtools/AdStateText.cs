#if DEVELOPER_BUILD
using System.Globalization;
using System.Text;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;

namespace Quillamar.Game.DevTools;

/// <summary>Readiness of one tier's rewarded and interstitial ads.</summary>
public readonly record struct AdPair(bool Reward, bool Interstitial);

/// <summary>
/// What the very-high tier shows the ad-state overlay: its two native ads with their load prices and values, the
/// admob side, and its four slot snapshots when it has them. The very-high tier implements it where it is written;
/// until then the overlay reads <see cref="VeryHighAdState.None"/>.
/// </summary>
public interface IVeryHighAdDebugState
{
    AdPair Native { get; }
    float NativeRewardEcpm => 0;
    float NativeInterstitialEcpm => 0;
    string NativeRewardValue => "";
    string NativeInterstitialValue => "";
    AdPair Normal => default;
    string NormalRewardValue => "";
    string NormalInterstitialValue => "";
    string LastILarSelection => "none";

    bool TryGetILarDebugSnapshots(out ILarSlotDebugSnapshot rewardV1, out ILarSlotDebugSnapshot rewardV2,
        out ILarSlotDebugSnapshot interstitialV1, out ILarSlotDebugSnapshot interstitialV2)
    {
        rewardV1 = rewardV2 = interstitialV1 = interstitialV2 = default;
        return false;
    }
}

/// <summary>The very-high tier's state before the tier reports any: nothing ready.</summary>
public sealed class VeryHighAdState : IVeryHighAdDebugState
{
    public static readonly IVeryHighAdDebugState None = new VeryHighAdState();

    public AdPair Native => default;
}

/// <summary>What the ad-state overlay reads of the ad objects; <see cref="LiveAdState"/> reads the running ones.</summary>
public interface IAdStateSource
{
    ADType Tier { get; }
    bool IsRegional => false;
    AdPair Regional => default;
    AdPair NativeLow => default;
    AdPair NativeMiddle => default;
    AdPair AdmobMiddle => default;
    AdPair NativeHigh => default;
    ILarPriceSnapshot NativeHighRewardPrice => default;
    ILarPriceSnapshot NativeHighInterstitialPrice => default;
    AdPair AdmobHigh => default;
    ILarPriceSnapshot AdmobHighRewardPrice => default;
    ILarPriceSnapshot AdmobHighInterstitialPrice => default;
    string HighSelection => "none";

    bool TryGetKVDebugSnapshots(out HighKVSlotDebugSnapshot reward, out HighKVSlotDebugSnapshot interstitial)
    {
        reward = interstitial = default;
        return false;
    }

    IVeryHighAdDebugState VeryHigh => VeryHighAdState.None;
}

/// <summary>The ad-state overlay's text: the tier line, then each ad object's readiness and load price for that tier.</summary>
public static class AdStateText
{
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    public static string StrADType(ADType tier) => "广告类型：" + tier;

    public static string FormatILarPrice(ILarPriceSnapshot price) => price.IsValid ? price.Ecpm.ToString("F3", CultureInfo.InvariantCulture) : "unknown";

    /// <summary>The whole overlay text: the tier line, a line break, the tier's state.</summary>
    public static string UpdateAD(IAdStateSource s) => StrADType(s.Tier) + "\n" + AD(s);

    public static string AD(IAdStateSource s)
    {
        if (s.IsRegional) return F("RURv: {0}  RUIn: {1}", s.Regional.Reward, s.Regional.Interstitial);
        switch (s.Tier)
        {
            case ADType.Low:
                return F("NativeRv: {0}  NativeIn: {1}", s.NativeLow.Reward, s.NativeLow.Interstitial);
            case ADType.Middle:
                return F("NativeRv: {0}  NativeIn: {1}\n NormalRv: {2}  NormalIn: {3}",
                    s.NativeMiddle.Reward, s.NativeMiddle.Interstitial, s.AdmobMiddle.Reward, s.AdmobMiddle.Interstitial);
            case ADType.High:
                return High(s);
            case ADType.VeryHigh:
                return VeryHigh(s.VeryHigh);
            default:
                return "";
        }
    }

    private static string High(IAdStateSource s)
    {
        var sb = new StringBuilder();
        if (s.TryGetKVDebugSnapshots(out var reward, out var interstitial))
        {
            sb.Append("KV: Enabled");
            sb.Append(F("\n NativeRv: {0}  eCPM:{1}", s.NativeHigh.Reward, FormatILarPrice(s.NativeHighRewardPrice)));
            sb.Append(F("\n NativeIn: {0}  eCPM:{1}", s.NativeHigh.Interstitial, FormatILarPrice(s.NativeHighInterstitialPrice)));
            sb.Append("\n Select: ").Append(s.HighSelection);
            sb.Append(F("\n RV-KV: {0}/{1}  eCPM:{2}", reward.State, reward.CanShow, FormatILarPrice(reward.Price)));
            sb.Append(F("\n INT-KV: {0}/{1}  eCPM:{2}", interstitial.State, interstitial.CanShow, FormatILarPrice(interstitial.Price)));
            return sb.ToString();
        }
        sb.Append("KV: Disabled");
        sb.Append(F("\n NativeRv: {0}  eCPM:{1:F3}", s.NativeHigh.Reward, s.NativeHighRewardPrice.Ecpm));
        sb.Append(F("\n NativeIn: {0}  eCPM:{1:F3}", s.NativeHigh.Interstitial, s.NativeHighInterstitialPrice.Ecpm));
        sb.Append(F("\n NormalRv: {0}  eCPM:{1:F3}", s.AdmobHigh.Reward, s.AdmobHighRewardPrice.Ecpm));
        sb.Append(F("\n NormalIn: {0}  eCPM:{1:F3}", s.AdmobHigh.Interstitial, s.AdmobHighInterstitialPrice.Ecpm));
        return sb.ToString();
    }

    private static string VeryHigh(IVeryHighAdDebugState v)
    {
        if (v.TryGetILarDebugSnapshots(out var rv1, out var rv2, out var in1, out var in2))
        {
            var sb = new StringBuilder();
            sb.Append(F("NativeRv: {0}  {1:F3} \n  NativeIn: {2}  {3:F3}", v.Native.Reward, v.NativeRewardEcpm, v.Native.Interstitial, v.NativeInterstitialEcpm));
            sb.Append("\n Select: ").Append(v.LastILarSelection);
            sb.Append(F("\n RV-V1: {0}/{1}  eCPM:{2:F3}", rv1.State, rv1.CanShow, rv1.Ecpm));
            sb.Append(F("\n RV-V2: {0}/{1}  eCPM:{2:F3}", rv2.State, rv2.CanShow, rv2.Ecpm));
            sb.Append(F("\n INT-V1: {0}/{1}  eCPM:{2:F3}", in1.State, in1.CanShow, in1.Ecpm));
            sb.Append(F("\n INT-V2: {0}/{1}  eCPM:{2:F3}", in2.State, in2.CanShow, in2.Ecpm));
            return sb.ToString();
        }
        return F("NativeRv: {0}  {1} \n  NativeIn: {2}  {3}", v.Native.Reward, v.NativeRewardValue, v.Native.Interstitial, v.NativeInterstitialValue)
            + F("\n NormalRv: {0}  {1} \n  NormalIn: {2}  {3}", v.Normal.Reward, v.NormalRewardValue, v.Normal.Interstitial, v.NormalInterstitialValue);
    }
}

/// <summary>The running ad objects, read at the moment of asking.</summary>
public sealed class LiveAdState : IAdStateSource
{
    public static readonly LiveAdState Instance = new();

    /// <summary>The regional ad path's readiness; the running regional ad object by default.</summary>
    public static Func<AdPair>? RegionalPath { get; set; } = static () =>
        Ads_Russia.Instance is { } ru ? new AdPair(ru.IsRewardAdLoaded(), ru.CanShowInterstitialAd()) : default;

    /// <summary>The very-high tier's state; the running very-high ad objects by default.</summary>
    public static Func<IVeryHighAdDebugState?>? VeryHighTier { get; set; } = static () => LiveVeryHigh.Instance;

    /// <summary>The very-high tier's two ad objects as the overlay reads them.</summary>
    private sealed class LiveVeryHigh : IVeryHighAdDebugState
    {
        public static readonly LiveVeryHigh Instance = new();
        private static string Value(long micros) => micros.ToString(CultureInfo.InvariantCulture);

        public AdPair Native => Ads_Native_VeryHigh.Instance is { } n ? new(n.CanShowRewardAd(), n.CanShowInterstitialAd()) : default;
        public float NativeRewardEcpm => Ads_Native_VeryHigh.Instance?._rewardLoadPrice.Ecpm ?? 0;
        public float NativeInterstitialEcpm => Ads_Native_VeryHigh.Instance?._interstitialLoadPrice.Ecpm ?? 0;
        public string NativeRewardValue => Value(Ads_Native_VeryHigh.Instance?._rewardAdValue ?? 0);
        public string NativeInterstitialValue => Value(Ads_Native_VeryHigh.Instance?._interstitialAdValue ?? 0);
        public AdPair Normal => Ads_Admob_VeryHigh.Instance is { } a ? new(a.CanShowRewardAd(), a.CanShowInterstitialAd()) : default;
        public string NormalRewardValue => Value(Ads_Admob_VeryHigh.Instance?._rewardAdValue ?? 0);
        public string NormalInterstitialValue => Value(Ads_Admob_VeryHigh.Instance?._interstitialAdValue ?? 0);
        public string LastILarSelection => Ads_Admob_VeryHigh.Instance?.LastILarSelection ?? "none";

        public bool TryGetILarDebugSnapshots(out ILarSlotDebugSnapshot rewardV1, out ILarSlotDebugSnapshot rewardV2,
            out ILarSlotDebugSnapshot interstitialV1, out ILarSlotDebugSnapshot interstitialV2)
        {
            rewardV1 = rewardV2 = interstitialV1 = interstitialV2 = default;
            return Ads_Admob_VeryHigh.Instance?.TryGetILarDebugSnapshots(out rewardV1, out rewardV2, out interstitialV1, out interstitialV2) == true;
        }
    }

    public ADType Tier => AdsManager.Instance?.curADType ?? ADType.None;
    public bool IsRegional => LocalData.IsRussia;
    public AdPair Regional => RegionalPath?.Invoke() ?? default;
    public AdPair NativeLow => Ads_Native_Low.Instance is { } a ? new(a.CanShowRewardAd(), a.CanShowInterstitialAd()) : default;
    public AdPair NativeMiddle => Ads_Native_Middle.Instance is { } a ? new(a.CanShowRewardAd(), a.CanShowInterstitialAd()) : default;
    public AdPair AdmobMiddle => Ads_Admob_Middle.Instance is { } a ? new(a.CanShowRewardAd(), a.CanShowInterstitialAd()) : default;
    public AdPair NativeHigh => Ads_Native_High.Instance is { } a ? new(a.CanShowRewardAd(), a.CanShowInterstitialAd()) : default;
    public ILarPriceSnapshot NativeHighRewardPrice => Ads_Native_High.Instance?.RewardLoadPrice ?? ILarPriceSnapshot.Invalid("native_reward");
    public ILarPriceSnapshot NativeHighInterstitialPrice => Ads_Native_High.Instance?.InterstitialLoadPrice ?? ILarPriceSnapshot.Invalid("native_interstitial");
    public AdPair AdmobHigh => Ads_Admob_High.Instance is { } a ? new(a.CanShowRewardAd(), a.CanShowInterstitialAd()) : default;
    public ILarPriceSnapshot AdmobHighRewardPrice => Ads_Admob_High.Instance?.RewardLoadPrice ?? ILarPriceSnapshot.Invalid("reward");
    public ILarPriceSnapshot AdmobHighInterstitialPrice => Ads_Admob_High.Instance?.InterstitialLoadPrice ?? ILarPriceSnapshot.Invalid("interstitial");
    public string HighSelection => Ads_Admob_High.Instance?.LastKVSelection ?? "none";

    public bool TryGetKVDebugSnapshots(out HighKVSlotDebugSnapshot reward, out HighKVSlotDebugSnapshot interstitial)
    {
        reward = interstitial = default;
        return Ads_Admob_High.Instance?.TryGetKVDebugSnapshots(out reward, out interstitial) == true;
    }

    public IVeryHighAdDebugState VeryHigh => VeryHighTier?.Invoke() ?? VeryHighAdState.None;
}
#endif
