namespace Quillamar.Game.Data;

/// <summary>What the save data asks of the economy: the inventory.</summary>
public interface IEconomyServices
{
    /// <summary>Adds a count of an item (coins, stars, energy, lives, boosters) and saves the inventory.</summary>
    void AddItem(int itemId, int count);
}
