namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "DailySign". One day of the daily sign-in.</summary>
public sealed class DailySignVo
{
    /// <summary>Sign-in day.</summary>
    public int Id;

    /// <summary>Product reward string.</summary>
    public string Reward = "";

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Sign;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<DailySignVo> Fields = new ConfigSchema<DailySignVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Int(nameof(Sign), static r => ref r.Sign);
}
