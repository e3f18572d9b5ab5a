namespace Quillamar.Game.LevelFlow;

/// <summary>How a continue button of the no-space and no-time offers pays.</summary>
public enum ContinuePay
{
    /// <summary>The one free continue of the player, not yet taken.</summary>
    Free,
    /// <summary>Enough coins for the price.</summary>
    Coins,
    /// <summary>Too few coins: the shop opens and the offer stays.</summary>
    Shop,
}
