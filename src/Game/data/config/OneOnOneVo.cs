namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "OneOnOne". One difficulty level of the duel.</summary>
public sealed class OneOnOneVo
{
    /// <summary>Difficulty level.</summary>
    public int Id;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Value;

    /// <summary>Least seconds between two opponent finishes.</summary>
    public int TimeDown;

    /// <summary>Most seconds between two finishes (exclusive).</summary>
    public int TimeUp;

    /// <summary>First score range (max exclusive).</summary>
    public int Min1;

    public int Max1;
    /// <summary>Per cent of finishes from the first range.</summary>
    public int Weight1;

    /// <summary>Second score range.</summary>
    public int Min2;

    public int Max2;
    /// <summary>Per cent of finishes from the second range.</summary>
    public int Weight2;

    /// <summary>Third score range: the other finishes.</summary>
    public int Min3;

    public int Max3;
    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Weight3;

    /// <summary>Series wins at which the difficulty rises; at least 1.</summary>
    public int Upgrade;

    /// <summary>Series losses at which it falls.</summary>
    public int Downgrade;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<OneOnOneVo> Fields = new ConfigSchema<OneOnOneVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Value), static r => ref r.Value)
        .Int(nameof(TimeDown), static r => ref r.TimeDown)
        .Int(nameof(TimeUp), static r => ref r.TimeUp)
        .Int(nameof(Min1), static r => ref r.Min1)
        .Int(nameof(Max1), static r => ref r.Max1)
        .Int(nameof(Weight1), static r => ref r.Weight1)
        .Int(nameof(Min2), static r => ref r.Min2)
        .Int(nameof(Max2), static r => ref r.Max2)
        .Int(nameof(Weight2), static r => ref r.Weight2)
        .Int(nameof(Min3), static r => ref r.Min3)
        .Int(nameof(Max3), static r => ref r.Max3)
        .Int(nameof(Weight3), static r => ref r.Weight3)
        .Int(nameof(Upgrade), static r => ref r.Upgrade)
        .Int(nameof(Downgrade), static r => ref r.Downgrade);
}
