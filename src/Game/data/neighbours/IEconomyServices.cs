namespace Quillamar.Game.Data;

/// <summary>What the save data and start-up ask of the economy: the inventory and the store client.</summary>
public interface IEconomyServices
{
    /// <summary>Adds a count of an item (coins, stars, energy, lives, boosters) and saves the inventory.</summary>
    void AddItem(int itemId, int count);

    /// <summary>Adds every item of a reward string ("id_count|id_count") and saves the inventory.</summary>
    void AddReward(string reward) { }

    /// <summary>Starts the store client's set-up on the first call; later calls do nothing.</summary>
    void InitStore() { }
}
