namespace Quillamar.Game.Puzzle;

/// <summary>Which of a shelf's top decorations shows, by its column on the board: the outer columns frame the board, the middle one sits centred.</summary>
public enum TopDecoration
{
    Left,
    Center,
    Right,
}
