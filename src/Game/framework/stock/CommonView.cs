using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The message dialog: a title, a text and an OK and a Cancel button (either may be hidden). OK and Cancel close the
/// dialog first and then run their callback, so a callback may open another dialog of the same key; the back key
/// closes it without either callback.
/// </summary>
public sealed class CommonView : BaseView
{
    public const string Key = "CommonView";
    public static readonly Vector2 ButtonSize = new(340, 248);
    public static readonly Vector2 LoneButtonSize = new(520, 248);

    public TextEx tile = null!;
    public TextEx desc = null!;
    public TextEx okBtnTxt = null!;
    public TextEx cancleBtnTxt = null!;
    public ButtonEx okBtn = null!;
    public ButtonEx cancleBtn = null!;
    public LayoutGridCenter layoutGridCenter = null!;
    public Action? okCallBack;
    public Action? cancleCallBack;

    protected override void OnShown()
    {
        base.OnShown();
        okBtnTxt.text = LanguageManager.GetText("1012029");
        cancleBtnTxt.text = LanguageManager.GetText("1012030");
    }

    public void SetData(string tile_, string desc_, bool showOk, bool showCancle, Action? okCallBack_, Action? cancleCallBack_)
    {
        tile.text = tile_;
        desc.text = desc_;
        okCallBack = okCallBack_;
        cancleCallBack = cancleCallBack_;
        okBtn.Object.SetActive(showOk);
        cancleBtn.Object.SetActive(showCancle);
        okBtn.Rect().SizeDelta = showOk && !showCancle ? LoneButtonSize : ButtonSize;
        cancleBtn.Rect().SizeDelta = showCancle && !showOk ? LoneButtonSize : ButtonSize;
        layoutGridCenter.ResetPosition();
    }

    public void OnOkClick()
    {
        Close();
        okCallBack?.Invoke();
    }

    public void OnCancleClick()
    {
        Close();
        cancleCallBack?.Invoke();
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<CommonView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 700));
        view.tile = UiStyle.Header(panel);

        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 36, bottom: 236);
        view.desc = UiStyle.Body(card, "Desc");
        view.desc.Rect().Fill(left: 32, right: 32, top: 20, bottom: 20);

        var row = UiFactory.Create("Buttons", panel);
        row.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 130), Vector2.Zero);
        view.layoutGridCenter = row.AddComponent<LayoutGridCenter>();
        view.layoutGridCenter.width = 400;
        view.okBtn = UiStyle.PillButton(row, "Ok", ButtonKind.Primary, ButtonSize, out view.okBtnTxt);
        view.cancleBtn = UiStyle.PillButton(row, "Cancel", ButtonKind.Secondary, ButtonSize, out view.cancleBtnTxt);
        // the primary choice sits on the right, where the thumb rests
        view.cancleBtn.Object.SetAsFirstSibling();
        view.okBtn.Button.Clicked += view.OnOkClick;
        view.cancleBtn.Button.Clicked += view.OnCancleClick;
        view.layoutGridCenter.ResetPosition();
        return root;
    }
}
