namespace Quillamar.Game.Data.Config;

/// <summary>Table "DecorationChapter", kept by <see cref="DecorationChapterVo.Id"/>.</summary>
public sealed class DecorationChapterCFG : BaseCFG
{
    public static readonly DecorationChapterCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, DecorationChapterVo> items = [];

    public override IConfigSchema Schema => DecorationChapterVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, DecorationChapterVo.Fields, ref items);
}
