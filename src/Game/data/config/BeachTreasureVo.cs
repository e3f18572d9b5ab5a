namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "BeachTreasure". One board of the beach treasure.</summary>
public sealed class BeachTreasureVo
{
    /// <summary>Board level.</summary>
    public int Id;

    /// <summary>Side of the sand grid in cells.</summary>
    public int GridNum;

    /// <summary>Shells on the board: shell id and count joined by "_", entries joined by "|".</summary>
    public string allShellSize = "";

    /// <summary>Shell positions joined by "|".</summary>
    public string shellPos = "";

    /// <summary>Box reward entries joined by "|".</summary>
    public string BoxReward = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<BeachTreasureVo> Fields = new ConfigSchema<BeachTreasureVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(GridNum), static r => ref r.GridNum)
        .Text(nameof(allShellSize), static r => ref r.allShellSize)
        .Text(nameof(shellPos), static r => ref r.shellPos)
        .Text(nameof(BoxReward), static r => ref r.BoxReward);
}
