using System.Text.Json.Serialization;

namespace Quillamar.Game.Puzzle;

/// <summary>One shelf of a level file.</summary>
public sealed class BoxData
{
    /// <summary>Column in grid cells (horizontally moving shelves use 6/5 cells per column).</summary>
    [JsonInclude] public int GridX;

    /// <summary>Row in grid cells; shelves are ordered by rising row everywhere.</summary>
    [JsonInclude] public int GridY;

    /// <summary>The kind of shelf, 0 to 13 (<see cref="BoxTypes"/>).</summary>
    [JsonInclude] public int BoxType;

    /// <summary>Above 0: the shelf carries a chain lock of that many links.</summary>
    [JsonInclude] public int ADLockNum;

    /// <summary>Order of the chain locks, smaller first.</summary>
    [JsonInclude] public int ADSort;

    /// <summary>The shelf's layers, front layer first; layer k of every shelf forms level layer k.</summary>
    [JsonInclude] public List<BoxLayerData> layers = [];

    /// <summary>A deep copy.</summary>
    public BoxData Clone()
    {
        var copy = (BoxData)MemberwiseClone();
        copy.layers = new List<BoxLayerData>(layers.Count);
        foreach (BoxLayerData layer in layers) copy.layers.Add(layer.Clone());
        return copy;
    }
}
