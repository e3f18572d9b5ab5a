using System.Numerics;

namespace Quillamar.Game.Puzzle;

/// <summary>One front slot of a shelf.</summary>
public sealed class GoodSlot
{
    public GoodSlot(Box box, int index, Vector2 localPosition)
    {
        this.box = box;
        Index = index;
        LocalPosition = localPosition;
    }

    /// <summary>The owning shelf.</summary>
    public Box box { get; }

    /// <summary>Position in the shelf's `slots`.</summary>
    public int Index { get; }

    /// <summary>Position in the shelf's own space.</summary>
    public Vector2 LocalPosition { get; }

    /// <summary>Reserved: a good or a layer's good is on its way into it.</summary>
    public bool isMoving;

    /// <summary>The good the shelf's front row holds here, or null.</summary>
    public GoodItem? Good => box.FrontGoodsMap[Index];

    public Vector2 WorldPosition => box.Geometry.SlotWorldPosition(this);

    public override string ToString() => $"slot {Index} of {box}";
}
