namespace Quillamar.Game.Data;

/// <summary>What a won level has earned and not yet paid: saved as JSON under <see cref="WinRewardsOwed.Key"/>.</summary>
public sealed class OwedWinReward
{
    /// <summary>The level won.</summary>
    public int Level;

    /// <summary>The level file the win was played on; 0 in records saved before it was kept (the level's own).</summary>
    public int ResId;

    /// <summary>The win's base coins, until a collect pays them.</summary>
    public int Coins;

    /// <summary>The win has not yet been counted towards the victory chest.</summary>
    public bool ChestToCount;

    /// <summary>The reward string of a victory chest that opened and has not paid; empty for none.</summary>
    public string Chest = "";

    /// <summary>Nothing is owed any more.</summary>
    public bool IsSettled => Coins == 0 && !ChestToCount && Chest.Length == 0;
}
