#if DEVELOPER_BUILD
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.DevTools;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>The ad-state text by tier, the log pages and the remote-configuration page, over fakes.</summary>
public sealed class AdStateAndConfigTests
{
    private sealed class FakeAds : IAdStateSource
    {
        public ADType Tier { get; set; }
        public bool IsRegional { get; set; }
        public AdPair Regional => new(true, false);
        public AdPair NativeLow => new(true, false);
        public AdPair NativeMiddle => new(false, true);
        public AdPair AdmobMiddle => new(true, true);
        public AdPair NativeHigh => new(true, false);
        public ILarPriceSnapshot NativeHighRewardPrice => new(true, 1.5f, "USD", "", "native_reward", "");
        public ILarPriceSnapshot NativeHighInterstitialPrice => ILarPriceSnapshot.Invalid("native_interstitial");
        public AdPair AdmobHigh => new(false, true);
        public ILarPriceSnapshot AdmobHighRewardPrice => new(false, 2.25f, "", "", "reward", "");
        public ILarPriceSnapshot AdmobHighInterstitialPrice => new(true, 0.5f, "", "", "interstitial", "");
        public string HighSelection => "RV:KV/higher";
        public bool Snapshots;
        public IVeryHighAdDebugState VeryHigh { get; set; } = VeryHighAdState.None;

        public bool TryGetKVDebugSnapshots(out HighKVSlotDebugSnapshot reward, out HighKVSlotDebugSnapshot interstitial)
        {
            reward = new("Loaded", true, new(true, 3.125f, "", "", "kv", ""));
            interstitial = new("Idle", false, ILarPriceSnapshot.Invalid("kv"));
            return Snapshots;
        }
    }

    private sealed class FakeVeryHigh : IVeryHighAdDebugState
    {
        public bool Snapshots;
        public AdPair Native => new(true, true);
        public float NativeRewardEcpm => 4;
        public float NativeInterstitialEcpm => 1;
        public string NativeRewardValue => "4.0";
        public AdPair Normal => new(false, true);
        public string LastILarSelection => "V2";

        public bool TryGetILarDebugSnapshots(out ILarSlotDebugSnapshot rewardV1, out ILarSlotDebugSnapshot rewardV2,
            out ILarSlotDebugSnapshot interstitialV1, out ILarSlotDebugSnapshot interstitialV2)
        {
            rewardV1 = new("Loaded", true, 5);
            rewardV2 = interstitialV1 = interstitialV2 = new("Idle", false, 0);
            return Snapshots;
        }
    }

    public static TheoryData<ADType, bool, bool, string> Rows => new()
    {
        { ADType.None, false, false, "广告类型：None\n" },
        { ADType.None, true, false, "广告类型：None\nRURv: True  RUIn: False" },
        { ADType.Low, false, false, "广告类型：Low\nNativeRv: True  NativeIn: False" },
        { ADType.Middle, false, false, "广告类型：Middle\nNativeRv: False  NativeIn: True\n NormalRv: True  NormalIn: True" },
        { ADType.High, false, true, "广告类型：High\nKV: Enabled\n NativeRv: True  eCPM:1.500\n NativeIn: False  eCPM:unknown\n Select: RV:KV/higher"
            + "\n RV-KV: Loaded/True  eCPM:3.125\n INT-KV: Idle/False  eCPM:unknown" },
        { ADType.High, false, false, "广告类型：High\nKV: Disabled\n NativeRv: True  eCPM:1.500\n NativeIn: False  eCPM:0.000"
            + "\n NormalRv: False  eCPM:2.250\n NormalIn: True  eCPM:0.500" },
        { ADType.VeryHigh, false, true, "广告类型：VeryHigh\nNativeRv: True  4.000 \n  NativeIn: True  1.000\n Select: V2"
            + "\n RV-V1: Loaded/True  eCPM:5.000\n RV-V2: Idle/False  eCPM:0.000\n INT-V1: Idle/False  eCPM:0.000\n INT-V2: Idle/False  eCPM:0.000" },
        { ADType.VeryHigh, false, false, "广告类型：VeryHigh\nNativeRv: True  4.0 \n  NativeIn: True  \n NormalRv: False   \n  NormalIn: True  " },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_tier_shows_its_ad_objects(ADType tier, bool regional, bool snapshots, string expected)
    {
        var ads = new FakeAds { Tier = tier, IsRegional = regional, Snapshots = snapshots, VeryHigh = new FakeVeryHigh { Snapshots = snapshots } };
        Assert.Equal(expected, AdStateText.UpdateAD(ads));
    }

    [Fact]
    public void The_very_high_tier_before_it_reports_shows_nothing_ready()
    {
        Assert.Equal("广告类型：VeryHigh\nNativeRv: False   \n  NativeIn: False  \n NormalRv: False   \n  NormalIn: False  ",
            AdStateText.UpdateAD(new FakeAds { Tier = ADType.VeryHigh }));
    }

    [Theory]
    [InlineData(30001, new[] { 15000, 15000, 1 })]
    [InlineData(15000, new[] { 15000 })]
    [InlineData(0, new int[0])]
    public void The_log_is_cut_into_pages_of_fifteen_thousand(int length, int[] sizes)
    {
        var pages = new List<string> { "old" };
        LogPages.Cut(new string('x', length), LogPages.CharsPerPage, pages);
        Assert.Equal(sizes, pages.Select(p => p.Length));
    }

    [Theory]
    [InlineData(1920, 0, 1920, 0, 0, 0, 0)]
    [InlineData(2400, 60, 2240, -100, 60, -70, 30)]
    [InlineData(2400, 900, 800, -700, 900, -350, 250)]
    public void The_side_panels_fit_the_safe_area(float screen, float safeY, float safeH, float top, float bottom, float top1, float bottom1)
    {
        Assert.Equal((top, bottom, top1, bottom1), LogPages.SideOffsets(screen, safeY, safeH));
    }

    // ---- remote configuration page ----

    private sealed class FakeConfig : IRemoteConfigService
    {
        public Task Init = Task.CompletedTask;
        public int Inits;
        public Dictionary<string, RemoteConfigValue> Values = new();
        public Func<RemoteConfigFetchInfo> Info = () => new(RemoteConfigFetchStatus.Pending, DateTime.MinValue);
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) => Task.CompletedTask;
        public Task FetchAsync(TimeSpan maxCacheAge) => Task.CompletedTask;
        public Task<bool> ActivateAsync() => Task.FromResult(false);
        public RemoteConfigValue GetValue(string key) => Values.GetValueOrDefault(key) ?? RemoteConfigValue.Missing;
        public Task EnsureInitializedAsync() { Inits++; return Init; }
        public IReadOnlyDictionary<string, RemoteConfigValue> GetAll() => Values;
        public RemoteConfigFetchInfo FetchInfo => Info();
    }

    // posted from the reading task's thread
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _posted = new();
    private readonly FakeConfig _config = new();

    private GMFireBasePage Page() => new() { Client = () => _config, Post = _posted.Enqueue, ToLocal = t => t.AddHours(1) };

    private void Settle()
    {
        Assert.True(RealTime.Until(() => !_posted.IsEmpty), "the page posted nothing back");
        while (_posted.TryDequeue(out var a)) a();
    }

    [Fact]
    public void Values_are_listed_by_key_with_their_source_and_control_characters_written_out()
    {
        _config.Values = new()
        {
            ["b_key"] = new(RemoteConfigSource.Server, "two\nlines\tand\r"),
            ["a_key"] = new(RemoteConfigSource.Default, "1"),
            ["C_key"] = new(RemoteConfigSource.None, ""),
        };
        _config.Info = () => new(RemoteConfigFetchStatus.Success, new DateTime(2026, 12, 28, 3, 4, 5));
        var page = Page();
        page.RefreshDisplay();
        Settle();

        Assert.Equal(" [Static] C_key  =  \n [Default] a_key  =  1\n [Remote] b_key  =  two\\nlines\\tand\\r\n", page._configText);
        Assert.Equal("配置数量：3\n拉取状态：Success    最近拉取：2026-12-28 04:04:05", page._statusText);
        Assert.False(page._isLoading);
        Assert.True(page._refreshInteractable);
    }

    [Fact]
    public void Before_any_fetch_the_time_is_none_and_an_empty_client_says_so()
    {
        var page = Page();
        page.RefreshDisplay();
        Settle();
        Assert.Equal(GMFireBasePage.NoneActive, page._configText);
        Assert.Equal("配置数量：0\n拉取状态：Pending    最近拉取：无", page._statusText);
    }

    [Fact]
    public void A_second_refresh_while_reading_starts_no_second_read()
    {
        var init = new TaskCompletionSource();
        _config.Init = init.Task;
        var page = Page();
        page.RefreshDisplay();
        page.RefreshDisplay();
        Assert.Equal((1, GMFireBasePage.Loading, false), (_config.Inits, page._statusText, page._refreshInteractable));
        init.SetResult();
        Settle();
        page.RefreshDisplay();
        Assert.Equal(2, _config.Inits);
    }

    public static TheoryData<Exception?, bool, string> Failures => new()
    {
        { new ArgumentOutOfRangeException("when"), false, "配置数量：0\n拉取状态：Pending    最近拉取：无" },
        { new InvalidOperationException("no network"), false, GMFireBasePage.Failed + "no network" },
        { null, true, GMFireBasePage.Cancelled },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_initialisation_is_shown_and_the_out_of_range_one_still_lists(Exception? error, bool cancelled, string status)
    {
        _config.Init = cancelled ? Task.FromCanceled(new CancellationToken(true)) : Task.FromException(error!);
        var page = Page();
        page.RefreshDisplay();
        Settle();
        Assert.Equal(status, page._statusText);
        Assert.False(page._isLoading);
    }

    [Fact]
    public void Faulty_fetch_information_keeps_the_count_and_a_page_closed_meanwhile_changes_nothing()
    {
        _config.Info = () => throw new ArgumentOutOfRangeException("time");
        var page = Page();
        page.RefreshDisplay();
        Settle();
        Assert.Equal("配置数量：0\n" + GMFireBasePage.FetchInfoFaulty, page._statusText);

        var init = new TaskCompletionSource();
        _config.Init = init.Task;
        var closed = Page();
        closed.RefreshDisplay();
        closed.IsGone = true;
        init.SetResult();
        Settle();
        Assert.Equal(GMFireBasePage.Loading, closed._statusText);
    }
}
#endif
