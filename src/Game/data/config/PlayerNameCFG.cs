namespace Quillamar.Game.Data.Config;

/// <summary>Table "PlayerName", kept by <see cref="PlayerNameVo.Id"/>.</summary>
public sealed class PlayerNameCFG : BaseCFG
{
    public static readonly PlayerNameCFG Instance = new();

    /// <summary>The rows by Id; they enumerate in file order.</summary>
    public static OrderedDictionary<int, PlayerNameVo> items = [];

    public override IConfigSchema Schema => PlayerNameVo.Fields;

    public override IEnumerable<object> Rows => items.Values;

    public override void Read(BinaryReader reader) => ConfigReader.ReadMap(reader, PlayerNameVo.Fields, ref items);
}
