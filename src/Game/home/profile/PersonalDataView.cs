/*
 * Fills a profile card from LocalData each time it is shown, and leads on to the profile editor.
 * Build creates the objects and adds the statistic rows to allDataTr in template order; OnShown
 * then writes the texts, hides what does not apply and calls SortRows to arrange the rows. Row
 * indexes in allDataTr stay fixed while the display order changes through the siblings, with
 * strPos remembering the order last applied. OnClickEdit passes the red mark's state to the editor
 * and gives it OpenAgain as its close callback, then closes the card.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The profile card: the player's name (in gold lettering while the battle pass grants it), head and frame, team,
/// join date, level and six statistics in the order of tuning value 89. Its edit button opens the editor, which
/// opens the card again when it closes.
/// </summary>
public sealed class PersonalDataView : BaseView, IHasRedPoint
{
    public const string Key = "PersonalDataView";
    /// <summary>
    /// The parameter's text lists row numbers counted from 1 and joined by underscores, in the form
    /// of TemplateOrder.
    /// </summary>
    public const int RowOrderParameter = 89;
    /// <summary>
    /// Stands for the order in which Build creates the rows; SortRows treats it as already applied.
    /// Adding a row in Build means extending this text too.
    /// </summary>
    public const string TemplateOrder = "1_2_3_4_5_6";
    public const string TeamIconAtlas = "UnionIcon";
    /// <summary>How far below its anchor the join-date line sits with and without the team line.</summary>
    public const float JoinBelowTeam = 85, JoinBelowName = 30;

    public TextEx txtTittle = null!, txtPlayerName = null!, txtNameGold = null!, txtTeamName = null!, txtJoinDate = null!;
    public TextEx txtLevel = null!, txtLevelNum = null!, txtEdit = null!, txtTittle1 = null!;
    public TextEx txtInfoFirst = null!, txtNumFirst = null!, txtInfoGiveHeart = null!, txtNumGiveHeart = null!;
    public TextEx txtInfoGetHeart = null!, txtNumGetHeart = null!, txtInfoMaxWin = null!, txtNumMaxWin = null!;
    public TextEx txtInfoSignNum = null!, txtNumSignNum = null!, txtInfoHelpScene = null!, txtNumHelpScene = null!;
    public Image imgHeadIcon = null!, imgHeadSide = null!, imgTeamIcon = null!;
    /// <summary>
    /// The team line, the join-date line and the red mark on the edit button; OnShown toggles the
    /// first and moves the second.
    /// </summary>
    public SceneObject team = null!, join = null!, headPoint = null!;
    public ButtonEx btnEdit = null!;
    /// <summary>The six statistic rows in template order.</summary>
    public List<SceneObject> allDataTr = [];
    /// <summary>
    /// The order the rows are in now, so that SortRows can skip work when the parameter has not
    /// changed.
    /// </summary>
    public string strPos = TemplateOrder;
    /// <summary>The join-date line's anchor height in its card.</summary>
    public float joinAnchorY;

    /// <summary>Shows or hides the new-frame mark on the edit button.</summary>
    public void SetData(bool isShowPoint) => headPoint.SetActive(isShowPoint);

    /// <summary>
    /// The handler is added here and not in OnShown, because adding it at each showing would make
    /// one click run it several times.
    /// </summary>
    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnEdit.Button.Clicked += OnClickEdit;
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTittle.text = LanguageManager.GetText("1015009");
        txtLevel.text = LanguageManager.GetText("2009020");
        txtLevelNum.text = LocalData.GameLevel.ToString(CultureInfo.InvariantCulture);
        txtEdit.text = LanguageManager.GetText("2016044");
        txtTittle1.text = LanguageManager.GetText("1015010");

        // Both name texts get the same name, since only the visibility set further down decides
        // which of them is seen.
        txtPlayerName.text = txtNameGold.text = LocalData.Name;
        HeadPictures.ShowHead(imgHeadIcon, HeadPictures.PlayerHead());
        HeadPictures.ShowFrame(imgHeadSide, HeadPictures.PlayerFrame());

        // The record is null both for a player without a team id and for an id that TeamRecord
        // finds nothing for; either way the team line is hidden and its texts are left alone.
        var card = LocalData.UnionID.Length > 0 ? Neighbours.Teams.TeamRecord(LocalData.UnionID) : null;
        team.SetActive(card != null);
        if (card != null)
        {
            txtTeamName.text = card.Name;
            AssetsManager.Instance?.LoadSprite(card.Icon.ToString(CultureInfo.InvariantCulture), TeamIconAtlas, imgTeamIcon);
        }
        var joinRect = join.Rect();
        // The height is worked out from the stored joinAnchorY and not from the current position,
        // so repeated showings do not push the line further down. With the anchor at -110 it lands
        // at -195 below a team and at -140 without one; X is kept.
        joinRect.AnchoredPosition = new Vector2(joinRect.AnchoredPosition.X, joinAnchorY - (card != null ? JoinBelowTeam : JoinBelowName));
        // The creation time is read as DateTime ticks; zero, a negative number or one beyond
        // DateTime.MaxValue gives an empty text.
        txtJoinDate.text = JoinDate(LocalData.AccountCreateTime);

        bool gold = Neighbours.CollectionEvents.BattlePassGlodName();
        // The gold and the plain name occupy the same box, so exactly one of them is active.
        txtNameGold.Object.SetActive(gold);
        txtPlayerName.Object.SetActive(!gold);

        txtInfoFirst.text = LanguageManager.GetText("1015011");
        txtInfoGiveHeart.text = LanguageManager.GetText("1015012");
        txtInfoGetHeart.text = LanguageManager.GetText("1015013");
        txtInfoMaxWin.text = LanguageManager.GetText("1015014");
        txtInfoSignNum.text = LanguageManager.GetText("1015015");
        txtInfoHelpScene.text = LanguageManager.GetText("1015016");
        txtNumFirst.text = Count(LocalData.WinFirstCount);
        txtNumGiveHeart.text = Count(LocalData.LifeGiven);
        txtNumGetHeart.text = Count(LocalData.LifeReceived);
        txtNumMaxWin.text = Count(LocalData.WinMaxCount);
        txtNumSignNum.text = Count(LocalData.SignAllCount);
        // Without help game data the row shows 0.
        txtNumHelpScene.text = Count(LocalData.HelpGameData?.mMaxFinishHelpSceneId ?? 0);

        bool restricted = Neighbours.CollectionEvents.IsDatabaseRestricted();
        // Indexes 1 and 2 are the hearts given and received, the second and third rows made in
        // Build. SortRows moves scene objects but never reorders this list, so the indexes hold
        // whatever order is displayed.
        allDataTr[1].SetActive(!restricted);
        allDataTr[2].SetActive(!restricted);
        SortRows();
    }

    /// <summary>The first start's month and year; an unreadable moment shows nothing.</summary>
    public static string JoinDate(long ticks) =>
        ticks > 0 && ticks <= DateTime.MaxValue.Ticks ? string.Format(CultureInfo.InvariantCulture, "{0:MM/yyyy}", new DateTime(ticks)) : "";

    /// <summary>
    /// Negative counts show as 0: -3 becomes "0", while 12 stays "12".
    /// </summary>
    private static string Count(int value) => Math.Max(0, value).ToString(CultureInfo.InvariantCulture);

    /// <summary>Moves the listed rows to the end of their parent in turn, so they show in the listed order.</summary>
    private void SortRows()
    {
        var order = DataServices.ParameterValue(RowOrderParameter);
        // With no parameter, or one equal to the order already applied, the rows stay where they
        // are.
        if (string.IsNullOrEmpty(order) || order == strPos) return;
        // Each valid number sends its row to the end, so the last one listed finishes at the
        // bottom. "3_1_2_4_5_6" puts the third template row on top. Rows left out stay ahead of
        // the listed ones: "2_5" applied to the template order gives 1, 3, 4, 6, 2, 5. Parts that
        // are not numbers from 1 to the row count are skipped, and a repeated number counts at its
        // last place.
        foreach (var part in order.Split('_', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var row) && row >= 1 && row <= allDataTr.Count)
                allDataTr[row - 1].SetAsLastSibling();
        // Stored as the raw text, since the check above compares raw texts.
        strPos = order;
    }

    public void OnClickEdit()
    {
        // Read before the mark is cleared below; the local carries the old state into the
        // callback, whenever that runs.
        bool point = headPoint.ActiveSelf;
        UIManager.UI?.OpenView(EditProfileView.Key, UIlayer.Layer3, view =>
        {
            if (view is not EditProfileView editor) return;
            editor.SetData(false, point);
            editor.SetCloseCallBack(OpenAgain);
        }, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
        // The editor has been given the state, so the card's own mark goes out. SetData is what
        // lights it again.
        headPoint.SetActive(false);
        Close();
    }

    /// <summary>The card again, as the editor's close leaves it.</summary>
    public static void OpenAgain() =>
        UIManager.UI?.OpenView(Key, UIlayer.Layer3, null, openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);

    /// <summary>
    /// Wired to the close chip. OnClickEdit calls Close directly, so going to the editor does not
    /// log this event.
    /// </summary>
    public void OnClickClose()
    {
        FireBaseManager.Instance?.LogEvent("Profile_Off");
        Close();
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    /// <summary>
    /// Builds the card's objects and ties them to the view's fields; texts that depend on the
    /// player or the language are left to OnShown. The order of the Row calls matters, because it
    /// sets both the indexes in allDataTr and the starting layout.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<PersonalDataView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1560));
        view.txtTittle = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.OnClickClose;

        // the card: avatar on the left, name, team, join date and level beside it, the edit button below them
        var card = UiStyle.Card(panel, "Card");
        card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 24), new Vector2(840, 440), new Vector2(0.5f, 1));
        var avatar = HeadPictures.Avatar(card, "Avatar", 300);
        avatar.Root.Rect().Place(new Vector2(0, 1), new Vector2(30, -40), new Vector2(300), new Vector2(0, 1));
        view.imgHeadIcon = avatar.Head;
        view.imgHeadSide = avatar.Frame;

        // Left edge of the column beside the avatar: the avatar spans 30 to 330, so 360 leaves a
        // gap of 30. Only X is used.
        var side = new Vector2(360, 0);
        view.txtPlayerName = UiStyle.Heading(card, "Name", UiStyle.HeadingSize);
        NameBox(view.txtPlayerName, side);
        view.txtNameGold = HomeStyle.OnColour(card, "NameGold", UiStyle.HeadingSize, UiStyle.HoneyLip);
        view.txtNameGold.Color = UiStyle.Coin;
        NameBox(view.txtNameGold, side);

        view.team = UiFactory.Create("Team", card);
        view.team.Rect().Place(new Vector2(0, 1), new Vector2(side.X, -110), new Vector2(460, 70), new Vector2(0, 1));
        view.imgTeamIcon = UiFactory.Create<Image>("TeamIcon", view.team);
        view.imgTeamIcon.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(64), new Vector2(0, 0.5f));
        view.imgTeamIcon.PreserveAspect = true;
        view.imgTeamIcon.RaycastTarget = false;
        view.txtTeamName = UiStyle.Body(view.team, "TeamName");
        view.txtTeamName.Rect().Fill(left: 80);
        view.txtTeamName.Alignment = TextAnchor.MiddleLeft;

        // Set before the join line is placed, because the placement reads it, and OnShown later
        // starts from the same value.
        view.joinAnchorY = -110;
        view.join = UiFactory.Create("Join", card);
        view.join.Rect().Place(new Vector2(0, 1), new Vector2(side.X, view.joinAnchorY - JoinBelowName), new Vector2(460, 60), new Vector2(0, 1));
        var clock = UiStyle.Icon(view.join, "Clock", HomeStyle.IconAtlas, "Calendar", 48);
        clock.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(48), new Vector2(0, 0.5f));
        view.txtJoinDate = UiStyle.Caption(view.join, "JoinDate");
        view.txtJoinDate.Rect().Fill(left: 64);
        view.txtJoinDate.Alignment = TextAnchor.MiddleLeft;

        var level = HomeStyle.Pill(card, "Level", new Vector2(0, 1), new Vector2(side.X, -210), new Vector2(300, 84), new Vector2(0, 1));
        level.RaycastTarget = false;
        view.txtLevel = UiStyle.Caption(level.Object, "Caption");
        view.txtLevel.Rect().Fill(left: 24, right: 130);
        view.txtLevel.Alignment = TextAnchor.MiddleLeft;
        view.txtLevelNum = HomeStyle.Number(level.Object, "Number", 44);
        view.txtLevelNum.Rect().Fill(left: 150, right: 20);
        view.txtLevelNum.Alignment = TextAnchor.MiddleRight;

        view.btnEdit = UiStyle.PillButton(card, "Edit", ButtonKind.Secondary, new Vector2(300, 120), out view.txtEdit);
        view.btnEdit.Rect().Place(new Vector2(1, 0), new Vector2(-30, 24), new Vector2(300, 120), new Vector2(1, 0));
        view.headPoint = HomeStyle.RedDot(view.btnEdit.Object, out var mark);
        mark.text = "!";
        // Hidden until SetData says otherwise.
        view.headPoint.SetActive(false);

        // the statistics
        view.txtTittle1 = UiStyle.Heading(panel, "StatsTitle", UiStyle.HeadingSize);
        view.txtTittle1.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 500), new Vector2(800, 80), new Vector2(0.5f, 1));
        var rows = UiFactory.Create("Rows", panel);
        rows.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 600), new Vector2(840, 760), new Vector2(0.5f, 1));
        // The group lays its children out in sibling order, which is what lets SortRows reorder
        // rows without setting positions. Six rows of 110 with five gaps of 16 need 740 of the 760
        // available.
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 16;
        column.ChildAlignment = TextAnchor.UpperCenter;
        (view.txtInfoFirst, view.txtNumFirst) = Row(view, rows, "First", "StatFirst");
        (view.txtInfoGiveHeart, view.txtNumGiveHeart) = Row(view, rows, "GiveHeart", "StatGive");
        (view.txtInfoGetHeart, view.txtNumGetHeart) = Row(view, rows, "GetHeart", "StatGet");
        (view.txtInfoMaxWin, view.txtNumMaxWin) = Row(view, rows, "MaxWin", "StatStreak");
        (view.txtInfoSignNum, view.txtNumSignNum) = Row(view, rows, "SignNum", "StatSign");
        (view.txtInfoHelpScene, view.txtNumHelpScene) = Row(view, rows, "HelpScene", "Story");
        return root;
    }

    /// <summary>
    /// Gives the plain and the gold name the same place, so swapping them does not shift the text.
    /// Best fit lets a long name shrink from the heading size down to 32.
    /// </summary>
    private static void NameBox(TextEx name, Vector2 side)
    {
        name.Rect().Place(new Vector2(0, 1), new Vector2(side.X, -30), new Vector2(460, 80), new Vector2(0, 1));
        name.Alignment = TextAnchor.MiddleLeft;
        name.BestFit = true;
        name.MinSize = 32;
        name.MaxSize = UiStyle.HeadingSize;
    }

    /// <summary>
    /// Makes one statistic row and returns its two texts for OnShown to fill. The outer slot, not
    /// the pill inside it, goes into allDataTr, so hiding or moving an entry takes the whole row
    /// along.
    /// </summary>
    private static (TextEx Caption, TextEx Number) Row(PersonalDataView view, SceneObject rows, string name, string icon)
    {
        var slot = UiFactory.Create(name, rows);
        slot.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(840, 110), new Vector2(0.5f, 1));
        var row = HomeStyle.Pill(slot, "Row", new Vector2(0.5f), Vector2.Zero, new Vector2(820, 110), new Vector2(0.5f));
        row.RaycastTarget = false;
        var picture = UiStyle.Icon(row.Object, "Icon", HomeStyle.IconAtlas, icon, 72);
        picture.Rect().Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(72), new Vector2(0, 0.5f));
        var caption = UiStyle.Body(row.Object, "Caption");
        caption.Rect().Fill(left: 130, right: 200);
        caption.Alignment = TextAnchor.MiddleLeft;
        var number = HomeStyle.Number(row.Object, "Number", 48);
        // In the 820 wide pill the caption ends at 820 - 200 = 620, where the number's box begins,
        // so the two do not overlap.
        number.Rect().Fill(left: 620, right: 40);
        number.Alignment = TextAnchor.MiddleRight;
        view.allDataTr.Add(slot);
        return (caption, number);
    }
}
