using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Teams;

/// <summary>
/// The team screen of a player in a team, for now a plain page: the team's badge and name, the info button that opens
/// the team info window (members, leaving, and the leader's editing and removing), a spinner while the team loads, and
/// a line saying the requests are still to come.
/// </summary>
public sealed class UnionRequestView : BaseView
{
    public const string Key = "UnionRequestView";
    public const string InfoText = "2016022";
    public const string ComingText = "2016032";

    public TextEx txtTitle = null!, txtName = null!, txtBtnInfo = null!, txtComing = null!;
    public Image imgLogo = null!;
    public SceneObject goWaiting = null!, goCenter = null!, goOffline = null!;
    public TextEx txtOffLine = null!;
    public UnionData? unionData;

    private Action? _onInfo;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        UpdateInfo();
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText("2016000");
        txtBtnInfo.text = LanguageManager.GetText(InfoText);
        txtComing.text = LanguageManager.GetText(ComingText);
        txtOffLine.text = LanguageManager.GetText("2015005");
        _onInfo ??= UpdateInfo;
        UnionUtil.Instance.OnUnionInfoChange += _onInfo;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onInfo != null) UnionUtil.Instance.OnUnionInfoChange -= _onInfo;
    }

    /// <summary>The waiting panel while the team loads; the offline panel without the backend or a network.</summary>
    public void SetWaitView(bool isWait)
    {
        bool offline = !TeamStyle.IsOnline;
        goOffline.SetActive(offline);
        goWaiting.SetActive(!offline && isWait);
        goCenter.SetActive(!offline && !isWait);
        if (!isWait) UpdateInfo();
    }

    /// <summary>The requests are not on this page yet.</summary>
    public void UpdateRequests(bool added, bool removed, string? changedId) { }

    public void ScrollMove() { }

    public void UpdateInfo()
    {
        unionData = UnionUtil.Instance.GetUnionData;
        if (unionData == null) return;
        TeamStyle.ShowLogo(imgLogo, unionData.icon);
        txtName.text = unionData.name ?? "";
    }

    public void OnClickInfo()
    {
        var team = UnionUtil.Instance.GetUnionData;
        if (team == null) return;
        UIManager.UI?.OpenView(UnionInfoView.Key, UIlayer.Layer3, view => (view as UnionInfoView)?.SetData(team, true),
            openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);
        FireBaseManager.Instance?.LogEvent("Team_InfoShow");
    }

    /// <summary>The back key (and the close chip): closes the page and gives the Home tab back.</summary>
    public override void Escape()
    {
        base.Escape();
        EventSystem.SendMessage(SettingView.SelectMainButtonMessage, [MainBottomItemType.Home]);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var (root, view) = TeamStyle.Page<UnionRequestView>(Key);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1400));
        panel.Rect().Fill(left: 40, right: 40, top: 90, bottom: TeamStyle.TabBarHeight + 24);
        view.txtTitle = UiStyle.Header(panel);

        view.goCenter = UiFactory.Create("Center", panel);
        view.goCenter.Rect().Fill(top: UiStyle.HeaderHeight);
        view.imgLogo = TeamStyle.Badge(view.goCenter, "Logo", 220);
        view.imgLogo.Object.Parent!.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(220), new Vector2(0.5f, 1));
        view.txtName = TeamStyle.PlayerText(UiStyle.Heading(view.goCenter, "Name", UiStyle.TitleSize - 8));
        view.txtName.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(800, 100), new Vector2(0.5f, 1));
        view.txtName.BestFit = true;
        view.txtName.MinSize = 36;
        view.txtName.MaxSize = UiStyle.TitleSize - 8;
        var info = UiStyle.PillButton(view.goCenter, "Info", ButtonKind.Secondary, new Vector2(420, 160), out view.txtBtnInfo);
        info.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -430), new Vector2(420, 160), new Vector2(0.5f, 1));
        info.Button.Clicked += view.OnClickInfo;
        var card = UiStyle.Card(view.goCenter, "Card");
        card.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -660), new Vector2(-2 * (UiStyle.PanelPadding - 16), 300));
        var picture = UiStyle.Icon(card, "Picture", "HomeIcon", "StatGet", 130);
        picture.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(130), new Vector2(0.5f, 1));
        view.txtComing = UiStyle.Body(card, "Coming");
        view.txtComing.Rect().Fill(left: 40, right: 40, top: 170, bottom: 20);

        view.goWaiting = UiStyle.Spinner(panel, 150);
        view.goWaiting.SetActive(false);
        var offline = UiStyle.Card(panel, "Offline");
        offline.Rect().Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(780, 320));
        view.goOffline = offline;
        view.txtOffLine = UiStyle.Body(offline, "Text");
        view.txtOffLine.Rect().Fill(left: 50, right: 50, top: 40, bottom: 40);
        offline.SetActive(false);

        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.Escape;
        return root;
    }
}
