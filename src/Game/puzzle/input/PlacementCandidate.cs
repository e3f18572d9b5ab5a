namespace Quillamar.Game.Puzzle;

/// <summary>
/// An empty slot a lifted or dragged good could go to, with the keys that rank it against the others; for every key
/// a smaller value is better, and the keys are compared in the order they are declared.
/// </summary>
/// <param name="slot">The empty slot.</param>
/// <param name="priority">0 the move would clear the row, 1 the shelf already shows the same goods, 2 otherwise.</param>
/// <param name="areaPriority">0 the point lies inside the slot's own area, 1 only inside its widened area.</param>
/// <param name="rectangleDistanceSqr">Squared distance from the point to the slot's own area, 0 inside.</param>
/// <param name="horizontalCenterDistance">Horizontal distance from the point to the slot's centre.</param>
/// <param name="boxOrder">Index of the shelf in the list of candidate shelves.</param>
/// <param name="slotOrder">Index of the slot in its shelf's slots.</param>
public readonly record struct PlacementCandidate(
    GoodSlot slot,
    int priority,
    int areaPriority,
    float rectangleDistanceSqr,
    float horizontalCenterDistance,
    int boxOrder,
    int slotOrder)
{
    /// <summary>The first key that differs decides; equal candidates are not better than each other.</summary>
    public bool IsBetterThan(PlacementCandidate current)
    {
        if (priority != current.priority) return priority < current.priority;
        if (areaPriority != current.areaPriority) return areaPriority < current.areaPriority;
        if (rectangleDistanceSqr != current.rectangleDistanceSqr) return rectangleDistanceSqr < current.rectangleDistanceSqr;
        if (horizontalCenterDistance != current.horizontalCenterDistance) return horizontalCenterDistance < current.horizontalCenterDistance;
        if (boxOrder != current.boxOrder) return boxOrder < current.boxOrder;
        return slotOrder < current.slotOrder;
    }
}
