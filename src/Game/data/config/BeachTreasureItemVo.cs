namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "BeachTreasureItem". One kind of shell of the beach treasure.</summary>
public sealed class BeachTreasureItemVo
{
    /// <summary>Shell id.</summary>
    public int Id;

    /// <summary>Sprite in the atlas "BeachTreasure_1".</summary>
    public string IconName = "";

    /// <summary>Effect number.</summary>
    public int EffId;

    /// <summary>Width in grid cells.</summary>
    public int Width;

    /// <summary>Height in grid cells.</summary>
    public int Height;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<BeachTreasureItemVo> Fields = new ConfigSchema<BeachTreasureItemVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(IconName), static r => ref r.IconName)
        .Int(nameof(EffId), static r => ref r.EffId)
        .Int(nameof(Width), static r => ref r.Width)
        .Int(nameof(Height), static r => ref r.Height);
}
