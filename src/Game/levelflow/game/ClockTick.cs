namespace Quillamar.Game.LevelFlow;

/// <summary>What one second of the level clock did, for the level view to show.</summary>
[Flags]
public enum ClockTick
{
    None = 0,
    /// <summary>A second passed (a clock or a freeze second).</summary>
    Ticked = 1,
    /// <summary>A freeze second found the freeze picture down and put it up.</summary>
    FreezeShown = 2,
    /// <summary>15 freeze seconds left: the sweep crosses the clock.</summary>
    FreezeSweep = 4,
    /// <summary>2 freeze seconds left: the freeze picture fades.</summary>
    FreezeFade = 8,
    /// <summary>The clock reached 59 seconds.</summary>
    Warning59 = 16,
    /// <summary>The clock reached 10 seconds.</summary>
    Warning10 = 32,
    /// <summary>The clock text was drawn and one second counted down.</summary>
    CountedDown = 64,
}
