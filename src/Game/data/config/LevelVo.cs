namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Level". One level.</summary>
public sealed class LevelVo
{
    /// <summary>Level number.</summary>
    public int Level;

    /// <summary>Difficulty 0, 1 or 2.</summary>
    public int Hard;

    /// <summary>Attempts since the last win from which goods generation eases the level.</summary>
    public int AutoDifficulty;

    /// <summary>With a test group: 1 draws players into the test at this level.</summary>
    public int LevelsTest;

    /// <summary>Level-test group; 0 none.</summary>
    public int LevelsTestGroup;

    /// <summary>Kinds of special goods the collect-mission event places.</summary>
    public int ReplaceImage;

    /// <summary>Goods introduced here, joined by "|".</summary>
    public string NewGoods = "";

    /// <summary>Atlas of those goods' pictures.</summary>
    public int NewGoodsAtlas;

    /// <summary>Text id of the new-goods caption.</summary>
    public string NewGoodsLanguage = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<LevelVo> Fields = new ConfigSchema<LevelVo>()
        .Int(nameof(Level), static r => ref r.Level)
        .Int(nameof(Hard), static r => ref r.Hard)
        .Int(nameof(AutoDifficulty), static r => ref r.AutoDifficulty)
        .Int(nameof(LevelsTest), static r => ref r.LevelsTest)
        .Int(nameof(LevelsTestGroup), static r => ref r.LevelsTestGroup)
        .Int(nameof(ReplaceImage), static r => ref r.ReplaceImage)
        .Text(nameof(NewGoods), static r => ref r.NewGoods)
        .Int(nameof(NewGoodsAtlas), static r => ref r.NewGoodsAtlas)
        .Text(nameof(NewGoodsLanguage), static r => ref r.NewGoodsLanguage);
}
