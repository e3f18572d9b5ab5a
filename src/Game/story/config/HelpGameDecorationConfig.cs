using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Story;

/// <summary>The decorations of one developer scene, in table order, each row once.</summary>
public sealed class HelpGameDecorationConfig
{
    public int sceneId;

    public List<DecorationTaskVo> helpGameDecorationVoList = new();

    public HelpGameDecorationConfig(int sceneId) => this.sceneId = sceneId;

    public void AddDecorationConfigVo(DecorationTaskVo row)
    {
        if (!helpGameDecorationVoList.Contains(row)) helpGameDecorationVoList.Add(row);
    }
}
