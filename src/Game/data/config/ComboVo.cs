namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Combo". One combo length; a combo longer than the table uses the last row.</summary>
public sealed class ComboVo
{
    /// <summary>Combo length.</summary>
    public int Id;

    /// <summary>Seconds the combo stays open for the next clear.</summary>
    public int Time;

    /// <summary>Combo effect to show, from 1; 0 none.</summary>
    public int SpriteIndex;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public string Sprite = "";

    /// <summary>Sound played with the clear.</summary>
    public string Audio = "";

    /// <summary>Duel points of a clear at this combo length.</summary>
    public int OneOnOne;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int ChestPoint;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<ComboVo> Fields = new ConfigSchema<ComboVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Time), static r => ref r.Time)
        .Int(nameof(SpriteIndex), static r => ref r.SpriteIndex)
        .Text(nameof(Sprite), static r => ref r.Sprite)
        .Text(nameof(Audio), static r => ref r.Audio)
        .Int(nameof(OneOnOne), static r => ref r.OneOnOne)
        .Int(nameof(ChestPoint), static r => ref r.ChestPoint);
}
