namespace Quillamar.Game.Puzzle;

/// <summary>The collect-mission event as the board sees it.</summary>
public interface ISpecialGoodsSource
{
    /// <summary>The event runs and the player's level has reached it.</summary>
    bool IsActivityOnGoing();

    /// <summary>Refills <paramref name="ids"/> with the event's goods ids still wanted, cut to this level's count.</summary>
    void GetGameGoodIds(List<int> ids);
}
