namespace Quillamar.Game.Puzzle;

/// <summary>One shelf of the board: its level record and its hidden layers, index 0 right behind the front row.</summary>
public sealed class BoardShelf
{
    public BoardShelf(BoxData data)
    {
        Data = data;
        SlotCount = BoxTypes.SlotCount(data.BoxType);
    }

    /// <summary>The shelf's record of the level file.</summary>
    public BoxData Data { get; }

    public int BoxType => Data.BoxType;

    public int GridX => Data.GridX;

    public int GridY => Data.GridY;

    /// <summary>Slots of its front row: 1 or 3.</summary>
    public int SlotCount { get; }

    public bool IsOneSlot => SlotCount == 1;

    /// <summary>Chain links at the start; the shelf is locked while it has links left.</summary>
    public int ADLockNum => Data.ADLockNum;

    public bool IsMoveBox => BoxTypes.IsMoving(BoxType);

    public bool IsDrop => BoxType == BoxTypes.Drop;

    public List<BoardLayer> Layers { get; } = [];

    public override string ToString() => $"shelf {BoxType} at ({GridX}, {GridY})";
}
