namespace Quillamar.Game.Events;

/// <summary>One card of the bingo board: its row, its column and whether it is face up. Turning a card makes a new one.</summary>
public sealed record Piece(int X, int Y, bool IsActive);
