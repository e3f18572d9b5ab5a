using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>A move the idle hint shows: a good on the board and an empty front slot of another shelf.</summary>
public readonly record struct LevelHint(GoodItem Good, GoodSlot Slot);
