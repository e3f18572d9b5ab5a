namespace Quillamar.Game.Framework;

/// <summary>The game's languages. The value names are part of the language table file names, spelled as here.</summary>
public enum Language
{
    None = 0,
    /// <summary>Simplified Chinese.</summary>
    CN_SI = 1,
    /// <summary>Traditional Chinese.</summary>
    CN_TR = 2,
    EN = 3,
    ES = 4,
    RU = 5,
    KO = 6,
    JP = 7,
    DE = 8,
    PT = 9,
    FR = 10,
    ITA = 11,
    AR = 12,
    Max = 13,
}
