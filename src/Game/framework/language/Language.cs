namespace Quillamar.Game.Framework;

/// <summary>The languages of the game; a value's name is part of its table's resource name.</summary>
public enum Language
{
    None = 0,
    CN_SI = 1,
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
