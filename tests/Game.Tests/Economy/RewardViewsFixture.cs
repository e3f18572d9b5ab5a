using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Economy;

/// <summary>
/// The view manager over the shipped content with the economy's templates, the shipped item table, a player's save in
/// memory, and every message the popups send recorded with its arguments.
/// </summary>
public abstract class RewardViewsFixture : ViewsFixture
{
    private static readonly string[] Recorded =
    [
        ItemFlight.ShowGoldCoin, ItemFlight.ShowCoinChange, ItemFlight.ShowHeart, ItemFlight.ShowMainBottomEffect,
        ItemRewardView.OnCoinChange, ItemUtil.ItemChangeMessage,
    ];

    private readonly OrderedDictionary<int, ItemVo> _savedItems = ItemCFG.items;

    protected RewardViewsFixture()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Reset();
        ConfigLoader.Read(ItemCFG.Instance, FrameworkServices.LoadResourceBytes(ConfigLoader.ResourceFolder + "Item")!);
        EconomyTemplates.RegisterAll(World);
        foreach (var name in Recorded) EventSystem.AddMessage(name, args => Sent.Add((name, args)));
    }

    /// <summary>Messages in the order they were sent, with their arguments.</summary>
    protected List<(string Name, object[] Args)> Sent { get; } = new();

    protected string SentNames => string.Join(" ", Sent.Select(s => s.Name));

    protected static List<ItemData> Items(params (int Id, int Num)[] entries) =>
        entries.Select(e => new ItemData { ItemId = e.Id, ItemNum = e.Num }).ToList();

    protected static List<ItemData> Items(int count) =>
        Enumerable.Range(0, count).Select(i => new ItemData { ItemId = 1, ItemNum = 10 + i }).ToList();

    public override void Dispose()
    {
        ItemCFG.items = _savedItems;
        EconomyServices.Reset();
        base.Dispose();
    }
}
