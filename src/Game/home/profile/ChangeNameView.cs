using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The name editor: a name of weight at most 12 (a common ideograph weighs 2), neither empty nor profane, saved and
/// uploaded on enter. Every opening counts in <see cref="LocalData.NameChangeCnt"/>.
/// </summary>
public sealed class ChangeNameView : BaseView
{
    public const string Key = "ChangeNameView";
    public const int MaxWeight = 12;
    public const string TooLongText = "2015016", EmptyText = "2015017", RefusedText = "2016061";

    public TextEx txtTittle = null!, txtInfo = null!, txtTip = null!, txtEnter = null!;
    public InputField txtInput = null!;
    public ButtonEx btnEnter = null!, btnClose = null!;

    private bool _handlersAttached;

    protected override void OnShown()
    {
        base.OnShown();
        LocalData.NameChangeCnt += 1;
        txtTittle.text = LanguageManager.GetText("1015006");
        txtInfo.text = LanguageManager.GetText("1015007");
        txtTip.text = LanguageManager.GetText("1015008");
        txtEnter.text = LanguageManager.GetText("1015003");
        if (!_handlersAttached)
        {
            _handlersAttached = true;
            btnEnter.Button.Clicked += Save;
            btnClose.Button.Clicked += OnClickClose;
            txtInput.ValueChanged += CheckLength;
        }
        FireBaseManager.Instance?.LogEvent("ChangeName_Show");
    }

    /// <summary>Over the limit: the toast, and the input loses whole text elements from its end until it fits.</summary>
    private void CheckLength(string value)
    {
        if (GlobalUtil.GetStrByteLen(value) <= MaxWeight) return;
        Toast(TooLongText);
        txtInput.SetValueWithoutNotify(Fit(value));
    }

    /// <summary>
    /// <paramref name="value"/> without as many of its last text elements as it takes to weigh at most
    /// <see cref="MaxWeight"/>; a letter with its marks or an emoji goes whole, so no half character is left.
    /// </summary>
    public static string Fit(string value)
    {
        while (GlobalUtil.GetStrByteLen(value) > MaxWeight && value.Length > 0)
        {
            var starts = StringInfo.ParseCombiningCharacters(value);
            value = value[..starts[^1]];
        }
        return value;
    }

    public void Save()
    {
        var name = (txtInput.Value ?? "").Trim();
        if (name.Length == 0)
        {
            Toast(EmptyText);
            return;
        }
        // the rule other players' clients and the server hold names to: no control or direction characters
        if (BadWordsTool.Instance.IsProfane(name) || Quillamar.Backend.TextRule.HasUnsafe(name))
        {
            Toast(RefusedText);
            txtInput.Value = "";
            return;
        }
        LocalData.Name = name;
        RemoteData.SaveChangeToRemote();
        Neighbours.Teams.UpdateMemberNameInfo();
        EventSystem.SendMessage(EditProfileView.UpdatePlayerInfoMessage, EventSystem.EmptyArgs);
        FireBaseManager.Instance?.LogEvent("NameSave_Success");
        OnClickClose();
    }

    public void OnClickClose()
    {
        FireBaseManager.Instance?.LogEvent("ChangeName_Off");
        Close();
    }

    private static void Toast(string textId) =>
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, view => (view as TipView)?.ShowTip(LanguageManager.GetText(textId)),
            openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<ChangeNameView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 820));
        view.txtTittle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        var card = AccountStyle.Card(panel, 230);
        view.txtInfo = UiStyle.Body(card, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(760, 60), new Vector2(0.5f, 1));
        view.txtInput = AccountStyle.TextInput(card, "Input", new Vector2(720, 120), "", 0);
        view.txtInput.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(720, 120), new Vector2(0.5f, 1));
        view.txtTip = UiStyle.Caption(card, "Tip");
        view.txtTip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(760, 50), new Vector2(0.5f, 1));
        view.btnEnter = UiStyle.PillButton(panel, "Enter", ButtonKind.Primary, new Vector2(480, 170), out view.txtEnter);
        view.btnEnter.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(480, 170), new Vector2(0.5f, 0));
        return root;
    }
}
