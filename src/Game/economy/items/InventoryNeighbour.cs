using Quillamar.Game.Data;

namespace Quillamar.Game.Economy;

/// <summary>
/// The inventory as the save data sees it: its grants go through <see cref="ItemUtil.AddItem(int, int)"/>; the store's
/// set-up is <see cref="PayManager.Init"/>.
/// </summary>
public sealed class InventoryNeighbour : IEconomyServices
{
    public static readonly InventoryNeighbour Instance = new();

    public void AddItem(int itemId, int count) => ItemUtil.AddItem(itemId, count);

    public void InitStore() => PayManager.Instance?.Init();

    public void AddReward(string reward) => ItemUtil.AddItem(ItemUtil.GetItemDatas(reward));
}
