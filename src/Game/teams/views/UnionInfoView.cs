/*
 * Shows one team in a window and starts the requests a player can make from it. SetData hands over
 * the team; the first show fills the header, then either runs SetWaiteShow at once or leaves the
 * waiting object on until the members are loaded and that method is called back. SetWaiteShow
 * gives the list its row maker, builds the rows and, for the own team, begins to follow the scroll
 * position. While the window is shown, two UnionUtil events refresh header and rows, and its
 * MemberList serves the rows, the pinned row and the kick alike.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Teams;

/// <summary>
/// One team: badge, name, open or closed, members out of 30, the lowest level it takes, and its members by level with
/// badges for the first three, leader marks, gold names and the player's own row (pinned at the bottom while it lies
/// below the visible part). Another team offers joining; the player's own team offers leaving, and to its leader
/// editing the team and removing members through a bubble on their rows.
/// </summary>
public sealed class UnionInfoView : BaseView
{
    public const string Key = "UnionInfoView";
    public const string EditViewKey = "UnionEditView";
    public const string LeaveViewKey = "UnionLeaveView";
    public const string KickViewKey = "UnionKickView";
    /// <summary>
    /// IsOwnRowBelow counts with this height and TopHeight, while Rebuild asks the list for the
    /// heights of the templates. They must agree, or the pinned row comes and goes at the wrong
    /// scroll position.
    /// </summary>
    public const float ITEM_HEIGHT = 200;
    /// <summary>The header spacer above the members.</summary>
    public const float TopHeight = 100;
    public const string ItemTopName = "ItemTop";
    public const string MemberItem = "MemberItem";
    public const int Capacity = 30;
    public static readonly Vector2 PinnedAt = new(0, ITEM_HEIGHT / 2);

    public TextEx txtTitle = null!, txtName = null!;
    public Image imgLogo = null!;
    public TextEx txtBtnJoin = null!, txtBtnEdit = null!, txtBtnLeave1 = null!, txtBtnLeave2 = null!;
    public TextEx txtTypeLabel = null!, txtType = null!, txtCapacityLabel = null!, txtCapacity = null!, txtRequiredLabel = null!, txtRequired = null!;
    public SceneObject goBtnJoin = null!, goBtnJoinLoading = null!, goBtnLeave = null!, goButtonForCreator = null!;
    public ButtonEx btnJoin = null!;
    public SceneObject goMiddleObj = null!, goWaitingObj = null!;
    public UnionMemberItem myMemberItem = null!;
    public RectTransform myMemberRect = null!;
    public RecycleList scrollList = null!;
    public SceneObject goTipPanel = null!;
    public RectTransform tranTip = null!;
    public TextEx txtTipKick = null!;

    private Tween? _tipScaleTween;
    private UnionData? unionData;
    public Vector2 MyItemPosDown = PinnedAt;
    public int scrollH;
    /// <summary>
    /// Zero-based place of the player in MemberList; the list row is one further down, because row
    /// 0 is the header spacer.
    /// </summary>
    public int myMemeberIndex;
    private bool _isHaveMe;
    private UnionMember? _unionMember;
    public int iSelectIndex;
    private bool isComeInSearch;

    private Action? _onInfo, _onMembers;
    private Action<Vector2>? _onScroll;

    private static UnionUtil Util => UnionUtil.Instance;

    public UnionData? Data => unionData;

    public bool IsHaveMe => _isHaveMe;

    public bool IsComeInSearch
    {
        get => isComeInSearch;
        set => isComeInSearch = value;
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        UpdateUI();
        if (LocalData.UnionID.Length > 0)
        {
            // the player's own team: the manager holds its members
            SetWaiteShow();
            return;
        }
        goWaitingObj.SetActive(true);
        goMiddleObj.SetActive(false);
        // The load may end after the window is gone, so SetWaiteShow first checks for a destroyed
        // object.
        Util.LoadUnionMember(unionData?.id ?? "", SetWaiteShow);
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText("2016022");
        txtRequiredLabel.text = LanguageManager.GetText("2016060");
        txtCapacityLabel.text = LanguageManager.GetText("2016009");
        txtTypeLabel.text = LanguageManager.GetText("2016017");
        txtBtnJoin.text = LanguageManager.GetText("2016023");
        txtBtnEdit.text = LanguageManager.GetText("2016044");
        txtBtnLeave1.text = txtBtnLeave2.text = LanguageManager.GetText("2016038");
        txtTipKick.text = LanguageManager.GetText("2016047");
        _onInfo ??= UpdateInfo;
        _onMembers ??= UpdateMembers;
        Util.OnUnionInfoChange += _onInfo;
        Util.OnMemberLoaded += _onMembers;
        // Brings the join button back to its normal look, but also closes the window if the
        // disband flag is raised.
        JoinBtnNormalView();
        goTipPanel.SetActive(false);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onInfo != null) Util.OnUnionInfoChange -= _onInfo;
        if (_onMembers != null) Util.OnMemberLoaded -= _onMembers;
        if (_onScroll != null && scrollList.Scroll != null) scrollList.Scroll.ValueChanged -= _onScroll;
        StopTipTween();
    }

    /// <summary>The team to show; the pinned own row is used exactly when it is the player's own team.</summary>
    public void SetData(UnionData data, bool isHaveMe)
    {
        unionData = data;
        myMemberItem.Object.SetActive(isHaveMe);
        _isHaveMe = isHaveMe;
    }

    public void UpdateUI()
    {
        if (unionData == null) return;
        TeamStyle.ShowLogo(imgLogo, unionData.icon);
        txtName.text = unionData.name ?? "";
        txtType.text = LanguageManager.GetText(unionData.open ? UnionMainView.OpenText : UnionMainView.ClosedText);
        txtCapacity.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", unionData.num, Capacity);
        txtRequired.text = unionData.limit.ToString(CultureInfo.InvariantCulture);
        var saved = LocalData.UnionID;
        bool mine = saved.Length > 0 && saved == unionData.id;
        bool creator = RemoteData.AccountId == unionData.creator;
        // Exactly one of the three is on: join for another team, leave for an ordinary member, the
        // third group for the team's creator.
        goBtnJoin.SetActive(!mine);
        goBtnLeave.SetActive(mine && !creator);
        goButtonForCreator.SetActive(mine && creator);
        if (!_isHaveMe) return;
        var me = RemoteData.AccountId;
        var members = Util.MemberList;
        bool found = false;
        // Looks the player up again on each call, as their place can shift when the member list
        // changes. Without a match the earlier index and entry stay, and the pinned row is not
        // refilled.
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].id != me) continue;
            myMemeberIndex = i;
            _unionMember = members[i];
            found = true;
        }
        if (found) myMemberItem.SetData(_unionMember!, myMemeberIndex, unionData);
    }

    public void UpdateInfo()
    {
        unionData = Util.GetUnionData;
        UpdateUI();
    }

    public void UpdateMembers()
    {
        // before the first show the list has no rows to make yet; the first show builds it from the members then
        if (goWaitingObj.ActiveSelf || scrollList.ItemMaker == null) return;
        Rebuild();
        // The player's place may have moved with the new members, so UpdateUI finds it again and
        // refills the pinned row.
        if (_isHaveMe) UpdateUI();
    }

    /// <summary>The members are there: the list, and for the own team the pinned row.</summary>
    public void SetWaiteShow()
    {
        if (Object.IsDestroyed) return;
        goWaitingObj.SetActive(false);
        goMiddleObj.SetActive(true);
        // Set before Rebuild so that rows can be made. UpdateMembers also reads a missing maker as
        // the sign that the list is not built yet.
        scrollList.ItemMaker = OnItemRender;
        Rebuild();
        if (!_isHaveMe) return;
        // The null test keeps a second run from subscribing twice. The handler ignores its
        // argument, since SetMyItemPos reads the offset from the list.
        if (_onScroll == null && scrollList.Scroll != null)
        {
            _onScroll = _ => SetMyItemPos();
            scrollList.Scroll.ValueChanged += _onScroll;
        }
        scrollH = (int)scrollList.ViewportHeight;
        MyItemPosDown = PinnedAt;
        // Has to come before SetMyItemPos, which tests the index and entry found here against the
        // height stored above.
        UpdateUI();
        SetMyItemPos();
    }

    /// <summary>
    /// One row more than there are members: 12 members give 13 rows, row 0 the spacer and rows 1 to
    /// 12 the members.
    /// </summary>
    private void Rebuild() =>
        scrollList.Reset(Util.MemberList.Count + 1, i => scrollList.TemplateHeight(i == 0 ? ItemTopName : MemberItem));

    /// <summary>The pinned own row shows while the player's row lies below the visible part of the list.</summary>
    public void SetMyItemPos()
    {
        float y = scrollList.ContentOffset;
        // With index 9 and 1000 in sight, the player's row ends at 100 + 10 * 200 = 2100, so the
        // pinned copy shows while the offset is under 1100 and goes once the real row is wholly in
        // sight. Without an entry for the player it stays off.
        myMemberItem.Object.SetActive(_isHaveMe && _unionMember != null && IsOwnRowBelow(y, myMemeberIndex, scrollH));
        myMemberRect.AnchoredPosition = MyItemPosDown;
    }

    /// <summary>Whether the member at <paramref name="index"/> lies below a list scrolled <paramref name="y"/> down with <paramref name="height"/> in sight.</summary>
    public static bool IsOwnRowBelow(float y, int index, float height) => y < index * ITEM_HEIGHT - height + TopHeight + ITEM_HEIGHT;

    private RecycleListItem? OnItemRender(RecycleList listView, int index)
    {
        var members = Util.MemberList;
        if (index < 0 || index > members.Count) return null;
        if (index == 0) return listView.NewItem(ItemTopName);
        var item = listView.NewItem(MemberItem);
        item.Object.SetActive(true);
        var row = item.GetComponent<UnionMemberItem>()!;
        var member = members[index - 1];
        row.SetData(member, index - 1, unionData);
        int chosen = index - 1;
        // Assigned rather than added, so a row used again for another member drops its earlier
        // click. The rank is tested at the moment of the click: the bubble opens for the creator
        // only, and not on their own row.
        row.onClick = () =>
        {
            if (unionData == null || RemoteData.AccountId != unionData.creator || member.id == RemoteData.AccountId) return;
            iSelectIndex = chosen;
            ShowTip(row.Transform.Position);
        };
        return item;
    }

    public void JoinBtnNormalView()
    {
        txtBtnJoin.Object.SetActive(true);
        btnJoin.Button.Interactable = true;
        goBtnJoinLoading.SetActive(false);
        // The flag works once: it is cleared before closing, so it does not close the next window
        // as well.
        if (!Util.UnionDisband) return;
        Util.UnionDisband = false;
        Close();
    }

    public void OnClickJoin()
    {
        if (unionData == null) return;
        // The button stays off until the reply, so a second tap sends no second request. The reply
        // can arrive after the window is destroyed, hence the test in the callback.
        txtBtnJoin.Object.SetActive(false);
        btnJoin.Button.Interactable = false;
        goBtnJoinLoading.SetActive(true);
        Util.CheckUnionWithOpen(unionData.id ?? "", () =>
        {
            if (!Object.IsDestroyed) JoinBtnNormalView();
        });
        FireBaseManager.Instance?.LogEvent("Team_JoinSent", isComeInSearch ? 1 : 0);
    }

    public void OnClickEdit()
    {
        var team = unionData;
        UIManager.UI?.OpenView(EditViewKey, UIlayer.Layer4, view => (view as UnionEditView)?.UpdateUI(team!),
            openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
        FireBaseManager.Instance?.LogEvent("Team_InfoEdit");
    }

    public void OnClickLeave()
    {
        // Kept in a local, so a later confirmation leaves the team shown at the click even if
        // UpdateInfo has replaced unionData since.
        var team = unionData;
        UIManager.UI?.OpenView(LeaveViewKey, UIlayer.Layer4, view =>
            (view as UnionLeaveView)?.SetAction(() =>
            {
                if (team != null) Util.LeaveUnion(team, RemoteData.AccountId);
            }), openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
        FireBaseManager.Instance?.LogEvent("Team_LeaveClick");
    }

    /// <summary>The bubble's kick: the confirmation for the member chosen with the bubble, removed by the key of its entry.</summary>
    public void OnClickKick()
    {
        HideTip();
        var members = Util.MemberList;
        if (unionData == null || iSelectIndex < 0 || iSelectIndex >= members.Count) return;
        var team = unionData;
        var member = members[iSelectIndex];
        UIManager.UI?.OpenView(KickViewKey, UIlayer.Layer4, view =>
        {
            if (view is not UnionKickView kick) return;
            kick.SetData(member);
            // Leaving and kicking are the same request and differ only in the account passed: the
            // player's own there, the member's here.
            kick.SetAction(() => Util.LeaveUnion(team, member.Account));
        }, openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    // ---- the kick bubble ----

    public void ShowTip(Vector2 pos)
    {
        StopTipTween();
        goTipPanel.SetActive(true);
        var local = goTipPanel.Transform.InverseTransformPoint(pos);
        tranTip.LocalPosition = local + new Vector2(0, 75);
        tranTip.LocalScale = new Vector2(0.5f);
        // With the pivot at the bottom centre the bubble grows upwards from its lower edge, from
        // half size to full. OutBack runs a little past 1 before it settles.
        SetPivot(tranTip, new Vector2(0.5f, 0));
        var tween = tranTip.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(Object);
        // Clears the field only while it still holds this tween, so the end of an older one cannot
        // drop a newer one.
        tween.OnEnd(() => { if (_tipScaleTween == tween) _tipScaleTween = null; });
        _tipScaleTween = tween;
    }

    public void HideTip()
    {
        StopTipTween();
        goTipPanel.SetActive(false);
        SetPivot(tranTip, new Vector2(0.5f));
    }

    public void StopTipTween()
    {
        var tween = _tipScaleTween;
        _tipScaleTween = null;
        tween?.Kill();
    }

    public static void SetPivot(RectTransform? rect, Vector2 pivot) => UIUtils.SetPivot(rect, pivot);

    public void OnClickClose() => Close();

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        // The last three keys are the ones the click handlers open, so a key and its registration
        // have to change together.
        templates.Register(UIManager.TemplateFolder + Key, UnionInfoTemplate.Build);
        templates.Register(UIManager.TemplateFolder + EditViewKey, UnionEditView.Build);
        templates.Register(UIManager.TemplateFolder + LeaveViewKey, UnionLeaveView.Build);
        templates.Register(UIManager.TemplateFolder + KickViewKey, UnionKickView.Build);
    }
}
