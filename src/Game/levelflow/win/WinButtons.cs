namespace Quillamar.Game.LevelFlow;

/// <summary>The collect buttons the win window offers.</summary>
public enum WinButtons
{
    /// <summary>The lone plain collect.</summary>
    PlainOnly,
    /// <summary>The plain collect beside the multiplied collect by rewarded ad.</summary>
    Ad,
    /// <summary>The plain collect beside the free multiplied collect (the multiplier's first level).</summary>
    Free,
}
