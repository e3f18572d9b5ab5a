namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Merge3Cloud". One cloud over the 7 x 7 merge board; ids run 1..N in opening order.</summary>
public sealed class Merge3CloudVo
{
    /// <summary>Cloud id.</summary>
    public int Id;

    /// <summary>Event level at which the cloud opens.</summary>
    public int Level;

    /// <summary>Left column.</summary>
    public int PosX;

    /// <summary>Top row.</summary>
    public int PosY;

    /// <summary>Columns covered.</summary>
    public int Width;

    /// <summary>Rows covered.</summary>
    public int Heigh;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<Merge3CloudVo> Fields = new ConfigSchema<Merge3CloudVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Level), static r => ref r.Level)
        .Int(nameof(PosX), static r => ref r.PosX)
        .Int(nameof(PosY), static r => ref r.PosY)
        .Int(nameof(Width), static r => ref r.Width)
        .Int(nameof(Heigh), static r => ref r.Heigh);
}
