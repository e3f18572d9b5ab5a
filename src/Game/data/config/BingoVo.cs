namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Bingo". One bingo card; the file order is the order of play.</summary>
public sealed class BingoVo
{
    /// <summary>Card number.</summary>
    public int Id;

    /// <summary>Side of the card's square board.</summary>
    public int Length;

    /// <summary>Completed lines that finish the card.</summary>
    public int Bingo;

    /// <summary>Product reward string of the card.</summary>
    public string Rewards = "";

    /// <summary>Flips granted by a step reward.</summary>
    public int Flip;

    /// <summary>1 normal reward, 2 box reward, 3 a step reward of <see cref="Flip"/> flips.</summary>
    public int RewardsType;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public string ChestIcon = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<BingoVo> Fields = new ConfigSchema<BingoVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Length), static r => ref r.Length)
        .Int(nameof(Bingo), static r => ref r.Bingo)
        .Text(nameof(Rewards), static r => ref r.Rewards)
        .Int(nameof(Flip), static r => ref r.Flip)
        .Int(nameof(RewardsType), static r => ref r.RewardsType)
        .Text(nameof(ChestIcon), static r => ref r.ChestIcon);
}
