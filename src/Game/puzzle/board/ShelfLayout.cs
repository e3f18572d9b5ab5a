using System.Numerics;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Where the front slots of each shelf template lie in the shelf's own space (world units, y up, the shelf's
/// centre at the origin). A slot is the floor point a good stands on; a hidden layer's goods wait
/// <see cref="LayerRise"/> above their slots until the layer moves forward.
/// </summary>
public static class ShelfLayout
{
    /// <summary>Height of the floor the goods stand on, below the shelf's centre.</summary>
    public const float SlotY = -0.36f;

    /// <summary>Distance between the centres of two neighbouring slots of a three-slot shelf.</summary>
    public const float SlotPitch = 0.5f;

    /// <summary>How far a hidden layer's goods stand above the front row (the layer slides down by it).</summary>
    public const float LayerRise = 0.16f;

    /// <summary>Outer size of a three-slot shelf: a little under five grid cells by four, so neighbours leave a seam.</summary>
    public static readonly Vector2 WideSize = new(1.6f, 1.06f);

    /// <summary>Outer size of a one-slot shelf: a little under four grid cells by four.</summary>
    public static readonly Vector2 NarrowSize = new(1.2f, 1.06f);

    /// <summary>Height of the underside of the roof board, above the shelf's centre.</summary>
    public const float InteriorTop = 0.3f;

    private static readonly Vector2[] ThreeSlots = [new(-SlotPitch, SlotY), new(0, SlotY), new(SlotPitch, SlotY)];
    private static readonly Vector2[] OneSlot = [new(0, SlotY)];

    /// <summary>The slot positions of a shelf kind, in slot order.</summary>
    public static IReadOnlyList<Vector2> SlotPositions(int boxType) => BoxTypes.IsOneSlot(boxType) ? OneSlot : ThreeSlots;

    /// <summary>The outer size of a shelf kind.</summary>
    public static Vector2 Size(int boxType) => BoxTypes.IsOneSlot(boxType) ? NarrowSize : WideSize;
}
