using System.Collections;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Teams;

/// <summary>
/// The team screen of a player in a team: the team's badge and name over a chat-like board of its open requests
/// (teammates' life requests, and for the creator and co-leader the join requests of a closed team). From it the
/// player asks for lives (once in 4 hours, while fewer than 10 sent lives wait), helps a teammate's request for 10
/// coins, accepts or refuses a join request and opens the team info window. A removed request collapses out of the
/// list (a life request after a moment to see it filled), and a new one grows in.
/// </summary>
public sealed class UnionRequestView : BaseView
{
    public const string Key = "UnionRequestView";
    public const string ItemName = "Item";
    public const string ItemBottomName = "ItemBottom";
    public const string TitleText = "2016000";
    public const string InfoText = "2016022";
    public const string MessageText = "2016030";
    public const string RequestText = "2016031";
    public const string OfflineText = "2015005";
    public const string WaitTip = "2016073";
    public const string FullTip = "2016067";
    public const string MessageTip = "2016032";
    /// <summary>Seconds a filled life request stays in sight before it collapses.</summary>
    public const float LifeRemoveDelay = 1.3f;
    /// <summary>Seconds of waiting for the team before the offline panel shows.</summary>
    public const float WaitLimit = 5f;
    public static readonly Vector2 RemovePivot = new(0, 0.9f);
    public static readonly Vector2 OwnAddPivot = new(1, 1);

    // state, in the order the board keeps it
    public UnionData? unionData;
    public float scaleTime = 0.3f;
    public RectTransform? scrollListContent;
    public Vector2 itemPivot = new(0.5f, 1);
    public bool _isLoaded;
    public float loadingTime;
    public readonly List<UnionMember> MyRequestList = [];
    public bool isAddRequests;
    public string? changeRequeseId;
    public readonly List<string?> removeIdLst = [];
    public readonly Dictionary<RectTransform, Vector3[]> backPos = new(ReferenceEqualityComparer.Instance);
    public bool isProgress;
    public long lastRequestTime;
    public DateTime timeEnd;
    public Sequence? seq;

    // controls, placed by the layout
    public TextEx txtTitle = null!, txtName = null!, txtBtnInfo = null!, txtBtnMessage = null!, txtBtnRequest = null!, txtBtnRequestWait = null!;
    public Image imgLogo = null!;
    public RecycleList scrollList = null!;
    public SceneObject goGreyRequest = null!;
    public TextEx txtTime = null!;
    public ButtonEx btnRequest = null!;
    public Image imgBtnRequest = null!, imgHeart = null!;
    public SceneObject btnMessage = null!;
    public RectTransform tranFlyReward = null!;
    public TextEx txtFly = null!;
    public SceneObject goTopTitle = null!, goBgTop = null!, goCenter = null!, goWaiting = null!, goOffline = null!;
    public TextEx txtOffLine = null!;

    private Action<bool, bool, string?>? _onRequests;
    private Action<UnionMember>? _onChange;
    private Action? _onInfo;
    private readonly List<UnionRequestItem> _collected = [];

    private static UnionUtil Util => UnionUtil.Instance;

    private static DateTime UtcNow => PhoneTime.Instance?.UTCNow ?? FrameworkServices.Clock.UtcNow;

    private float GameTime => (float)World.Time.Time;

    // ---- hooks ----

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtBtnInfo.text = LanguageManager.GetText(InfoText);
        txtBtnMessage.text = LanguageManager.GetText(MessageText);
        txtBtnRequest.text = LanguageManager.GetText(RequestText);
        txtBtnRequestWait.text = txtBtnRequest.text;
        txtOffLine.text = LanguageManager.GetText(OfflineText);
        _onRequests ??= UpdateRequests;
        _onChange ??= UpdateItemByIndex;
        _onInfo ??= UpdateInfo;
        Util.OnRequestLoaded += _onRequests;
        Util.OnRequestChangeCall += _onChange;
        Util.OnUnionInfoChange += _onInfo;
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        scrollListContent = scrollList.Content;
        scrollList.ItemMaker = OnItemRender;
        // the first refresh sets the count; until then the list has nothing to make
        scrollList.Reset(0, _ => 0);
        StartTimeDown();
        UpdateInfo();
        UpdateRequests(false, false, null);
        UIUtils.SetChildGray(btnMessage, true, false);
        btnRequest.Button.Clicked += OnClickRequestButton;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onRequests != null) Util.OnRequestLoaded -= _onRequests;
        if (_onChange != null) Util.OnRequestChangeCall -= _onChange;
        if (_onInfo != null) Util.OnUnionInfoChange -= _onInfo;
        ClearDelay();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isLoaded && GameTime >= loadingTime + WaitLimit)
        {
            _isLoaded = false;
            SetOffView(true);
        }
    }

    /// <summary>The back key: closes the board and gives the Home tab back.</summary>
    public override void Escape()
    {
        base.Escape();
        EventSystem.SendMessage(SettingView.SelectMainButtonMessage, [MainBottomItemType.Home]);
    }

    // ---- called from outside ----

    /// <summary>The waiting panel while the team loads, with its watchdog; the offline panel without the backend or a network.</summary>
    public void SetWaitView(bool isWait)
    {
        if (!TeamStyle.IsOnline)
        {
            SetOffView(true);
            _isLoaded = false;
            return;
        }
        if (isWait) loadingTime = GameTime;
        _isLoaded = isWait;
        goWaiting.SetActive(isWait);
        goCenter.SetActive(!isWait);
        goTopTitle.SetActive(!isWait);
        goBgTop.SetActive(!isWait);
        if (isWait && goOffline.ActiveSelf) goOffline.SetActive(false);
        // a board opened before the team was known takes the record the load brought
        if (!isWait) UpdateInfo();
    }

    /// <summary>The requests changed: a full load, one added or one removed (<paramref name="changeId"/> names it).</summary>
    public void UpdateRequests(bool addReques, bool removeReques, string? changeId)
    {
        if (unionData == null) return;
        isAddRequests = addReques;
        changeRequeseId = changeId;
        UpdateRequestList();
        if (removeReques) removeIdLst.Add(changeId);
        // a board out of sight runs no steps: its next update, once shown, plays what waits
        if (isProgress || !Object.ActiveInHierarchy) return;
        isProgress = true;
        StartStep(RemoveSequence(removeIdLst.Count > 0 ? removeIdLst[0] : null));
    }

    /// <summary>Scrolls so that the newest request is in sight.</summary>
    public void ScrollMove()
    {
        if (MyRequestList.Count == 0) return;
        scrollList.ScrollTo(MyRequestList.Count - 1);
    }

    // ---- the team ----

    public void UpdateInfo() => UpdateUI(Util.GetUnionData);

    public void UpdateUI(UnionData? data)
    {
        if (data == null) return;
        unionData = data;
        TeamStyle.ShowLogo(imgLogo, data.icon);
        txtName.text = data.name ?? "";
    }

    public void OnClickInfo()
    {
        if (unionData == null) return;
        var team = Util.GetUnionData;
        UIManager.UI?.OpenView(UnionInfoView.Key, UIlayer.Layer3, view =>
        {
            if (team != null) (view as UnionInfoView)?.SetData(team, true);
        }, openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);
        FireBaseManager.Instance?.LogEvent("Team_InfoShow");
    }

    public void OnClickMessage() => TeamStyle.Toast(MessageTip, UIlayer.Layer4);

    public void OnClickWaitRequest() => TeamStyle.Toast(WaitTip, UIlayer.Layer4);

    public void OnClickClose() => Close();

    // ---- the board's list ----

    public void UpdateRequestList() => RequestBoardRules.BoardRequests(Util.RequestList, unionData, RemoteData.AccountId, MyRequestList);

    public void RefreshScrollListView()
    {
        scrollList.ContentOffset = 0;
        scrollList.Reset(MyRequestList.Count + 1, i => scrollList.TemplateHeight(i < MyRequestList.Count ? ItemName : ItemBottomName));
        RefreshRequestBtnView();
        if (!isAddRequests || MyRequestList.Count == 0) return;
        int last = MyRequestList.Count - 1;
        scrollList.ScrollTo(last);
        var shown = scrollList.GetShownItem(last);
        StartStep(AddAnimation(shown?.Rect));
        isAddRequests = false;
    }

    private RecycleListItem? OnItemRender(RecycleList listView, int index)
    {
        int size = MyRequestList.Count;
        if (index < 0) return null;
        // while removals collapse, the list still counts the requests that were there before them: the places past
        // the board's end stay empty spacers until the rebuild
        if (index >= size) return listView.NewItem(ItemBottomName);
        var made = listView.NewItem(ItemName);
        var item = made.GetComponent<UnionRequestItem>()!;
        var request = MyRequestList[index];
        item.SetData(request);
        // the item's buttons call what the board gives them for this request, replacing what they called before
        var help = item.btnHelp.Object;
        item.onHelp = request.type != 0 ? () => OnClickHelp(request, help) : null;
        item.onYes = request.type == 0 ? () => OnClickReques(request, true) : null;
        item.onNo = request.type == 0 ? () => OnClickReques(request, false) : null;
        var rect = made.Rect;
        SetPivot(rect, itemPivot);
        rect.AnchoredPosition = new Vector2(0, rect.AnchoredPosition.Y);
        return made;
    }

    /// <summary>A life request changed (a teammate helped, or it was renewed): its items are filled again.</summary>
    public void UpdateItemByIndex(UnionMember unionMember)
    {
        if (isAddRequests)
        {
            changeRequeseId = unionMember.id;
            UpdateRequestList();
            RefreshScrollListView();
            return;
        }
        foreach (var item in RequestItems(activeOnly: false))
            if (item.Id == unionMember.id) item.SetData(unionMember);
    }

    private List<UnionRequestItem> RequestItems(bool activeOnly)
    {
        _collected.Clear();
        if (scrollListContent == null) return _collected;
        var content = scrollListContent.Object;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            if (activeOnly && !child.ActiveSelf) continue;
            if (child.GetComponent<UnionRequestItem>() is { } item) _collected.Add(item);
        }
        // in list order: the content grows downwards, so the highest item comes first
        if (activeOnly) _collected.Sort((a, b) => b.Rect.AnchoredPosition.Y.CompareTo(a.Rect.AnchoredPosition.Y));
        return _collected;
    }

    // ---- join requests and help ----

    public void OnClickReques(UnionMember unionRequest, bool isAgree) => Util.CheckUnionWithReques(unionRequest, isAgree);

    public void OnClickHelp(UnionMember unionRequest, SceneObject tran)
    {
        Util.DoHelp(unionRequest, () =>
        {
            // the life was given: the coins are the player's whether or not the board is still open
            PayHelp();
            if (!Object.IsDestroyed && Object.ActiveInHierarchy && !tran.IsDestroyed) FlyReward(tran);
        });
        FireBaseManager.Instance?.LogEvent("Team_LiveHelpClick");
    }

    private static void PayHelp()
    {
        LocalData.GoldCoin += RequestBoardRules.HelpCoins;
        EventSystem.SendMessage(Economy.ItemRewardView.OnCoinChange, EventSystem.EmptyArgs);
    }

    /// <summary>The "+10" rises from the help button.</summary>
    public void FlyReward(SceneObject tranHelp)
    {
        txtFly.text = "+" + RequestBoardRules.HelpCoins;
        var holder = tranFlyReward.Object.Parent!.Transform;
        // from the button's middle, whatever its pivot
        Span<Vector2> corners = stackalloc Vector2[4];
        if (tranHelp.Transform is RectTransform button)
        {
            button.GetWorldCorners(corners);
            holder.Position = (corners[0] + corners[2]) / 2;
        }
        else holder.Position = tranHelp.Transform.Position;
        holder.LocalPosition += new Vector2(0, 100);
        var fly = tranFlyReward;
        fly.LocalPosition = Vector2.Zero;
        fly.Object.SetActive(true);
        seq?.Kill();
        fly.LocalScale = Vector2.Zero;
        var group = fly.Object.GetComponent<CanvasGroup>()!;
        group.Alpha = 1;
        seq = World.Tweens.Sequence()
            .Append(fly.ScaleTo(1.2f, 0.1f))
            .Append(fly.ScaleTo(0.9f, 0.1f))
            .Append(fly.ScaleTo(1.05f, 0.1f))
            .Append(fly.ScaleTo(1f, 0.1f))
            .Append(fly.MoveLocalTo(new Vector2(0, 100), 0.6f))
            .Insert(0.7f, World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f))
            .AppendCallback(() => fly.Object.SetActive(false));
        seq.BindTo(fly.Object);
    }

    // ---- asking for lives ----

    private void OnClickRequestButton()
    {
        if (lastRequestTime != 0)
        {
            OnClickWaitRequest();
            return;
        }
        OnClickRequest();
    }

    /// <summary>Asks for lives without looking at the countdown (the request button looks first).</summary>
    public void OnClickRequest()
    {
        if (GameData.LifeHelp >= RequestBoardRules.MaxLivesWaiting)
        {
            FireBaseManager.Instance?.LogEvent("Team_RequestFull");
            TeamStyle.Toast(FullTip, UIlayer.Layer4);
            return;
        }
        if (unionData == null) return;
        Util.RequestLife(unionData, RemoteData.AccountId, Quillamar.Backend.TextRule.Clean(LocalData.Name), LocalData.GameLevel);
        // the refresh that the new request brings scrolls to it and grows it in
        isAddRequests = true;
    }

    public void RefreshRequestBtnView()
    {
        lastRequestTime = Util.UnionLifeRequesTime;
        var end = RequestBoardRules.CountdownEnd(lastRequestTime);
        if (end == null) lastRequestTime = 0;
        timeEnd = end ?? default;
        SetGreyBtn(lastRequestTime != 0);
        if (lastRequestTime != 0) StartTimeDown();
        else ClearDelay();
    }

    public void SetGreyBtn(bool isGrey)
    {
        goGreyRequest.SetActive(isGrey);
        // the pill's lower edge and shine go grey with its face
        UIUtils.SetChildGray(btnRequest.Object, isGrey, false);
        UIUtils.SetImageGray(imgHeart, isGrey);
        UIUtils.SetImageGray(imgBtnRequest, isGrey);
        txtBtnRequest.Object.SetActive(!isGrey);
    }

    public void StartTimeDown()
    {
        UpdateTime();
        ClearDelay();
        DelayAdd(1, Tick, Object);
    }

    private void Tick()
    {
        UpdateTime();
        DelayAdd(1, Tick, Object);
    }

    public void UpdateTime()
    {
        if (lastRequestTime == 0) return;
        var now = UtcNow;
        if (now >= timeEnd)
        {
            lastRequestTime = 0;
            SetGreyBtn(false);
            return;
        }
        txtTime.text = RequestBoardRules.Countdown(timeEnd - now);
    }

    // ---- panels ----

    public void SetOffView(bool isShowOff)
    {
        goOffline.SetActive(isShowOff);
        goTopTitle.SetActive(!isShowOff);
        goBgTop.SetActive(!isShowOff);
        goWaiting.SetActive(!isShowOff);
        goCenter.SetActive(!isShowOff);
    }

    public static void SetPivot(RectTransform? rect, Vector2 pivot) => UIUtils.SetPivot(rect, pivot);

    // ---- animations ----

    private IEnumerator RemoveSequence(string? id)
    {
        while (true)
        {
            if (id == null || removeIdLst.Count == 0)
            {
                FinishRemoves();
                yield break;
            }
            removeIdLst.Remove(id);
            var items = new List<UnionRequestItem>(RequestItems(activeOnly: true));
            foreach (var item in items)
            {
                if (item.Id != id || item.Object.IsDestroyed || !item.Object.ActiveSelf) continue;
                var rect = item.Rect;
                var scale = rect.LocalScale;
                var position = rect.LocalPosition;
                SetPivot(rect, RemovePivot);
                if (item.RequestItemType != 0) yield return Wait.Seconds(LifeRemoveDelay);
                var size = rect.SizeDelta;
                var at = rect.LocalPosition;
                var listItem = item.Object.GetComponent<RecycleListItem>();
                float elapsed = 0;
                while (true)
                {
                    float t = Math.Clamp(elapsed / scaleTime, 0f, 1f);
                    rect.LocalScale = new Vector2(1 - t);
                    rect.SizeDelta = new Vector2(size.X, size.Y * (1 - t));
                    if (listItem != null && listItem.Index >= 0) scrollList.OnItemSizeChanged(listItem.Index);
                    rect.LocalPosition = at;
                    if (t >= 1) break;
                    yield return null;
                    elapsed += World.Time.DeltaTime;
                }
                item.Object.SetActive(false);
                backPos[rect] = [new Vector3(scale, 0), new Vector3(size.X, size.Y, 0), new Vector3(position, 0)];
            }
            id = removeIdLst.Count > 0 ? removeIdLst[0] : null;
        }
    }

    private void FinishRemoves()
    {
        isProgress = false;
        foreach (var (rect, saved) in backPos)
        {
            if (rect.Object.IsDestroyed) continue;
            SetPivot(rect, itemPivot);
            rect.LocalScale = new Vector2(saved[0].X, saved[0].Y);
            rect.SizeDelta = new Vector2(saved[1].X, saved[1].Y);
            rect.LocalPosition = new Vector2(saved[2].X, saved[2].Y);
        }
        backPos.Clear();
        RefreshScrollListView();
    }

    private IEnumerator AddAnimation(RectTransform? item)
    {
        if (item == null)
        {
            changeRequeseId = null;
            yield break;
        }
        var scale = item.LocalScale;
        SetPivot(item, changeRequeseId != null && changeRequeseId == RemoteData.AccountId ? OwnAddPivot : RemovePivot);
        item.LocalScale = Vector2.Zero;
        float elapsed = 0;
        while (elapsed < scaleTime)
        {
            yield return null;
            if (item.Object.IsDestroyed) yield break;
            elapsed += World.Time.DeltaTime;
            item.LocalScale = new Vector2(Math.Clamp(elapsed / scaleTime, 0f, 1f));
        }
        SetPivot(item, itemPivot);
        item.LocalScale = scale;
        changeRequeseId = null;
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, UnionRequestTemplate.Build);
}
