namespace Quillamar.LevelTool;

/// <summary>A chain lock: row index in the layout, shelf index in the row, links.</summary>
public sealed class LockRecipe
{
    public int Row { get; set; }
    public int Shelf { get; set; }
    public int Links { get; set; }
}
