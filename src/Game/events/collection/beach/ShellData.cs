using Quillamar.Engine.Scene;

namespace Quillamar.Game.Events;

/// <summary>One shell of the current map that is still hidden: its size, its picture, the cells it covers and its slot.</summary>
public sealed class ShellData
{
    public int width;
    public int height;
    /// <summary>1, or −1 for a mirrored picture.</summary>
    public int xScale = 1;
    /// <summary>The shell's picture on the grid; none while the board has no window.</summary>
    public SceneObject? shellItem;
    /// <summary>The grid cells the shell covers.</summary>
    public List<(int X, int Y)> pos = new();
    /// <summary>Its index in the map's shell list, and its slot on the beach scene.</summary>
    public int listIndex;
    /// <summary>The shell kind (a row of "BeachTreasureItem").</summary>
    public int ID;
    public int effId;
}
