namespace Quillamar.LevelTool;

/// <summary>Goods ids Group + 1 .. Group + Count, offered from level <see cref="From"/> on.</summary>
public sealed class GoodsGroup
{
    public int Group { get; set; }
    public int Count { get; set; }
    public int From { get; set; } = 1;
}
