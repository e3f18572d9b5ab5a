using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The reward popup with a line of explanation above the items and one below ("ItemRewardInfoView" on the fourth
/// layer); everything else is the common popup's.
/// </summary>
public sealed class ItemRewardInfoView : ItemRewardView
{
    public new const string Key = "ItemRewardInfoView";

    private const float LineBand = 96;

    /// <summary>The line above the items.</summary>
    public TextEx txtInfoUp = null!;

    /// <summary>The line below the items.</summary>
    public TextEx txtInfoDown = null!;

    /// <summary>Decorations the popup leaves alone.</summary>
    public SceneObject? effect, lightEffect;

    /// <summary>An item widget of the template that the popup does not use.</summary>
    public ItemNum? itemNum;

    protected override float UpperBand => LineBand;

    protected override float LowerBand => LineBand;

    /// <summary>Sets the two lines (either may be empty), then shows the items as the common popup does.</summary>
    public void SetData(IReadOnlyList<ItemData>? itemDatas, string changeInfoUp, string changeInfoDown, bool enableFly, bool mIsClosePop)
    {
        txtInfoUp.text = changeInfoUp;
        txtInfoDown.text = changeInfoDown;
        SetData(itemDatas, enableFly, mIsClosePop);
    }

    protected override void PlaceLines(Vector2 at, float block)
    {
        txtInfoUp.Transform.LocalPosition = at + new Vector2(0, block / 2f + CardPadding / 2f + LineBand / 2f);
        txtInfoDown.Transform.LocalPosition = at + new Vector2(0, -block / 2f - CardPadding / 2f - LineBand / 2f);
    }

    public new static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, static () =>
        {
            var view = Build<ItemRewardInfoView>(Key);
            view.txtInfoUp = Line(view.content, "InfoUp");
            view.txtInfoDown = Line(view.content, "InfoDown");
            return view.Object;
        });

    private static TextEx Line(SceneObject parent, string name)
    {
        var line = UiStyle.Body(parent, name);
        line.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth - 2 * CardPadding, LineBand));
        return line;
    }
}
