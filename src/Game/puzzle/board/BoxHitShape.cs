using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Game.Puzzle;

/// <summary>The hit area of a shelf built from its slot positions, by shelf kind.</summary>
public static class BoxHitShape
{
    /// <summary>Width added around the slots, height, and height of the centre above the slots' mean height.</summary>
    public static void GetHitShape(int boxType, out float slotWidth, out float height, out float yOffset)
    {
        switch (boxType)
        {
            case 3 or 4:
                (slotWidth, height, yOffset) = (0.87f, 1.8f, 0.8f);
                break;
            case 6:
                (slotWidth, height, yOffset) = (1.5f, 2f, 0.3f);
                break;
            case >= 7 and <= 13:
                (slotWidth, height, yOffset) = (0.5f, 1.5f, 0.8f);
                break;
            default:
                (slotWidth, height, yOffset) = (0.85f, 2f, 0.9f);
                break;
        }
    }

    /// <summary>
    /// The hit rectangle in the shelf's own space around slots at <paramref name="slotPositions"/>; false when there is
    /// no slot (the hit area is then off).
    /// </summary>
    public static bool TryGetLocalBounds(int boxType, IReadOnlyList<Vector2> slotPositions, out Vector2 offset, out Vector2 size)
    {
        offset = size = Vector2.Zero;
        if (slotPositions.Count == 0) return false;
        float minX = float.MaxValue, maxX = float.MinValue, sumY = 0;
        foreach (Vector2 p in slotPositions)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            sumY += p.Y;
        }
        GetHitShape(boxType, out float slotWidth, out float height, out float yOffset);
        offset = new Vector2((minX + maxX) / 2f, sumY / slotPositions.Count + yOffset);
        size = new Vector2(maxX - minX + slotWidth, height);
        return true;
    }

    /// <summary>The world bounds of a shelf placed at <paramref name="position"/> (unrotated, unscaled).</summary>
    public static bool TryGetWorldBounds(int boxType, IReadOnlyList<Vector2> slotPositions, Vector2 position, out Bounds2D bounds)
    {
        bounds = default;
        if (!TryGetLocalBounds(boxType, slotPositions, out Vector2 offset, out Vector2 size)) return false;
        bounds = new Bounds2D(position + offset, size / 2f);
        return true;
    }
}
