/*
 * Drives three tabs through one number: SetTab stores the chosen tab in iPanel and shows its
 * panel, and UpdateUI redraws whichever tab iPanel names. OnShown subscribes to the manager's list
 * changes and to the badge message, starts the offline timer and only then asks UnionUtil for the
 * open teams; OnHidden drops both subscriptions. Row clicks end in OnClickView, which opens the
 * info window, and join rows have their team read again first. Founding takes the coins before the
 * manager is called, and CreateFinished returns them on failure.
 */
using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Teams;

/// <summary>
/// The team screen of a player without a team: the open teams to join, a search by name and the founding of a team
/// for 300 coins; with no open team the join tab says so and leads to the create tab. It keeps no team data of its own: the lists are the team manager's, and every database step is the
/// manager's. An offline panel stands in for the tabs while the backend or the network is missing, or when the open
/// teams have not come within 5 s.
/// </summary>
public sealed class UnionMainView : BaseView
{
    public const string Key = "UnionMainView";
    public const string LogoViewKey = "UnionLogoView";
    public const string SetLogoMessage = "SetCreateLogo";
    public const int CreateCost = 300;
    /// <summary>
    /// The two name limits use different measures: this one is compared with
    /// GlobalUtil.GetStrByteLen, while MinNameLength is compared with the string's Length in UTF-16
    /// units.
    /// </summary>
    public const int MaxNameUnits = 16;
    public const int MinNameLength = 3;
    public const int MaxLevel = 50000;
    public const int LevelStep = 50;
    public const float OfflineSeconds = 5f;
    public const string OfflineText = "2016054";
    public const string TooLongText = "2015016";
    public const string TooShortText = "2016072";
    public const string NothingFoundText = "2016013";
    public const string EmptyNameText = "2015017";
    public const string BadWordText = "2016061";
    public const string NoCoinsText = "1002009";
    public const string OpenText = "2016018";
    public const string ClosedText = "2016019";
    public const string NoTeamsText = "2016074";
    public const string CreateOneText = "2016075";

    public TextEx txtTitle = null!;
    public SceneObject tab1Normal = null!, tab1Select = null!, tab2Normal = null!, tab2Select = null!, tab3Normal = null!, tab3Select = null!;
    public TextEx txtJoin1 = null!, txtJoin2 = null!, txtSearch1 = null!, txtSearch2 = null!, txtCreate1 = null!, txtCreate2 = null!;
    public SceneObject goJoinPanel = null!, goSearchPanel = null!, goCreatePanel = null!, goOffline = null!;
    public TextEx txtOffLine = null!;
    /// <summary>
    /// goUnionList also serves as the flag that the open teams have arrived: OnShown hides it, a
    /// successful load shows it, and SetOffView and UpdateUI read its ActiveSelf. Hiding it for
    /// another reason would bring up the offline panel or suppress the empty notice.
    /// </summary>
    public SceneObject goUnionList = null!, goUnionWaiting = null!, goJoinEmpty = null!;
    public TextEx txtJoinEmpty = null!, txtJoinCreate = null!;
    public ButtonEx btnJoinCreate = null!;
    public ScrollList scrollListJoin = null!;
    public InputField inputSearch = null!;
    public TextEx txtInputPlace = null!;
    public ButtonEx btnSearch = null!;
    public TextEx txtBtnSearch = null!;
    public SceneObject goSearchList = null!, goSearchWaiting = null!, goSearchWaitDot = null!;
    public ScrollList scrollListSearch = null!;
    public Image imgLogo = null!;
    public TextEx txtBtnChoose = null!;
    public InputField inputName = null!;
    public TextEx txtNamePlace = null!;
    public TextEx txtType = null!, txtLevel = null!, txtGold = null!;
    public ButtonEx btnCreate = null!;
    public SceneObject goCreateTxt = null!, goLoading = null!;
    public TextEx txtTeamLogo = null!, txtTeamName = null!, txtTeamType = null!, txtRequiredLevel = null!, txtBtnCreate = null!;

    /// <summary>
    /// The chosen tab: 1 join, 2 search, 3 create. SetTab sets it even while offline, so later
    /// refreshes go to the right tab.
    /// </summary>
    public int iPanel;
    public int iLogoCreate;
    /// <summary>
    /// Stays within 0 to MaxLevel because the two step buttons clamp it. Like isOpen and
    /// iLogoCreate it is not reset in OnShown, so a half-filled create tab survives hiding and
    /// showing the same view.
    /// </summary>
    public int iLevelLimted;
    public bool isOpen = true;
    public bool isSetCreateImg;

    /// <summary>Draws the create tab's first badge, 1 to 16; tests fix it.</summary>
    public static Func<int> DrawLogo { get; set; } = static () => Random.Shared.Next(1, TeamStyle.LogoCount + 1);

    /// <summary>
    /// Both delegates are made once and kept, so OnHidden removes exactly what OnShown added. An
    /// unmatched pair would leave a hidden view answering messages.
    /// </summary>
    private Action? _onMainViewCall;
    private Action<object[]>? _onLogo;

    private static UnionUtil Util => UnionUtil.Instance;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        txtNamePlace.text = LanguageManager.GetText("2016069");
        // Bound here and not in OnShown, which would add one more CheckName on every show and so
        // repeat the toast.
        inputName.ValueChanged += CheckName;
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText("2016000");
        txtJoin1.text = txtJoin2.text = LanguageManager.GetText("2016006");
        txtSearch1.text = txtSearch2.text = LanguageManager.GetText("2016007");
        txtCreate1.text = txtCreate2.text = LanguageManager.GetText("2016008");
        txtInputPlace.text = LanguageManager.GetText("2016069");
        txtNamePlace.text = LanguageManager.GetText("2016069");
        txtBtnSearch.text = LanguageManager.GetText("2016012");
        txtBtnChoose.text = LanguageManager.GetText("2016015");
        txtTeamLogo.text = LanguageManager.GetText("2016014");
        txtTeamName.text = LanguageManager.GetText("2016016");
        txtTeamType.text = LanguageManager.GetText("2016017");
        txtRequiredLevel.text = LanguageManager.GetText("2016060");
        txtBtnCreate.text = LanguageManager.GetText("2016020");
        txtOffLine.text = LanguageManager.GetText(OfflineText);
        txtJoinEmpty.text = LanguageManager.GetText(NoTeamsText);
        txtJoinCreate.text = LanguageManager.GetText(CreateOneText);
        CreateBtnToNormalView();
        _onMainViewCall ??= UpdateUI;
        _onLogo ??= UpdateLogo;
        Util.OnMainViewCall += _onMainViewCall;
        EventSystem.AddMessage(SetLogoMessage, _onLogo);

        goUnionList.SetActive(false);
        goUnionWaiting.SetActive(true);
        // The timer is not cancelled when the teams arrive; SetOffView checks for itself whether
        // it still has anything to do. It is started before the load, so the wait is counted from
        // the request.
        DelayAdd(OfflineSeconds, SetOffView, Object);
        // False skips the refresh: the list has not been asked for yet, so only the tab heads and
        // panels are set, or the offline panel if there is no connection.
        SetTab(1, false);
        Log("Team_GetJoinList");
        // the manager may answer from its cache within the call
        Util.LoadUnionData(ok =>
        {
            // A failed load changes nothing here. The waiting sign stays until the timer calls
            // SetOffView.
            if (!ok || Object.IsDestroyed) return;
            // The list must be active before ShowJoinPanel, because UpdateUI shows the empty
            // notice only while it is. An answer later than 5 s still works: SetTab sets goOffline
            // anew from TeamStyle.IsOnline and so takes the offline panel away.
            goUnionList.SetActive(true);
            goUnionWaiting.SetActive(false);
            ShowJoinPanel();
            Log("Team_GetjoinListSuccess");
        });
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onMainViewCall != null) Util.OnMainViewCall -= _onMainViewCall;
        if (_onLogo != null) EventSystem.RemoveMessage(SetLogoMessage, _onLogo);
    }

    /// <summary>The back key (and the close chip): closes the window and gives the Home tab back.</summary>
    public override void Escape()
    {
        base.Escape();
        EventSystem.SendMessage(SettingView.SelectMainButtonMessage, [MainBottomItemType.Home]);
    }

    // ---- tabs ----

    public void ShowJoinPanel()
    {
        SetTab(1, true);
        Log("Team_JoinShow");
    }

    public void ShowSearchPanel()
    {
        SetTab(2, true);
        Log("Team_SearchShow");
    }

    public void ShowCreatePanel()
    {
        SetTab(3, true);
        Log("Team_CreateShow");
    }

    /// <summary>
    /// Exactly one of the select marks is on for i from 1 to 3. The connection is tested at each
    /// call, so changing tabs after it returns is enough to bring the panels back. With isUpdateUI
    /// false the panels change but the lists are left alone.
    /// </summary>
    public void SetTab(int i, bool isUpdateUI)
    {
        iPanel = i;
        tab1Select.SetActive(i == 1);
        tab1Normal.SetActive(i != 1);
        tab2Select.SetActive(i == 2);
        tab2Normal.SetActive(i != 2);
        tab3Select.SetActive(i == 3);
        tab3Normal.SetActive(i != 3);
        bool offline = !TeamStyle.IsOnline;
        goOffline.SetActive(offline);
        goJoinPanel.SetActive(!offline && i == 1);
        goSearchPanel.SetActive(!offline && i == 2);
        goCreatePanel.SetActive(!offline && i == 3);
        // While offline this returns before the search results are cleared and before any list is
        // redrawn, since no tab panel is visible.
        if (offline || !isUpdateUI) return;
        // earlier results go each time the search tab is chosen
        if (i == 2) Util.SearchUnionList.Clear();
        UpdateUI();
    }

    /// <summary>Refreshes the shown tab from the manager's lists; also the answer to the manager's list changes.</summary>
    public void UpdateUI()
    {
        switch (iPanel)
        {
            case 1:
                scrollListJoin.onItemRender = RenderJoinRow;
                // The renderer and the count must both be in place before ReBuild, which draws the
                // rows from them.
                scrollListJoin.ChildCount = Util.UnionList.Count;
                scrollListJoin.ReBuild(false);
                // Zero teams counts as "no open team" only once the answer is in; before that the
                // empty list just means waiting.
                goJoinEmpty.SetActive(goUnionList.ActiveSelf && Util.UnionList.Count == 0);
                break;
            case 2:
                goSearchWaiting.SetActive(false);
                goSearchWaitDot.SetActive(false);
                scrollListSearch.onItemRender = RenderSearchRow;
                scrollListSearch.ChildCount = Util.SearchUnionList.Count;
                scrollListSearch.ReBuild(false);
                break;
            default:
                txtType.text = LanguageManager.GetText(isOpen ? OpenText : ClosedText);
                txtLevel.text = iLevelLimted.ToString(CultureInfo.InvariantCulture);
                txtGold.text = CreateCost.ToString(CultureInfo.InvariantCulture);
                // The random badge is drawn on the first visit to the create tab only. Later
                // refreshes, including those caused by the manager's list changes, must not
                // replace the badge the player has seen or picked.
                if (!isSetCreateImg)
                {
                    SetCreateLogo(DrawLogo());
                    isSetCreateImg = true;
                }
                break;
        }
    }

    /// <summary>The open teams did not come in time: the offline panel over the join tab.</summary>
    public void SetOffView()
    {
        // An active list means the teams came in time, so the late timer must not cover them.
        if (goUnionList.ActiveSelf) return;
        goOffline.SetActive(true);
        goJoinPanel.SetActive(false);
    }

    private void RenderJoinRow(int index, SceneObject cell)
    {
        var list = Util.UnionList;
        // The list belongs to the manager and may shrink between setting ChildCount and drawing a
        // row, hence the range check against the current list.
        if (index < 0 || index >= list.Count || cell.GetComponent<UnionItem>() is not { } row) return;
        var team = list[index];
        row.SetData(team);
        // Assigned, not added, so a cell drawn again for another team loses its old action. The
        // closure holds the team itself and not the index, so a click acts on the team that was
        // drawn even if the list has changed since.
        row.onView = () =>
        {
            CheckJoinRow(row, team);
            Log("Team_JoinView");
        };
    }

    private void RenderSearchRow(int index, SceneObject cell)
    {
        var list = Util.SearchUnionList;
        if (index < 0 || index >= list.Count || cell.GetComponent<UnionItem>() is not { } row) return;
        var team = list[index];
        row.SetData(team);
        // A search row opens its window straight from the listed data, with no fresh read and so
        // no waiting sign to end.
        row.onView = () => OnClickView(team, true, null);
    }

    /// <summary>A join row's team read afresh: gone or full says so, otherwise its info window opens.</summary>
    public void CheckJoinRow(UnionItem row, UnionData team)
    {
        row.SetWaitView(true);
        // The callback may come after the screen has gone, so Object.IsDestroyed is tested before
        // the row is touched. Each of the three outcomes ends the row's waiting sign; when the
        // window opens, that happens inside its open callback.
        Util.LoadUnionDataWithID(team.id ?? "", record =>
        {
            if (Object.IsDestroyed) return;
            if (record == null)
            {
                TeamStyle.Toast(UnionUtil.DisbandedTip, UIlayer.Layer3);
                row.SetWaitView(false);
                return;
            }
            if (record.num >= UnionUtil.TeamSize)
            {
                TeamStyle.Toast(UnionUtil.FullTip, UIlayer.Layer3);
                row.SetWaitView(false);
                return;
            }
            OnClickView(record, false, () => row.SetWaitView(false));
        });
    }

    /// <summary>
    /// The data and the search mark are set in the open callback, because the view exists only
    /// then. setWaitCall comes last, so the row keeps waiting until its window has been filled.
    /// </summary>
    public void OnClickView(UnionData unionData, bool isComeSearch, Action? setWaitCall) =>
        UIManager.UI?.OpenView(UnionInfoView.Key, UIlayer.Layer3, view =>
        {
            var info = (UnionInfoView)view;
            info.SetData(unionData, false);
            info.IsComeInSearch = isComeSearch;
            setWaitCall?.Invoke();
        }, openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);

    public void ShowTipView(string tipText) =>
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer3, view => (view as TipView)?.ShowTip(tipText),
            openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);

    // ---- search ----

    public void OnClickSearch()
    {
        var text = inputSearch.Value ?? "";
        Log("Team_SearchClick");
        // The same limit as the check below, written the other way round: "ab" has length 2 and
        // only logs the click, "abc" has length 3 and logs the sending too.
        if (text.Length > MinNameLength - 1) Log("Team_SearchSent");
        if (text.Length < MinNameLength)
        {
            TeamStyle.Toast(TooShortText, UIlayer.Layer3);
            return;
        }
        SetSearchWaitView(true);
        // The manager puts the results in SearchUnionList before the first callback, which reads
        // only that list. UpdateUI then redraws the tab in iPanel, so if the player has moved on
        // meanwhile, that other tab is refreshed instead.
        Util.SearchUnionByName(text, () =>
        {
            if (Object.IsDestroyed) return;
            SetSearchWaitView(false);
            if (Util.SearchUnionList.Count == 0) TeamStyle.Toast(NothingFoundText, UIlayer.Layer3);
            Log("Team_SearchSuccess");
            UpdateUI();
        }, () =>
        {
            // a failed search ends the wait and says there is no connection
            if (Object.IsDestroyed) return;
            SetSearchWaitView(false);
            TeamStyle.Toast(OfflineText, UIlayer.Layer3);
        });
    }

    public void OnClickDelet() => inputSearch.Value = "";

    public void SetSearchWaitView(bool isWait)
    {
        goSearchWaiting.SetActive(isWait);
        goSearchWaitDot.SetActive(isWait);
        goSearchList.SetActive(!isWait);
        // The button is off during the wait so a second search cannot be started over the first;
        // both callbacks must therefore end the wait.
        btnSearch.Button.Interactable = !isWait;
        txtBtnSearch.Object.SetActive(!isWait);
    }

    // ---- create ----

    /// <summary>Every change of the name: over 16 display units, the toast and one character off the end (which checks again).</summary>
    private void CheckName(string text)
    {
        // The empty test protects starts[^1] below, which would throw on an empty array.
        if (GlobalUtil.GetStrByteLen(text) <= MaxNameUnits || text.Length == 0) return;
        TeamStyle.Toast(TooLongText, UIlayer.Layer4);
        // Gives the start index of each text element, so the cut never splits a surrogate pair or
        // a letter from its combining mark. For "ab" followed by one emoji the starts are 0, 1 and
        // 2, and the slice keeps "ab".
        var starts = StringInfo.ParseCombiningCharacters(text);
        inputName.Value = text[..starts[^1]];
    }

    /// <summary>The create button: the checks in their order, then the founding; the result code goes to analytics.</summary>
    public void OnClickCreate()
    {
        var name = (inputName.Value ?? "").Trim();
        // a name with control or direction characters is refused as a bad word is, by the same rule as the server's
        bool profane = BadWordsTool.Instance.IsProfane(name) || Quillamar.Backend.TextRule.HasUnsafe(name);
        // Result codes for analytics: 0 empty, 1 too short, 2 refused word, 3 too few coins, 4
        // sent. The order of the checks decides which one is reported: a two-letter name with 299
        // coins gives 3, not 1, while with exactly 300 coins it gives 1.
        int result;
        if (name.Length == 0)
        {
            TeamStyle.Toast(EmptyNameText, UIlayer.Layer3);
            result = 0;
        }
        else if (profane)
        {
            TeamStyle.Toast(BadWordText, UIlayer.Layer3);
            inputName.Value = "";
            result = 2;
        }
        else if (LocalData.GoldCoin < CreateCost)
        {
            TeamStyle.Toast(NoCoinsText, UIlayer.Layer3);
            result = 3;
        }
        else if (name.Length < MinNameLength)
        {
            TeamStyle.Toast(TooShortText, UIlayer.Layer3);
            result = 1;
        }
        else
        {
            goCreateTxt.SetActive(false);
            btnCreate.Button.Interactable = false;
            goLoading.SetActive(true);
            // the coins go when the founding is sent; a founding that fails gives them back
            LocalData.GoldCoin -= CreateCost;
            Util.CreateUnion(name, iLogoCreate, isOpen, iLevelLimted, CreateFinished);
            result = 4;
        }
        Log("Team_CreateClick", result);
    }

    /// <summary>
    /// On success the button stays in its loading state; the next OnShown sets it back.
    /// </summary>
    private void CreateFinished(bool ok)
    {
        if (ok) return;
        // The refund comes before the destroyed test, because the coins are the player's and must
        // return even if the screen has closed. Only the button needs a living view.
        LocalData.GoldCoin += CreateCost;
        if (!Object.IsDestroyed) CreateBtnToNormalView();
    }

    public void CreateBtnToNormalView()
    {
        btnCreate.Button.Interactable = true;
        goCreateTxt.SetActive(true);
        goLoading.SetActive(false);
    }

    public void OnClickLogo() => UIManager.UI?.OpenView(LogoViewKey, UIlayer.Layer4, true, true, true, false, "");

    public void OnClickType()
    {
        isOpen = !isOpen;
        txtType.text = LanguageManager.GetText(isOpen ? OpenText : ClosedText);
    }

    public void OnClickLevelReduce()
    {
        // Clamped at both ends: reducing 0 gives max(0, -50) = 0, and adding at 50000 gives
        // min(50000, 50050) = 50000.
        iLevelLimted = Math.Max(0, iLevelLimted - LevelStep);
        txtLevel.text = iLevelLimted.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickLevelAdd()
    {
        iLevelLimted = Math.Min(MaxLevel, iLevelLimted + LevelStep);
        txtLevel.text = iLevelLimted.ToString(CultureInfo.InvariantCulture);
    }

    public void SetCreateLogo(int index)
    {
        iLogoCreate = index;
        TeamStyle.ShowLogo(imgLogo, index);
    }

    /// <summary>The logo picker's choice: the first argument is the badge number.</summary>
    public void UpdateLogo(object[] data)
    {
        if (data.Length > 0 && data[0] is int logo) SetCreateLogo(logo);
    }

    public void OnClickClose() => Close();

    private static void Log(string name, int? value = null)
    {
        // The test is for null and not for zero, so the result 0 of an empty name is still logged
        // with its value.
        if (value is { } v) FireBaseManager.Instance?.LogEvent(name, v);
        else FireBaseManager.Instance?.LogEvent(name);
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        // The keys must match those given to OpenView. The badge picker is registered here too,
        // and UnionEditView opens it by the same LogoViewKey.
        templates.Register(UIManager.TemplateFolder + Key, UnionMainTemplate.Build);
        templates.Register(UIManager.TemplateFolder + LogoViewKey, UnionLogoView.Build);
    }
}
