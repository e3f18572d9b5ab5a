using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;

namespace Quillamar.Game.Economy;

/// <summary>
/// The victory chest pays exactly once: the doubled list when the ad reports its reward, otherwise the listed counts
/// (collect, the back key, an ad that ended without its reward, an ad that could not be shown, or the chest closing
/// by any other way). Whichever comes first wins; every later call does nothing.
/// </summary>
public sealed class VictoryChestPayout
{
    private readonly IReadOnlyList<ItemData> _items;
    private readonly Action<IReadOnlyList<ItemData>> _grant;

    /// <param name="items">The listed counts; never changed here.</param>
    /// <param name="grant">Grants a list; <see cref="ItemUtil.AddItem(IReadOnlyList{ItemData})"/> in the game.</param>
    public VictoryChestPayout(IReadOnlyList<ItemData> items, Action<IReadOnlyList<ItemData>> grant)
    {
        _items = items;
        _grant = grant;
    }

    /// <summary>The chest has paid.</summary>
    public bool IsPaid { get; private set; }

    /// <summary>It paid the doubled list.</summary>
    public bool PaidDoubled { get; private set; }

    /// <summary>Pays the listed counts unless it has paid; true when this call paid.</summary>
    public bool PayBase()
    {
        if (IsPaid) return false;
        IsPaid = true;
        _grant(_items);
        return true;
    }

    /// <summary>Pays every count doubled unless it has paid; true when this call paid.</summary>
    public bool PayDoubled()
    {
        if (IsPaid) return false;
        IsPaid = true;
        PaidDoubled = true;
        _grant(Doubled(_items));
        return true;
    }

    /// <summary>A new list with every count doubled, stopping at the largest count.</summary>
    public static List<ItemData> Doubled(IReadOnlyList<ItemData> items)
    {
        var list = new List<ItemData>(items.Count);
        foreach (var item in items) list.Add(new ItemData { ItemId = item.ItemId, ItemNum = Saturating.Multiply(item.ItemNum, 2), Time = item.Time });
        return list;
    }
}
