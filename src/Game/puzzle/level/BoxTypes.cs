namespace Quillamar.Game.Puzzle;

/// <summary>What a shelf's <see cref="BoxData.BoxType"/> decides: its templates, its slots and its movement.</summary>
public static class BoxTypes
{
    public const int Plain = 0;
    public const int MoveUp = 1;
    public const int MoveDown = 2;
    public const int MoveLeft = 3;
    public const int MoveRight = 4;
    public const int Drop = 5;
    public const int Stack = 6;
    public const int Door = 7;
    public const int DoorUp = 8;
    public const int DoorDown = 9;
    public const int Sale = 10;
    public const int Closing = 11;
    public const int ClosingUp = 12;
    public const int ClosingDown = 13;

    public const int Last = 13;

    public static bool IsKnown(int boxType) => boxType is >= Plain and <= Last;

    /// <summary>Index of the shelf template.</summary>
    public static int ShelfTemplate(int boxType) => boxType switch
    {
        3 or 4 => 3,
        6 => 0,
        7 or 8 or 9 => 1,
        10 => 4,
        11 or 12 or 13 => 5,
        _ => 2,
    };

    /// <summary>Index of the layer template.</summary>
    public static int LayerTemplate(int boxType) => boxType switch
    {
        3 or 4 => 3,
        6 => 0,
        7 or 8 or 9 => 1,
        _ => 2,
    };

    /// <summary>Slots of the shelf's front row and of each of its layers: 1 for the one-slot kinds, else 3.</summary>
    public static int SlotCount(int boxType) => boxType is >= Stack and <= DoorDown ? 1 : 3;

    public static bool IsOneSlot(int boxType) => SlotCount(boxType) == 1;

    /// <summary>The shelf glides along its column or row.</summary>
    public static bool IsMoving(int boxType) => boxType is 1 or 2 or 3 or 4 or 8 or 9 or 12 or 13;

    public static bool IsVerticalMover(int boxType) => boxType is 1 or 2 or 8 or 9 or 12 or 13;

    public static bool IsHorizontalMover(int boxType) => boxType is 3 or 4;

    /// <summary>A one-slot shelf shows its next layer greyed only when it has a door.</summary>
    public static bool ShowsNextLayer(int boxType) => !IsOneSlot(boxType) || boxType is >= Door and <= DoorDown;
}
