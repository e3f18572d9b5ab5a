/*
 * Prepares everything a test of starting or playing a level needs, and undoes it afterwards. The
 * constructor first puts in a save held in memory and a manual clock, then reads the shipped
 * tables, registers the templates, clears the static game state and replaces the outside services
 * with delegates that answer from this class's properties or write to its lists. A test sets the
 * answers, opens or runs something, and reads the lists. Most of this state is static, so Dispose
 * has to restore the tables and reset the hooks.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>
/// The view manager over the shipped content with the level flow's templates, the shipped item, parameter, level and
/// guide tables, a player's save in memory at a level, a calendar clock that moves only when told, a rewarded ad that
/// answers as the test says, and the scene switches and messages recorded.
/// </summary>
public abstract class LevelStartFixture : ViewsFixture
{
    /// <summary>
    /// Only these messages are recorded, by name and without their arguments; a test that waits for
    /// another one must add it here.
    /// </summary>
    private static readonly string[] RecordedMessages =
    [
        "LevelIdleGuideStart", "LevelIdleGuideUpdate", "LevelIdleGuideStop", "UseGameItem", "FrezonTime", "UpdateTime",
    ];

    /// <summary>
    /// The four tables are captured by field initialisers, which run before the base constructor
    /// and before the loading below, so Dispose can put back what was there.
    /// </summary>
    private readonly OrderedDictionary<int, ItemVo> _items = ItemCFG.items;
    private readonly OrderedDictionary<int, ParameterVo> _parameters = ParameterCFG.items;
    private readonly OrderedDictionary<int, LevelVo> _levels = LevelCFG.items;
    private readonly List<GuideVo> _guides = GuideCFG.items;

    protected LevelStartFixture()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Reset();
        Clock = new ManualDateClock(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc));
        FrameworkServices.Clock = Clock;
        // The cast gives the collection expression its type; each table is read from the resource
        // of the same name.
        foreach ((string name, BaseCFG table) in (ReadOnlySpan<(string, BaseCFG)>)
            [("Item", ItemCFG.Instance), ("Parameter", ParameterCFG.Instance), ("Level", LevelCFG.Instance), ("Guide", GuideCFG.Instance)])
            ConfigLoader.Read(table, FrameworkServices.LoadResourceBytes(ConfigLoader.ResourceFolder + name)!);
        // The lookup happens on each call, so a row a test changes later takes effect at once; an
        // id without a row gives null.
        DataServices.ParameterValue = static id => ParameterCFG.items.TryGetValue(id, out ParameterVo? row) ? row.Value : null;
        DataServices.LevelHard = static id => LevelCFG.items.TryGetValue(id, out LevelVo? row) ? row.Hard : null;
        LevelFlowTemplates.RegisterAll(World);
        EconomyTemplates.RegisterAll(World);
        foreach (string key in (string[])["BuyLivesView", "LianShengView", "HardLevelShowView", "LevelGuideLianShengView"]) Register(key);
        GuideManager.Reset();
        // a board an earlier test's world left alive is not on this test's screen
        Quillamar.Game.Puzzle.GameLogic.ForgetInstance();
        // These fields are static and keep what an earlier test left, such as a pause or chosen
        // boosters, so they are cleared before anything opens.
        GameData.StartBossterItem.Clear();
        GameData.GameCanControl = 0;
        GameData.GameIsTimePause = 0;
        GameData.GameIsPause = 0;
        GameData.FreezonTime = 0;
        GameData.HasUseItemOrCoin = false;
        GameData.Reset();
        LevelFlowServices.IsRewardAdLoaded = () => AdReady;
        LevelFlowServices.ShowRewardAd = done =>
        {
            // Counted before the readiness check, so refused requests count too. The callback runs
            // before this delegate returns: false when no ad is ready, otherwise AdPays.
            AdShows++;
            if (!AdReady) { done(false); return false; }
            done(AdPays);
            return true;
        };
        LevelFlowServices.AutoLoadAd = static () => { };
        // A switch reads as the scene name, with "+ad" appended when an ad was asked for.
        LevelFlowServices.LoadLevel = (scene, ads) => Switches.Add(scene + (ads ? "+ad" : ""));
        LevelFlowServices.LogEventP = (name, values) => Events.Add(name + "(" + string.Join(",", values) + ")");
        PendingBoard.TryAcquireBottomItemUseLock = () => BoardFree;
        foreach (string name in RecordedMessages) EventSystem.AddMessage(name, _ => Messages.Add(name));
        // Defaults a test may override: level 13 and five lives.
        Level(13);
        LocalData.Life = 5;
    }

    protected ManualDateClock Clock { get; }

    /// <summary>
    /// False unless a test sets it, so by default no ad is loaded and a request for one pays
    /// nothing.
    /// </summary>
    protected bool AdReady { get; set; }

    /// <summary>
    /// Counts only while AdReady is true; false stands for an ad that was shown without earning its
    /// reward.
    /// </summary>
    protected bool AdPays { get; set; } = true;

    protected int AdShows { get; private set; }

    /// <summary>Whether the board's booster lock is free.</summary>
    protected bool BoardFree { get; set; } = true;

    protected List<string> Switches { get; } = [];

    protected List<string> Events { get; } = [];

    protected List<string> Messages { get; } = [];

    /// <summary>
    /// Sets the current level, the last level and the level resource together, so they agree unless
    /// a test changes one.
    /// </summary>
    protected static void Level(int level)
    {
        LocalData.GameLevel = level;
        LocalData.GameLevelLast = level;
        LocalData.GameLevelResId = level;
    }

    /// <summary>Puts a booster record in the inventory: a count, and an unlimited supply running for some minutes.</summary>
    protected void Stock(int itemId, int count, int unlimitedMinutes = 0)
    {
        // An older record of the same item is removed first, so there is only one per id and a
        // second call replaces the first instead of adding to it.
        List<ItemData> items = LocalData.ItemDatas;
        items.RemoveAll(e => e.ItemId == itemId);
        // The end of the unlimited supply is stored as clock ticks: with 30 minutes it is the
        // manual clock's local time plus 30 minutes, and with none it is 0. It runs out only when
        // the test moves the clock.
        items.Add(new ItemData
        {
            ItemId = itemId, ItemNum = count,
            Time = unlimitedMinutes > 0 ? Clock.LocalNow.AddMinutes(unlimitedMinutes).Ticks : 0,
        });
        // Assigned back so that the change goes through the property's setter; Flag does the same.
        LocalData.ItemDatas = items;
    }

    protected static void Flag(params int[] ids)
    {
        List<int> flags = LocalData.Flags;
        flags.AddRange(ids);
        LocalData.Flags = flags;
    }

    /// <summary>
    /// An item without a record counts as 0, so a test need not stock it first.
    /// </summary>
    protected static int CountOf(int itemId) => ItemUtil.GetGameItemData(itemId)?.ItemNum ?? 0;

    protected static int Parameter(int id) => DataServices.ParameterInt(id);

    /// <summary>
    /// The tables and hooks are static and outlive the test, so they are restored here before the
    /// view manager goes in the base call.
    /// </summary>
    public override void Dispose()
    {
        ItemCFG.items = _items;
        ParameterCFG.items = _parameters;
        LevelCFG.items = _levels;
        GuideCFG.items = _guides;
        GuideManager.Reset();
        LevelFlowServices.Reset();
        PendingBoard.Reset();
        Quillamar.Game.Puzzle.PendingNeighbours.Reset();
        GameData.StartBossterItem.Clear();
        GameData.GameCanControl = 0;
        GameData.GameIsTimePause = 0;
        GameData.GameIsPause = 0;
        base.Dispose();
    }
}
