namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Goods". Goods offered by the level editor.</summary>
public sealed class GoodsVo
{
    /// <summary>Goods id, also its picture name.</summary>
    public int Id;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Type;

    /// <summary>Group the editor lists the goods under.</summary>
    public int Group;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Scale;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public float MoveX;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public float MoveY;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<GoodsVo> Fields = new ConfigSchema<GoodsVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(Group), static r => ref r.Group)
        .Int(nameof(Scale), static r => ref r.Scale)
        .Float(nameof(MoveX), static r => ref r.MoveX)
        .Float(nameof(MoveY), static r => ref r.MoveY);
}
