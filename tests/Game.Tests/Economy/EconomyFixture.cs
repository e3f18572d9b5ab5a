/*
 * Builds the surroundings in which the economy code runs under test. The constructor first clears
 * static state left by earlier tests, then installs in-memory and recording services, and last
 * replaces the item table with a few known rows and starts listening for two messages. Derived
 * tests act on the static game classes, move frames with RunFrames or RunSeconds, and read the
 * results through Entry, Inventory, Messages and Analytics. Dispose puts the saved table back and
 * clears the static state again.
 */
using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy;

/// <summary>
/// A world at 60 frames a second, a player's save in memory, a calendar clock that moves only when told (local time
/// one hour ahead of UTC), a small item table, a 25-minute refill, recorded analytics and messages.
/// </summary>
public abstract class EconomyFixture : ServiceScope
{
    public const double Step = 1.0 / 60;

    /// <summary>
    /// The table that was in place before the test, kept so that Dispose can restore it.
    /// </summary>
    private readonly OrderedDictionary<int, ItemVo> _savedItems;

    protected EconomyFixture()
    {
        // The resets come before the listeners are added at the end of the constructor; a later
        // reset of EventSystem would drop them.
        EventSystem.Reset();
        DelayCall.Reset();
        LifeSystem.ResetListeners();
        World = new World(new ManualClock(Step));
        Logs = new LogCapture();
        // Local time starts at 11:00. Running frames steps the World's own clock and not this one,
        // so tests can compare expiry times to the exact tick.
        Clock = new ManualDateClock(Utc("2026-12-27T10:00:00"), TimeSpan.FromHours(1));
        FrameworkServices.Clock = Clock;
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        Parameters = new Dictionary<int, string> { [25] = "25" };
        // The dictionary is read on every call, so a test may change Parameters after
        // construction; an id that is not in it gives null.
        DataServices.ParameterValue = id => Parameters.GetValueOrDefault(id);
        Analytics = new RecordedEvents();
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = Analytics;
        BackendServices.RemoteConfig = new SilentRemoteConfig();
        // Init runs only after the old instance is dropped and both services are set, so the new
        // instance starts with the recorder and the silent configuration.
        FireBaseManager.Instance!.Init();

        _savedItems = ItemCFG.items;
        // A new table is assigned instead of clearing the old one, which leaves the saved one
        // intact.
        ItemCFG.items = new OrderedDictionary<int, ItemVo>();
        Row(1, 1);
        Row(2, 1);
        Row(7, 1);
        Row(12, 1);
        foreach (var booster in new[] { 20001, 20002, 20003, 20004, 20005, 20006 }) Row(booster, 2, booster);
        Row(40001, 4);
        // In these rows the subtype is the booster that becomes unlimited and the value is the
        // minutes for one item: 34002 gives 30 minutes of 20005.
        Row(34002, 3, 20005, 30, "20005_wuxian");
        Row(34003, 3, 20005, 60, "20005_wuxian");
        Row(35001, 3, 20006, 15, "20006_wuxian");
        Row(50002, 5, 0, 30, "40001_wuxian");
        Row(50003, 5, 0, 60, "40001_wuxian");
        Row(60001, 6, 0, 45);
        Row(70001, 9);

        // Both names go into one list, so a test can check which message was sent first.
        foreach (var name in new[] { ItemUtil.ItemChangeMessage, LifeSystem.UpdateLifeStateMessage })
            EventSystem.AddMessage(name, _ => Messages.Add(name));
    }

    protected World World { get; }

    protected LogCapture Logs { get; }

    protected ManualDateClock Clock { get; }

    protected Dictionary<int, string> Parameters { get; }

    protected RecordedEvents Analytics { get; }

    /// <summary>Names of "ItemChange" and "UpdateLifeState" in the order they were sent.</summary>
    protected List<string> Messages { get; } = new();

    /// <summary>The game's corrected local time.</summary>
    protected DateTime Now => Clock.LocalNow;

    /// <summary>
    /// Assigning through the indexer means that a repeated id replaces its row. Without an icon the
    /// id itself is the icon name.
    /// </summary>
    protected static void Row(int id, int type, int subType = 0, int value = 0, string? icon = null) =>
        ItemCFG.items[id] = new ItemVo
        {
            Id = id, Type = type, SubType = subType, Value = value,
            ItemIcon = icon ?? id.ToString(CultureInfo.InvariantCulture),
        };

    protected static ItemData? Entry(int key) => LocalData.ItemDatas.FirstOrDefault(e => e.ItemId == key);

    /// <summary>
    /// Writes each entry as id:count:mark, for example 20005:3:t. The mark is t for any non-zero
    /// Time, even one already past.
    /// </summary>
    protected static string Inventory() =>
        string.Join(" ", LocalData.ItemDatas.Select(e => $"{e.ItemId}:{e.ItemNum}:{(e.Time == 0 ? "-" : "t")}"));

    /// <summary>The inventory as the store holds it now.</summary>
    protected static string StoredInventory() => PlayerPrefsData.Store.GetString("ItemData");

    protected void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame();
    }

    /// <summary>
    /// Rounds up to whole frames: 0.12 s is 7.2 frames, so 8 run. Several short calls can therefore
    /// run slightly longer than one call for their sum.
    /// </summary>
    protected void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / Step));

    public override void Dispose()
    {
        ItemCFG.items = _savedItems;
        FireBaseManager.ResetInstance();
        LifeSystem.ResetListeners();
        EventSystem.Reset();
        DelayCall.Reset();
        Logs.Dispose();
        base.Dispose();
    }

    /// <summary>Every analytics event as "name" or "name=value".</summary>
    protected sealed class RecordedEvents : IAnalyticsService
    {
        public List<string> Events { get; } = new();

        public void LogEvent(string name) => Events.Add(name);

        /// <summary>
        /// Keeps the value but drops the parameter's name; the overload with a list keeps only the
        /// event name.
        /// </summary>
        public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add(name + "=" + parameterValue);

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add(name);

        public void SetUserProperty(string name, string value) { }
    }

    /// <summary>A remote configuration that never answers, so no switch changes under a test.</summary>
    private sealed class SilentRemoteConfig : IRemoteConfigService
    {
        /// <summary>
        /// The task of a fresh TaskCompletionSource never completes, so code awaiting it never goes
        /// on, and a blocking wait would hang the test.
        /// </summary>
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) => new TaskCompletionSource().Task;

        public Task FetchAsync(TimeSpan maxCacheAge) => new TaskCompletionSource().Task;

        public Task<bool> ActivateAsync() => new TaskCompletionSource<bool>().Task;

        public RemoteConfigValue GetValue(string key) => RemoteConfigValue.Missing;
    }
}
