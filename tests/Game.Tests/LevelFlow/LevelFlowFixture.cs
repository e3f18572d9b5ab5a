using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>
/// The level windows over the view manager with the shipped items and victory chests, a few tuning rows, a level-12
/// player with 1000 coins who took the free continue, and recorders in place of the boosters, the ads, the start-booster
/// window, the retry window, the seven-wins track and the scene switch.
/// </summary>
public abstract class LevelFlowFixture : RewardViewsFixture
{
    private readonly OrderedDictionary<int, VictoryChestVo> _savedChests = VictoryChestCFG.items;

    protected LevelFlowFixture()
    {
        Parameters = new Dictionary<int, string>
        {
            [1] = "20", [2] = "40", [3] = "60", [4] = "2|3|5|3|2", [5] = "1", [6] = "2", [7] = "3", [19] = "300",
            [20] = "250", [21] = "30", [22] = "20", [31] = "300", [32] = "450", [33] = "600", [51] = "10", [71] = "1|1|1|1|1",
            [94] = "5", [95] = "5",
        };
        DataServices.ParameterValue = id => Parameters.GetValueOrDefault(id);
        // every level file at the first difficulty: a win pays parameter row 1
        DataServices.LevelHard = static _ => 0;
        ConfigLoader.Read(VictoryChestCFG.Instance, FrameworkServices.LoadResourceBytes(ConfigLoader.ResourceFolder + "VictoryChest")!);
        LevelPlayTemplates.RegisterAll(World);
        ResetLevel();
        LocalData.GameLevel = 12;
        LocalData.GameLevelLast = 12;
        LocalData.GoldCoin = 1000;
        LocalData.Flags = [ContinueOffer.FreeMarker];

        PendingBoard.FreshLevel = () => Board.Add("shuffle");
        // no board of this fixture's own: a level board an earlier test left alive must not make this a drop level
        PendingLevelFlow.IsDropLevel = static () => false;
        PendingLevelFlow.DeleleGoodsByMoFa = n => Board.Add("wand " + n);
        LevelFlowServices.IsRewardAdLoaded = () => true;
        LevelFlowServices.ShowRewardAd = done =>
        {
            Ads.Add(done);
            return true;
        };
        PendingLevelFlow.ShowContinueItems = (seconds, rockets) => Continues.Add((seconds, rockets));
        PendingLevelFlow.OpenRetryWindow = () => Board.Add("retry");
        PendingLevelFlow.ShowInterstitialAd = () => Board.Add("interstitial");
        PendingLevelFlow.OpenSevenWinsView = (type, onClose) =>
        {
            Board.Add("seven wins " + type);
            SevenWinsClose = onClose;
        };
        LevelFlowServices.LoadLevel = (scene, ads) => Board.Add($"load {scene} {ads}");
        PendingLevelFlow.SaveChangeToRemote = () => Board.Add("cloud");
        Neighbours.Advertising = new RecordedAds(Board);
        GameData.LevelEndingClosed += OnEndingClosed;
    }

    /// <summary>The failure bookkeeping's interstitial lands in the board's record too.</summary>
    private sealed class RecordedAds(List<string> record) : IAdvertisingServices
    {
        public void ShowInterstitialAd() => record.Add("interstitial");

        public void HideBanner() { }

        public void ResetDailyCounts() { }
    }

    protected Dictionary<int, string> Parameters { get; }

    /// <summary>What the boosters, the ads, the retry window and the scene switch were asked, in order.</summary>
    protected List<string> Board { get; } = new();

    /// <summary>The rewarded ads asked for, with their callbacks.</summary>
    protected List<Action<bool>> Ads { get; } = new();

    /// <summary>Time continues: seconds and rockets.</summary>
    protected List<(int Seconds, int Rockets)> Continues { get; } = new();

    /// <summary>How the level-ending windows closed: true when the level went on.</summary>
    protected List<bool> Endings { get; } = new();

    protected Action? SevenWinsClose { get; private set; }

    private void OnEndingClosed(bool continued) => Endings.Add(continued);

    protected static void ResetLevel()
    {
        GameData.Reset();
        GameData.ClearLevelEnding();
        GameData.GameIsPause = 0;
        GameData.GameIsTimePause = 0;
        GameData.GameCanControl = 0;
        GameData.LevelStartClockHold = false;
        GameData.GameIsWin = false;
        GameData.FreezonTime = 0;
        GameData.HasADReward = false;
        GameData.HasUseItemOrCoin = false;
        GameData.gameCoinContinuationLevel = false;
        // kept by the level reset on purpose (the win window reads the level just won), so cleared here
        GameData.GameLevelResId = 0;
    }

    /// <summary>Opens a level-ending window as the board or the clock does: the level-ending state first.</summary>
    protected T OpenEnding<T>(string key) where T : BaseView
    {
        Assert.True(GameData.BeginLevelEnding(key));
        UI.OpenView(key, UIlayer.Layer3, null, openAnimation: true, blackMaskAlpha: true);
        return (T)UI.GetView(key)!;
    }

    protected T? View<T>(string key) where T : BaseView => UI.GetView(key) as T;

    public override void Dispose()
    {
        GameData.LevelEndingClosed -= OnEndingClosed;
        // the windows still open give back their pause as the view manager goes; only then is the level state reset
        base.Dispose();
        VictoryChestCFG.items = _savedChests;
        PendingLevelFlow.Reset();
        LevelFlowServices.Reset();
        PendingBoard.Reset();
        ResetLevel();
    }
}
