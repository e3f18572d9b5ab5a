using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>One mini level: its boxes and, in the same order, their positions in design units before the board scale.</summary>
public sealed class MiniLevelData
{
    public MiniBoxConfig[] boxes;
    public Vector2[] boxPositions;

    public MiniLevelData(MiniBoxConfig[] boxes, Vector2[] boxPositions)
    {
        this.boxes = boxes;
        this.boxPositions = boxPositions;
    }
}
