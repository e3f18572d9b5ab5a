namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Merge3Map". One cell of the 7 x 7 merge event's starting board.</summary>
public sealed class Merge3MapVo
{
    /// <summary>Cell number from 1.</summary>
    public int Id;

    /// <summary>Chain of the item in the cell; 0 empty.</summary>
    public int Type;

    /// <summary>Its level in the chain.</summary>
    public int Level;

    /// <summary>Above 0: the item starts boxed.</summary>
    public int Box;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<Merge3MapVo> Fields = new ConfigSchema<Merge3MapVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(Level), static r => ref r.Level)
        .Int(nameof(Box), static r => ref r.Box);
}
