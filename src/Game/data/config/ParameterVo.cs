namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Parameter". One numbered tuning value; each reader parses the text itself.</summary>
public sealed class ParameterVo
{
    /// <summary>Tuning value number.</summary>
    public int Id;

    /// <summary>The value as text: a whole number, a decimal, or a list split at "|" or "_".</summary>
    public string Value = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<ParameterVo> Fields = new ConfigSchema<ParameterVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Value), static r => ref r.Value);
}
