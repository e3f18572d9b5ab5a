using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>Sizes of the mini-level board in design units before the board scale of 1.5.</summary>
public static class MiniBoardLayout
{
    public const float BoardScale = 1.5f;
    public const int SlotsPerBox = 3;
    public const float SlotSpacing = 92f;

    /// <summary>How far above the front row a hidden layer waits.</summary>
    public const float BackLayerRise = 10f;

    /// <summary>Board units per world unit of the puzzle's shelf art, so a box is drawn as a wide shelf.</summary>
    public const float ShelfScale = 184f;

    public static readonly Vector2 BoxSize = new(1.6f * ShelfScale, 1.06f * ShelfScale);
    public static readonly Vector2 SlotSize = new(88f, 118f);
    public static readonly Vector2 ItemSize = new(78f, 78f);

    public static Vector2 SlotOffset(int index) => new((index - (SlotsPerBox - 1) * 0.5f) * SlotSpacing, -0.36f * ShelfScale + ItemSize.Y * 0.5f);
}
