namespace Quillamar.Game.Puzzle;

/// <summary>The board's single pointer interaction.</summary>
public enum GoodsInteractionState
{
    Idle = 0,
    Pressing = 1,
    Selected = 2,
    Dragging = 3,
}
