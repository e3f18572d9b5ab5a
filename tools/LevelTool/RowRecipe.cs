namespace Quillamar.LevelTool;

/// <summary>One row of shelves: its grid row and the columns of its shelves, all of one kind unless listed.</summary>
public sealed class RowRecipe
{
    public int Y { get; set; }
    public List<int> X { get; set; } = [];
    public int Type { get; set; }

    /// <summary>Per shelf, when the row mixes kinds.</summary>
    public List<int>? Types { get; set; }
}
