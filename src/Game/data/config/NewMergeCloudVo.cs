namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "NewMergeCloud". Clouds on one cell of the themed merge board.</summary>
public sealed class NewMergeCloudVo
{
    /// <summary>Cell id.</summary>
    public int id;

    /// <summary>Cloud layers on the cell.</summary>
    public int cloudLevel;

    /// <summary>Layers removed per clearing.</summary>
    public int reduceNum;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int oneLayer;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<NewMergeCloudVo> Fields = new ConfigSchema<NewMergeCloudVo>()
        .Int(nameof(id), static r => ref r.id)
        .Int(nameof(cloudLevel), static r => ref r.cloudLevel)
        .Int(nameof(reduceNum), static r => ref r.reduceNum)
        .Int(nameof(oneLayer), static r => ref r.oneLayer);
}
