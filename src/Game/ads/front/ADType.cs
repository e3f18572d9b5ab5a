namespace Quillamar.Game.Ads;

/// <summary>The ad tier of the device, chosen once at launch from its memory.</summary>
public enum ADType
{
    None = 0,
    Low = 1,
    Middle = 2,
    High = 3,
    VeryHigh = 4,
}
