namespace Quillamar.Game.Data.Config;

/// <summary>Table "Bingo", kept as a list in file order: ids may repeat.</summary>
public sealed class BingoCFG : BaseCFG
{
    public static readonly BingoCFG Instance = new();

    /// <summary>The rows in file order.</summary>
    public static List<BingoVo> items = [];

    public override IConfigSchema Schema => BingoVo.Fields;

    public override bool IsList => true;

    public override IEnumerable<object> Rows => items;

    public override void Read(BinaryReader reader) => ConfigReader.ReadList(reader, BingoVo.Fields, ref items);
}
