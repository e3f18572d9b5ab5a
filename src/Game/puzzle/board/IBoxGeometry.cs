using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Game.Puzzle;

/// <summary>Where a shelf and its slots are in the world; the shelf's scene object answers while it is shown.</summary>
public interface IBoxGeometry
{
    /// <summary>World position of a front slot of the shelf.</summary>
    Vector2 SlotWorldPosition(GoodSlot slot);

    /// <summary>World bounds of the shelf's hit area; false when it has none or it is switched off.</summary>
    bool TryGetHitBounds(out Bounds2D bounds);
}
