using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The reward popup with one more cell after the items: a profile head the player has won ("ItemRewardHeadView" on
/// the fourth layer). The head scales in with the items and on continue flies, as it is, to the player's head on the
/// home screen, announcing nothing; everything else is the common popup's.
/// </summary>
public sealed class ItemRewardHeadView : ItemRewardView
{
    public new const string Key = "ItemRewardHeadView";

    /// <summary>Whether a head cell is shown: any value of 0 or more adds it; its picture is the cell's own.</summary>
    public int headId = -1;

    /// <summary>The head cell of the current list, once made.</summary>
    public SceneObject? headCell;

    protected override int ExtraCells => headId >= 0 ? 1 : 0;

    /// <summary>Shows the items of <paramref name="itemDatas"/>, then the head when <paramref name="headId"/> is 0 or more.</summary>
    public void SetData(IReadOnlyList<ItemData>? itemDatas, bool enableFly, bool mIsClosePop, int headId)
    {
        this.headId = headId;
        headCell?.SetActive(false);
        SetData(itemDatas, enableFly, mIsClosePop);
    }

    protected override SceneObject? MakeExtraCell(int index, SceneObject row)
    {
        headCell = AssetsManager.Instance?.LoadObject(HeadItemTemplate.Path, row);
        return headCell;
    }

    protected override void FlyExtraCells()
    {
        if (headCell != null && headCell.ActiveInHierarchy) ItemFlight.FlyTo(headCell.Transform, uIFlyPos.head, null);
    }

    public new static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, static () => Build<ItemRewardHeadView>(Key).Object);
}
