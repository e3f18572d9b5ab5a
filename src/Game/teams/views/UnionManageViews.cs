/*
 * Holds the popups for running a team: editing its settings, picking a badge, and confirming a
 * removal or a departure. Each view has a static Build that makes its scene tree, fills the view's
 * fields and binds the buttons, while OnShown sets the fixed texts. The opener must supply the
 * rest: UpdateUI for the edit view, SetData and SetAction for the removal, SetAction for leaving.
 * The picker knows nothing of its opener; it sends the badge number as a message, which
 * UnionEditView receives while shown. ConfirmViews builds the panel of the two confirmations and
 * the close chip used by all four.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Teams;

/// <summary>The leader's team settings: badge, open or closed and the lowest level; the name stays as it is.</summary>
public sealed class UnionEditView : BaseView
{
    public TextEx tile = null!;
    public Image imgLogo = null!;
    public TextEx txtName = null!, txtType = null!, txtLevel = null!;
    public TextEx txtNameLab = null!, txtLogoLab = null!, txtTypeLab = null!, txtLevelLab = null!, txtBtnSave = null!, txtBtnChoose = null!;
    public int iLevelLimted;
    public bool isOpen = true;
    public UnionData? unionData;
    /// <summary>
    /// Below zero means no badge has been picked, and OnClickSave then falls back to the team's own
    /// icon.
    /// </summary>
    public int iLogoCreate = -1;

    /// <summary>
    /// Kept so that OnHidden removes the same delegate that OnShown added; a hidden editor must not
    /// take a badge picked for another screen.
    /// </summary>
    private Action<object[]>? _onLogo;

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText("2016044");
        txtLogoLab.text = LanguageManager.GetText("2016014");
        txtNameLab.text = LanguageManager.GetText("2016016");
        txtTypeLab.text = LanguageManager.GetText("2016017");
        txtLevelLab.text = LanguageManager.GetText("2016060");
        txtBtnSave.text = LanguageManager.GetText("2016045");
        txtBtnChoose.text = LanguageManager.GetText("2016015");
        _onLogo ??= OnLogo;
        EventSystem.AddMessage(UnionMainView.SetLogoMessage, _onLogo);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onLogo != null) EventSystem.RemoveMessage(UnionMainView.SetLogoMessage, _onLogo);
    }

    private void OnLogo(object[] data)
    {
        // A message without an int as its first argument is ignored, so the earlier choice stays.
        if (data.Length == 0 || data[0] is not int logo) return;
        iLogoCreate = logo;
        TeamStyle.ShowLogo(imgLogo, logo);
    }

    /// <summary>
    /// Copies the team's settings into the view's fields. The buttons change only these copies, so
    /// closing without saving leaves the team's data as it was. It must be called before a save,
    /// since OnClickSave sends nothing while unionData is null.
    /// </summary>
    public void UpdateUI(UnionData data)
    {
        unionData = data;
        isOpen = data.open;
        iLevelLimted = data.limit;
        TeamStyle.ShowLogo(imgLogo, data.icon);
        txtName.text = data.name ?? "";
        ShowType();
        ShowLevel();
    }

    public void OnClickType()
    {
        isOpen = !isOpen;
        ShowType();
    }

    public void OnClickLevelReduce()
    {
        // Uses the create tab's limits and step, so both screens offer the same range: from 20 one
        // step down gives max(0, -30) = 0.
        iLevelLimted = Math.Max(0, iLevelLimted - UnionMainView.LevelStep);
        ShowLevel();
    }

    public void OnClickLevelAdd()
    {
        iLevelLimted = Math.Min(UnionMainView.MaxLevel, iLevelLimted + UnionMainView.LevelStep);
        ShowLevel();
    }

    public void OnClickChoose() => UIManager.UI?.OpenView(UnionMainView.LogoViewKey, UIlayer.Layer4, true, true, true, false, "");

    /// <summary>Saves the three settings; without a chosen badge the team keeps its own.</summary>
    public void OnClickSave()
    {
        // With icon 7 and no pick (-1) the manager gets 7; after picking badge 3 it gets 3. The
        // window closes at once and does not wait for the manager's answer.
        if (unionData != null)
            UnionUtil.Instance.SaveUnionEditor(unionData.id ?? "", isOpen, iLevelLimted, iLogoCreate < 0 ? unionData.icon : iLogoCreate);
        FireBaseManager.Instance?.LogEvent("Team_InfoEditSave");
        Close();
    }

    public void OnClickClose() => Close();

    private void ShowType() => txtType.text = LanguageManager.GetText(isOpen ? UnionMainView.OpenText : UnionMainView.ClosedText);

    private void ShowLevel() => txtLevel.text = iLevelLimted.ToString(CultureInfo.InvariantCulture);

    internal static SceneObject Build()
    {
        var (root, view) = TeamStyle.Popup<UnionEditView>(UnionInfoView.EditViewKey);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1300));
        view.tile = UiStyle.Header(panel);
        var card = UiStyle.Card(panel, "Card");
        // The 250 left free at the bottom holds the Save button: it stands 40 above the edge and
        // is 180 high, so it ends at 220, 30 below the card.
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 30, bottom: 250);

        view.txtLogoLab = Label(card, "LogoLabel", -30);
        view.imgLogo = TeamStyle.Badge(card, "Logo", 170);
        // Moves the image's parent, not the image, so that the whole badge built by
        // TeamStyle.Badge moves together. Positions in this card count down from its top middle,
        // hence the negative y values.
        view.imgLogo.Object.Parent!.Rect().Place(new Vector2(0.5f, 1), new Vector2(-120, -90), new Vector2(170), new Vector2(0.5f, 1));
        var choose = UiStyle.PillButton(card, "Choose", ButtonKind.Secondary, new Vector2(260, 120), out view.txtBtnChoose);
        // Shares its middle line with the badge: 115 + 120 / 2 = 175 and 90 + 170 / 2 = 175.
        // Changing one height means changing its offset as well.
        choose.Rect().Place(new Vector2(0.5f, 1), new Vector2(150, -115), new Vector2(260, 120), new Vector2(0.5f, 1));
        choose.Button.Clicked += view.OnClickChoose;

        view.txtNameLab = Label(card, "NameLabel", -290);
        view.txtName = TeamStyle.PlayerText(UiStyle.Heading(card, "Name", UiStyle.HeadingSize));
        view.txtName.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(-60, 80));

        view.txtTypeLab = Label(card, "TypeLabel", -450);
        var type = UiStyle.PillButton(card, "Type", ButtonKind.Secondary, new Vector2(420, 120), out view.txtType);
        type.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(420, 120), new Vector2(0.5f, 1));
        type.Button.Clicked += view.OnClickType;

        view.txtLevelLab = Label(card, "LevelLabel", -650);
        var minus = TeamStyle.StepChip(card, "LevelReduce", "−", Vector2.Zero);
        // Replaces the zero position given to StepChip. The chips and the number between them are
        // centred on one line: 700 + 110 / 2 = 755 and 705 + 100 / 2 = 755.
        minus.Rect().Place(new Vector2(0.5f, 1), new Vector2(-230, -700), new Vector2(110), new Vector2(0.5f, 1));
        minus.Button.Clicked += view.OnClickLevelReduce;
        view.txtLevel = UiStyle.Heading(card, "Level", UiStyle.HeadingSize);
        view.txtLevel.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -705), new Vector2(300, 100), new Vector2(0.5f, 1));
        var plus = TeamStyle.StepChip(card, "LevelAdd", "+", Vector2.Zero);
        plus.Rect().Place(new Vector2(0.5f, 1), new Vector2(230, -700), new Vector2(110), new Vector2(0.5f, 1));
        plus.Button.Clicked += view.OnClickLevelAdd;

        var save = UiStyle.PillButton(panel, "Save", ButtonKind.Primary, new Vector2(480, 180), out view.txtBtnSave);
        save.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(480, 180), new Vector2(0.5f, 0));
        save.Button.Clicked += view.OnClickSave;
        ConfirmViews.AddClose(panel, view.OnClickClose);
        return root;
    }

    /// <summary>
    /// Spans the card's width less 60 and is 44 high, with y as its top edge. A label at -450 thus
    /// ends at -494, just above the button at -500.
    /// </summary>
    private static TextEx Label(SceneObject card, string name, float y)
    {
        var label = UiStyle.Caption(card, name);
        label.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(-60, 44));
        return label;
    }
}

/// <summary>The badge picker: the 16 team badges; a choice is sent as "SetCreateLogo" and closes the picker.</summary>
public sealed class UnionLogoView : BaseView
{
    public TextEx tile = null!;
    public ScrollList scrollList = null!;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        // Done once, since the set of badges is fixed; the renderer and the count must be set
        // before ReBuild draws the cells.
        scrollList.onItemRender = RenderRow;
        scrollList.ChildCount = TeamStyle.LogoCount;
        scrollList.ReBuild(true);
    }

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText("2016014");
    }

    private void RenderRow(int index, SceneObject cell)
    {
        if (cell.GetComponent<LogoCell>() is not { } logo) return;
        // Rows count from 0 but badges from 1, so the first cell shows badge 1 and the last, index
        // 15, badge 16. The click below must send the same index + 1.
        TeamStyle.ShowLogo(logo.image, index + 1);
        logo.onClick = () =>
        {
            // Sent before Close, and received by the views that are shown and subscribed at that
            // moment: the create tab's screen or the team editor.
            EventSystem.SendMessage(UnionMainView.SetLogoMessage, index + 1);
            Close();
        };
    }

    /// <summary>One badge of the picker.</summary>
    public sealed class LogoCell : Component
    {
        public Image image = null!;
        public Action? onClick;

        /// <summary>
        /// OnEnabled can run again when a cell is hidden and shown; without this flag each run
        /// would add one more click handler and a tap would send the choice several times.
        /// </summary>
        private bool _bound;

        protected override void OnEnabled()
        {
            if (_bound) return;
            _bound = true;
            // Reads onClick at the time of the click, so RenderRow may replace it without binding
            // again. The cell must have its Button by the time this runs.
            GetComponent<Button>()!.Clicked += () => onClick?.Invoke();
        }
    }

    internal static SceneObject Build()
    {
        var (root, view) = TeamStyle.Popup<UnionLogoView>(UnionMainView.LogoViewKey);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1120));
        view.tile = UiStyle.Header(panel);
        var area = UiFactory.Create("Logos", panel);
        area.Rect().Fill(left: 60, right: 60, top: UiStyle.HeaderHeight + 40, bottom: 40);
        var scroll = TeamStyle.VerticalList(area, "List");
        var cells = scroll.Object.AddComponent<ScrollList>();
        // Must equal the cell size set in the Child factory below, or the cells would overlap or
        // drift apart. With four cells to a line, the 16 badges fill four lines.
        cells.itemSize = new Vector2(180, 210);
        cells.rowSpace = 10;
        cells.columuSpace = 20;
        cells.MaxPerLine = 4;
        cells.horizontalAlign = ScrollList.HorizontalAlign.Middle;
        cells.Child = () =>
        {
            var cell = UiFactory.Create("Logo");
            cell.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(180, 210), new Vector2(0, 1));
            cell.AddComponent<HitArea>();
            var logo = cell.AddComponent<LogoCell>();
            logo.image = TeamStyle.Badge(cell, "Badge", 170);
            cell.AddComponent<Button>();
            cell.AddComponent<ButtonEx>();
            return cell;
        };
        view.scrollList = cells;
        ConfirmViews.AddClose(panel, view.Close);
        return root;
    }
}

/// <summary>The leader's confirmation before a member is removed; the member's name shows in red, as typed.</summary>
public sealed class UnionKickView : BaseView
{
    /// <summary>
    /// Key of a format text that takes the coloured name as its one argument. Because the name goes
    /// in as an argument and not as part of the format, braces in it are not parsed.
    /// </summary>
    public const string KickText = "2016049";
    public const string NameColour = "#c80102";

    public TextEx title = null!, desc = null!, btnYes = null!;
    /// <summary>
    /// Read when the player confirms, so the opener can set it after Build has bound the button.
    /// Left null, confirming only closes the window.
    /// </summary>
    public Action? yesAction;

    protected override void OnShown()
    {
        base.OnShown();
        // Only the title and the button are set here; the question itself comes from SetData,
        // without which desc keeps its earlier text.
        title.text = LanguageManager.GetText("2016047");
        btnYes.text = LanguageManager.GetText("2016042");
    }

    /// <summary>The text with the member's name in red; whatever markup the name holds is shown, never obeyed.</summary>
    public void SetData(UnionMember member) =>
        desc.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(KickText),
            "<color=" + NameColour + ">" + Text.EscapeMarkup(member.name) + "</color>");

    public void SetAction(Action action) => yesAction = action;

    public void OnClickYes()
    {
        // Closing comes first, so whatever the action opens or shows comes after this window's own
        // Close.
        Close();
        yesAction?.Invoke();
    }

    public void OnClickNo() => Close();

    public void OnClickClose() => Close();

    internal static SceneObject Build()
    {
        var (root, view) = TeamStyle.Popup<UnionKickView>(UnionInfoView.KickViewKey);
        // The shared builder fills the view's fields through its out parameters. The note is
        // discarded, as this window sets no text for it.
        ConfirmViews.Build(root, view, out view.title, out view.desc, out _, out view.btnYes, view.OnClickYes, view.OnClickNo);
        return root;
    }
}

/// <summary>The confirmation before the player leaves the team.</summary>
public sealed class UnionLeaveView : BaseView
{
    public TextEx title = null!, desc = null!, tip = null!, btnYes = null!;
    public Action? yesAction;

    protected override void OnShown()
    {
        base.OnShown();
        // All the texts are fixed here, so the opener has only the action to give.
        title.text = LanguageManager.GetText("2016039");
        desc.text = LanguageManager.GetText("2016040");
        tip.text = LanguageManager.GetText("2016041");
        btnYes.text = LanguageManager.GetText("2016042");
    }

    public void SetAction(Action action) => yesAction = action;

    public void OnClickYes()
    {
        Close();
        yesAction?.Invoke();
    }

    public void OnClickNo() => Close();

    public void OnClickClose() => Close();

    internal static SceneObject Build()
    {
        var (root, view) = TeamStyle.Popup<UnionLeaveView>(UnionInfoView.LeaveViewKey);
        ConfirmViews.Build(root, view, out view.title, out view.desc, out var tip, out view.btnYes, view.OnClickYes, view.OnClickNo);
        // ConfirmViews.Build assigns the note on every call even though its type allows null,
        // which is why the null mark can be dropped.
        view.tip = tip!;
        return root;
    }
}

/// <summary>The look the two confirmations share: a title, the text on a card, a grey note and the coral confirm.</summary>
internal static class ConfirmViews
{
    /// <summary>
    /// Makes the controls only; their texts are set later by the views. onYes and onNo are the
    /// view's own methods, so the opener's action is looked up at the click and not fixed here.
    /// </summary>
    public static void Build(SceneObject root, BaseView view, out TextEx title, out TextEx desc, out TextEx? tip, out TextEx yes, Action onYes, Action onNo)
    {
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 900));
        title = UiStyle.Header(panel);
        var card = UiStyle.Card(panel, "Card");
        // The Yes button reaches 50 + 180 = 230 above the panel's edge, so the 280 kept free
        // leaves a gap of 50 below the card.
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 36, bottom: 280);
        desc = UiStyle.Body(card, "Desc");
        desc.Rect().Fill(left: 40, right: 40, top: 30, bottom: 90);
        desc.MaxSize = UiStyle.HeadingSize - 8;
        tip = UiStyle.Caption(card, "Tip");
        // The note sits at the card's foot from 24 to 24 + 60 = 84, just under the question, which
        // stops 90 above that edge. A taller note needs a larger bottom margin there.
        tip.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(-80, 60));
        var button = UiStyle.PillButton(panel, "Yes", ButtonKind.Danger, new Vector2(460, 180), out yes);
        button.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(460, 180), new Vector2(0.5f, 0));
        button.Button.Clicked += onYes;
        AddClose(panel, onNo);
    }

    public static void AddClose(SceneObject panel, Action close)
    {
        var chip = UiStyle.CloseChip(panel);
        // Pinned by its top right corner, 16 inside the panel's, so it keeps its place whatever
        // the panel's height.
        chip.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        chip.Button.Clicked += close;
    }
}
