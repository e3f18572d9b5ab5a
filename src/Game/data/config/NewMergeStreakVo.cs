namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "NewMergeStreak". One win-streak stage of the themed merge event.</summary>
public sealed class NewMergeStreakVo
{
    /// <summary>Stage.</summary>
    public int Id;

    /// <summary>Win streak that reaches the stage.</summary>
    public int Condition;

    /// <summary>Steps drawn on the track after the stage.</summary>
    public int Num;

    /// <summary>Reward string.</summary>
    public string Reward = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<NewMergeStreakVo> Fields = new ConfigSchema<NewMergeStreakVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Condition), static r => ref r.Condition)
        .Int(nameof(Num), static r => ref r.Num)
        .Text(nameof(Reward), static r => ref r.Reward);
}
