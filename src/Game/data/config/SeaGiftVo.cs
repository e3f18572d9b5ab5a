namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "SeaGift". One step of the endless gift chain; ids run 1..N.</summary>
public sealed class SeaGiftVo
{
    /// <summary>Step.</summary>
    public int Id;

    /// <summary>Reward entries of the step, joined by "|".</summary>
    public string Reward = "";

    /// <summary>0: the step is free; otherwise it is bought.</summary>
    public int Condition;

    /// <summary>Id of the product row that sells the step.</summary>
    public int ProductId;

    /// <summary>Background variant, from 1.</summary>
    public int Color;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<SeaGiftVo> Fields = new ConfigSchema<SeaGiftVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Int(nameof(Condition), static r => ref r.Condition)
        .Int(nameof(ProductId), static r => ref r.ProductId)
        .Int(nameof(Color), static r => ref r.Color);
}
