namespace Quillamar.App.Autoplay;

/// <summary>
/// One move on the board by shelf and slot index: a good from a front slot to a slot of another shelf, or a tap on a
/// win-streak good (<see cref="ToBox"/> -1). <see cref="Sure"/> tells whether the solver saw a win after it.
/// </summary>
public readonly record struct PlannedMove(int FromBox, int FromSlot, int ToBox, int ToSlot, bool Sure)
{
    public bool IsTap => ToBox < 0;
}
