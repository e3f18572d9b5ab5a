using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Events;

/// <summary>The collect mission as the board sees it: whether it runs, and the special goods a level gets.</summary>
public sealed class ValentineSpecialGoods : ISpecialGoodsSource
{
    public static readonly ValentineSpecialGoods Instance = new();

    public bool IsActivityOnGoing() => ValentineDayUtil.IsActivityOnGoing();

    public void GetGameGoodIds(List<int> ids) => ValentineDayUtil.GetGameGoodIds(ids);
}
