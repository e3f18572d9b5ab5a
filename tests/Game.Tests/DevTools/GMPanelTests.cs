#if DEVELOPER_BUILD
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.DevTools;
using Quillamar.Game.Framework;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Tests.Data.Save;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>The developer panel's switches and commands on a memory store.</summary>
public sealed class GMPanelTests : SaveFixture
{
    private static readonly string[] Keys =
    [
        "inEditor", "LianSheng", "LevelDiffcult", "isDevice2G", "isQuicklyPass", "isShowEventLog", "isShowDebugLog", "isResetScreen",
        "pay", "NetTime", "ADType", "CDNType", "amInitAsync", "devDay", "devHour", "devMinute",
    ];

    private readonly MemoryPrefsStore _prefs;
    private readonly World _world = new(new ManualClock(1.0 / 60));
    private readonly GMPanel _panel;
    private readonly List<object[]> _stars = new();
    private readonly OrderedDictionary<int, DecorationChapterVo> _chapters;
    private int _quits;

    public GMPanelTests()
    {
        _prefs = Prefs;
        EventSystem.Reset();
        LocalData.Init();
        _chapters = DecorationChapterCFG.items;
        DecorationChapterCFG.items = new() { [1] = new DecorationChapterVo(), [2] = new DecorationChapterVo(), [3] = new DecorationChapterVo() };
        _panel = new GMPanel { Prefs = _prefs, Ads = () => null, Quit = () => _quits++, DataFolder = () => null };
        EventSystem.AddMessage("ShowStarChange", a => _stars.Add(a));
    }

    public override void Dispose()
    {
        DecorationChapterCFG.items = _chapters;
        EventSystem.Reset();
        _world.Quit();
        base.Dispose();
    }

    [Fact]
    public void Opening_writes_no_key_and_shows_the_absent_keys_defaults()
    {
        _panel.SetSwitch("toggleEditor", true);
        _panel.OnShown();

        Assert.All(Keys, k => Assert.False(_prefs.HasKey(k), k));
        Assert.True(_panel.Switch("toggleQuicklyPass"));
        Assert.True(_panel.Switch("toggleLianSheng"));
        Assert.True(_panel.Switch("toogleDiffcult"));
        Assert.False(_panel.Switch("toggleEditor"));
        Assert.Equal("网络时间:开", _panel.netTime);
        Assert.Equal("CDN类型调节 \nNone", _panel.curCDNType);
        Assert.Equal("广告类型调节 \nNone", _panel.curADType);
    }

    [Theory]
    [InlineData("toggleEditor", true, "inEditor", 1)]
    [InlineData("toggleLianSheng", false, "LianSheng", 1)]
    [InlineData("toogleDiffcult", true, "LevelDiffcult", 0)]
    [InlineData("toggleQuicklyPass", false, "isQuicklyPass", 0)]
    [InlineData("togglePay", true, "pay", 1)]
    public void A_switch_changed_after_opening_stores_its_key(string name, bool on, string key, int stored)
    {
        _panel.OnShown();
        _panel.SetSwitch(name, on);
        Assert.Equal(stored, _prefs.GetInt(key, -9));
    }

    [Fact]
    public void The_ad_label_shows_the_fronts_tier_until_a_tier_is_stored_and_again_after_the_reset()
    {
        var ads = AdsManager.Instance!;
        _panel.Ads = () => ads;
        ads.SetTierForDeveloper(ADType.High);
        _panel.OnShown();
        Assert.EndsWith("\nHigh", _panel.curADType);

        _prefs.SetInt("ADType", 2);
        _panel.OnShown();
        Assert.EndsWith("\nMiddle", _panel.curADType);

        _panel.ADReset();
        _panel.OnShown();
        Assert.False(_prefs.HasKey("ADType"));
        Assert.EndsWith("\nHigh", _panel.curADType);
    }

    [Theory]
    [InlineData(ADType.VeryHigh, 1)]
    [InlineData(ADType.None, 1)]
    [InlineData(ADType.Low, 2)]
    [InlineData(ADType.High, 4)]
    public void The_ad_tier_cycles_back_to_one(ADType from, int stored)
    {
        var ads = AdsManager.Instance!;
        _panel.Ads = () => ads;
        ads.SetTierForDeveloper(from);
        _panel.ADChangeType();
        Assert.Equal(stored, _prefs.GetInt("ADType", -1));
        Assert.Equal("广告类型调节 \n" + (ADType)stored, _panel.curADType);
    }

    [Theory]
    [InlineData(null, 1, "Russia")]
    [InlineData(1, 2, "Google")]
    [InlineData(3, 0, "None")]
    [InlineData(7, 0, "None")]
    public void The_content_server_cycles(int? before, int stored, string shown)
    {
        if (before is int b) _prefs.SetInt("CDNType", b);
        _panel.CDNChangeType();
        Assert.Equal(stored, _prefs.GetInt("CDNType", -1));
        Assert.Equal("CDN类型调节 \n" + shown, _panel.curCDNType);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void The_merge_issue_cycles_in_memory(int from, int to)
    {
        _panel.Neighbours = new DeveloperPanelNeighbours { NewMergeIssue = from };
        _panel.SetNewMerge();
        Assert.Equal(to, _panel.Neighbours.NewMergeIssue);
        Assert.Equal("NewMerge " + to, _panel.curNewMerge);
    }

    [Fact]
    public void Stars_never_go_below_zero()
    {
        LocalData.StarCount = 30;
        GMPanel.SetStar(-100);
        Assert.Equal(0, LocalData.StarCount);
        Assert.Equal(0, GameData.currShowStarValue);
        Assert.Equal(0, (int)Assert.Single(_stars)[0]);
    }

    private sealed class Challenge : IDeveloperPanelNeighbours
    {
        public int NewMergeIssue { get; set; }
        public int CoinChallengeLevelNum => 12;
        public bool HasFiveRaceGroup => true;
        public int Grade;
        public List<(int, int)> Valentine = new();
        public void AddFirstRacerGrade(int n) => Grade += n;
        public void AddValentineGoods(int goodId, int count) => Valentine.Add((goodId, count));
    }

    [Fact]
    public void Event_counters_stay_within_their_bounds_and_refuse_what_does_not_apply()
    {
        var events = new Challenge();
        _panel.Neighbours = events;
        LocalData.SevenWinsCurLevel = 7;
        GMPanel.OnClickSevenWinsAdd();
        Assert.Equal(7, LocalData.SevenWinsCurLevel);

        LocalData.CoinChallengeLevelCount = 10;
        _panel.OnClickCoinChallengeAdd();
        Assert.Equal(12, LocalData.CoinChallengeLevelCount);

        LocalData.FiveRaceCurState = 1;
        _panel.OnClickFiveRaceAdd("5");
        LocalData.FiveRaceCurState = 2;
        _panel.OnClickFiveRaceAdd("abc");
        _panel.OnClickFiveRaceAdd("-3");
        Assert.Equal(-3, events.Grade);

        _panel.AddValentineDay("1234", "5");
        _panel.AddValentineDay(GlobalUtil.SpecialGoodIds[0].ToString(), "0");
        _panel.AddValentineDay(GlobalUtil.SpecialGoodIds[0].ToString(), "2");
        Assert.Equal([(GlobalUtil.SpecialGoodIds[0], 2)], events.Valentine);
    }

    [Fact]
    public void The_coin_challenge_add_stops_at_the_challenges_level_count_through_the_real_binding()
    {
        int saved = Quillamar.Game.Events.CoinChallengeUtil.allLevelNum;
        try
        {
            Quillamar.Game.Events.CoinChallengeUtil.allLevelNum = 12;
            _panel.Neighbours = new DeveloperPanelNeighbours();
            LocalData.CoinChallengeLevelCount = 9;
            _panel.OnClickCoinChallengeAdd();
            Assert.Equal(12, LocalData.CoinChallengeLevelCount);
        }
        finally { Quillamar.Game.Events.CoinChallengeUtil.allLevelNum = saved; }
    }

    [Fact]
    public void The_safe_balloon_and_pass_adds_store_their_amounts_and_tell_their_counters()
    {
        var heard = new List<string>();
        foreach (var name in new[] { "BalloonChange", "ShowBattlePassChange" }) EventSystem.AddMessage(name, _ => heard.Add(name));
        var floors = OceanBallonCFG.items;
        try
        {
            Neighbours.CalendarEvents = Quillamar.Game.Events.CalendarEventServices.Instance;
            Quillamar.Game.Events.DiamondSafeUtil.Max_Num = 12;
            Quillamar.Game.Events.DiamondSafeUtil.Add_Num = 10;
            GMPanel.OnClickDiamondSafeAdd();
            GMPanel.OnClickDiamondSafeAdd();
            Assert.Equal((12, 12), (LocalData.DiamondSafeItemNum, GameData.currShowDiamondSafeValue));

            OceanBallonCFG.items = new() { [1] = new OceanBallonVo { Id = 1, Condition = 20 }, [2] = new OceanBallonVo { Id = 2, Condition = 50 } };
            LocalData.BalloonNum = 1;
            GMPanel.OnClickBalloonAdd();
            Assert.Equal((10, 1), (LocalData.BalloonScore, LocalData.BalloonNum));
            GMPanel.OnClickBalloonAdd();
            Assert.Equal((20, 3), (LocalData.BalloonScore, LocalData.BalloonNum));

            GMPanel.OnClickBattlePassAdd();
            Assert.Equal(["BalloonChange", "BalloonChange", "ShowBattlePassChange"], heard);
        }
        finally
        {
            OceanBallonCFG.items = floors;
            Quillamar.Game.Events.DiamondSafeUtil.Reset();
        }
    }

    [Theory]
    [InlineData(2, 5, 3)]
    [InlineData(2, -5, 1)]
    [InlineData(3, 1, 3)]
    public void Chapter_moves_stop_at_both_ends_and_empty_the_done_list(int from, int by, int to)
    {
        LocalData.HelpGameData = new HelpGameData { mCurrentHelpSceneId = from, mHadDecoratedIdList = [101, 102], mHelpModule = true };
        if (by > 0) GMPanel.AddScene(by); else GMPanel.ReduceScene(-by);
        var record = LocalData.HelpGameData!;
        Assert.Equal(to, record.mCurrentHelpSceneId);
        Assert.Empty(record.mHadDecoratedIdList);
    }

    [Fact]
    public void Scene_reset_goes_back_to_the_first_chapter_and_tells_the_scene_and_the_button()
    {
        LocalData.HelpGameData = new HelpGameData { mCurrentHelpSceneId = 4, mMaxFinishHelpSceneId = 3, mHadDecoratedIdList = [1004001], mHelpModule = true };
        var heard = new List<string>();
        EventSystem.AddMessage("HelpGame_UpdateSceneBg", args => heard.Add("bg " + args[0]));
        EventSystem.AddMessage("MainSceneUI_RefreshHelpBtn", _ => heard.Add("button"));

        GMPanel.SceneReset();

        var record = LocalData.HelpGameData!;
        Assert.Equal((1, 0, false), (record.mCurrentHelpSceneId, record.mMaxFinishHelpSceneId, record.mHelpModule));
        Assert.Empty(record.mHadDecoratedIdList);
        Assert.Equal(["bg False", "button"], heard);
    }

    [Fact]
    public void Time_offsets_add_up_and_reset_to_zero()
    {
        _panel.SetDay(1);
        _panel.SetDay(1);
        _panel.SetHour(-2);
        Assert.Equal((2, -2), (_prefs.GetInt("devDay"), _prefs.GetInt("devHour")));
        _panel.ResetTime();
        Assert.All(new[] { "devDay", "devHour", "devMinute" }, k => Assert.Equal(0, _prefs.GetInt(k, -1)));
    }

    [Theory]
    [InlineData(5, 1, true, 4)]
    [InlineData(1, 1, true, 1)]
    [InlineData(3, 100, false, 1)]
    public void Level_commands_stop_at_level_one(int from, int n, bool down, int to)
    {
        LocalData.GameLevel = from;
        if (down) _panel.ReduceLevel(n); else _panel.AddLevel(n);
        if (!down) to = from + n;
        Assert.Equal((to, to, to), (LocalData.GameLevel, LocalData.GameLevelLast, LocalData.GameLevelResId));
    }

    [Fact]
    public void A_typed_level_that_is_not_a_number_stores_nothing()
    {
        LocalData.GameLevel = 8;
        Assert.False(GMPanel.StartWithLevel("abc"));
        Assert.Equal(8, LocalData.GameLevel);
        Assert.True(GMPanel.StartWithLevel("12"));
        Assert.Equal(12, LocalData.GameLevelLast);
    }

    [Fact]
    public void The_region_switch_flips_its_saved_flag_and_the_zhen_number_is_sent_only_when_whole()
    {
        LocalData.IsRussia_Database = false;
        _panel.SetRu();
        Assert.True(LocalData.IsRussia_Database);
        Assert.Equal("IsRussia:False, IsRussia_Database: True,  AutoDifficulty: " + GameData.AutoDifficulty, _panel.txtRU);
        _panel.SetRu();
        Assert.False(LocalData.IsRussia_Database);

        var sent = new List<object>();
        EventSystem.AddMessage("zhen", a => sent.Add(a[0]));
        GMPanel.SetZhenYu("");
        GMPanel.SetZhenYu("x1");
        GMPanel.SetZhenYu("-4");
        Assert.Equal([(object)(-4)], sent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_the_data_empties_the_store_and_the_folder_then_quits(bool withFolder)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gm-clear-" + Guid.NewGuid().ToString("N"));
        if (withFolder)
        {
            Directory.CreateDirectory(Path.Combine(folder, "analytics"));
            File.WriteAllText(Path.Combine(folder, "analytics", "events.jsonl"), "{}");
            File.WriteAllText(Path.Combine(folder, "remote_config.json"), "{}");
            File.WriteAllText(Path.Combine(folder, "prefs.db"), "store");
        }
        _panel.DataFolder = () => folder;
        _panel.StoreFile = () => Path.Combine(folder, "prefs.db");
        _prefs.SetInt("inEditor", 1);
        LocalData.GoldCoin = 500;

        _panel.ClearData();

        Assert.False(_prefs.HasKey("inEditor"));
        Assert.Equal(1, _quits);
        if (!withFolder) return;
        Assert.Equal([Path.Combine(folder, "prefs.db")], Directory.GetFileSystemEntries(folder));
        Directory.Delete(folder, recursive: true);
    }
}
#endif
