using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// The global leaderboard, the home screen's Rank tab: the fetched list on a recycling list, the player's own row pinned
/// to the top or bottom edge while it is scrolled out of sight, jump buttons to the top and the bottom, a spinner while
/// the list loads and an offline panel when it does not come. Below its unlock level it only says where it opens.
/// </summary>
public sealed class LeaderboardView : BaseView
{
    public const string Key = "LeaderboardView";
    public const float ITEM_HEIGHT = 195;
    public const string TitleText = "2035000";
    public const string TopText = "2035001";
    public const string BottomText = "2035002";
    public const string LockedText = "2035004";
    public const string OfflineText = "2015005";
    /// <summary>The calendar row whose "B" level unlocks the leaderboard.</summary>
    public const int UnlockActivity = 1010;
    public const float LoadingSeconds = 5f;

    /// <summary>Where the pinned own row goes.</summary>
    public enum Pin { Hidden, Top, Bottom }

    public TextEx tile = null!;
    public SceneObject waitingObj = null!;
    public SceneObject goOnline = null!, goOffline = null!;
    public TextEx txtOffLine = null!;
    public ScrollList scrollList = null!;
    public LeaderboardViewItem myRankItem = null!;
    public TextEx topTxt = null!, bottomTxt = null!;
    public RectTransform TopPos = null!, BottomPos = null!;
    public CanvasGroup topObj = null!, bottomObj = null!;
    public TextEx unlockLevelBtxt = null!;

    public int myRankIndex;
    public float scrollHeight;
    public bool isMoving;
    public double scrollTime;
    public bool scrollOver;
    public bool isLoaded;
    public double loadingTime;
    public bool isUnlockLevelB;

    private int _unlockLevel;
    private Action<object[]>? _onLoaded;
    private Action<Vector2>? _onScroll;
    private ScrollRect? _scroll;

    private static FireBaseManager? Manager => FireBaseManager.Instance;

    private static List<LeaderboardData> Entries => Manager?.leaderboardDataList ?? [];

    protected override void OnCreated()
    {
        base.OnCreated();
        _unlockLevel = DataServices.ActivityRow(UnlockActivity).UnlockLevelB;
        isUnlockLevelB = GameData.ActivityUnlockLevelAB && LocalData.GameLevel < _unlockLevel;
        if (isUnlockLevelB) return;
        scrollList.itemSize = new Vector2(scrollList.itemSize.X, ITEM_HEIGHT - scrollList.rowSpace);
        scrollList.onItemRender = OnGetItemByIndex;
        _scroll = scrollList.Object.GetComponent<ScrollRect>();
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        topObj.Alpha = 0;
        if (!isLoaded) scrollList.Object.SetActive(false);
    }

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText(TitleText);
        if (isUnlockLevelB)
        {
            goOnline.SetActive(false);
            goOffline.SetActive(false);
            waitingObj.SetActive(false);
            unlockLevelBtxt.Object.SetActive(true);
            unlockLevelBtxt.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetText(LockedText), _unlockLevel);
            return;
        }
        unlockLevelBtxt.Object.SetActive(false);
        bool online = NetworkReachability.IsReachable;
        goOnline.SetActive(online);
        goOffline.SetActive(!online);
        waitingObj.SetActive(true);
        myRankItem.Object.SetActive(false);
        isLoaded = false;
        loadingTime = Time.Time;
        topTxt.text = LanguageManager.GetText(TopText);
        bottomTxt.text = LanguageManager.GetText(BottomText);
        txtOffLine.text = LanguageManager.GetText(OfflineText);
        _onScroll ??= OnUpdateScollRect;
        _onLoaded ??= _ => OnUpdateData();
        if (_scroll != null) _scroll.ValueChanged += _onScroll;
        // listening first: an answer that is already there arrives within the call
        EventSystem.AddMessage(FireBaseManager.LoadLeaderboardMessage, _onLoaded);
        Manager?.LoadLeaderboardDatabase();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (isUnlockLevelB) return;
        if (_scroll != null && _onScroll != null) _scroll.ValueChanged -= _onScroll;
        if (_onLoaded != null) EventSystem.RemoveMessage(FireBaseManager.LoadLeaderboardMessage, _onLoaded);
        Manager?.leaderboardDataList.Clear();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (isUnlockLevelB) return;
        double now = Time.Time;
        if (!isLoaded && now - loadingTime > LoadingSeconds)
        {
            waitingObj.SetActive(false);
            goOffline.SetActive(true);
            // once: the next time lies far ahead
            loadingTime = now + 100000;
        }
        if (now > scrollTime && !scrollOver)
        {
            scrollOver = true;
            Fade(topObj, 0, 0.2f);
            Fade(bottomObj, 0, 0.2f);
        }
    }

    /// <summary>The list has come: the own row, the jump buttons, the rows from the top.</summary>
    public void OnUpdateData()
    {
        isLoaded = true;
        scrollHeight = ViewportHeight();
        var own = Manager?.myLeaderboardData;
        if (own != null)
        {
            myRankIndex = own.rankIndex;
            myRankItem.SetData(own, own.rankIndex);
        }
        bottomObj.Alpha = 1;
        SetMyItemPos();
        goOffline.SetActive(false);
        waitingObj.SetActive(false);
        scrollList.Object.SetActive(true);
        scrollList.ChildCount = Entries.Count;
        scrollList.ReBuild(true);
        SetMyItemPos();
    }

    private void OnGetItemByIndex(int index, SceneObject cell)
    {
        var entries = Entries;
        if (index < 0 || index >= entries.Count) return;
        cell.GetComponent<LeaderboardViewItem>()?.SetData(entries[index], index);
    }

    /// <summary>Pins the own row at the edge it has left, or hides the pin while the row is in sight.</summary>
    public void SetMyItemPos()
    {
        if (Manager?.myLeaderboardData == null)
        {
            myRankItem.Object.SetActive(false);
            return;
        }
        float y = scrollList.ItemPar?.AnchoredPosition.Y ?? 0;
        var pin = PinOf(y, myRankIndex, scrollHeight);
        myRankItem.Object.SetActive(pin != Pin.Hidden);
        if (pin == Pin.Hidden) return;
        var at = pin == Pin.Top ? TopPos : BottomPos;
        var row = myRankItem.Rect();
        row.Set(at.AnchorMin, at.AnchorMax, at.Pivot, at.AnchoredPosition, row.SizeDelta);
    }

    /// <summary>
    /// Where the own row at <paramref name="index"/> is pinned with the list scrolled <paramref name="y"/> down from the
    /// top and <paramref name="height"/> of it in sight: below the view at the bottom edge, above it at the top edge.
    /// </summary>
    public static Pin PinOf(float y, int index, float height)
    {
        float top = ITEM_HEIGHT * index;
        if (y < top + ITEM_HEIGHT - height - 10) return Pin.Bottom;
        if (y > top + 10) return Pin.Top;
        return Pin.Hidden;
    }

    private void OnUpdateScollRect(Vector2 v)
    {
        SetMyItemPos();
        if (!isMoving)
        {
            topObj.Alpha = v.Y < 0.99f ? 1 : 0;
            bottomObj.Alpha = v.Y > 0.01f ? 1 : 0;
        }
        scrollOver = false;
        scrollTime = Time.Time + 1;
    }

    public void MoveToTop() => Jump(1f, topObj, bottomObj);

    public void MoveToBottom() => Jump(0f, bottomObj, topObj);

    public void MoveToMy()
    {
        int count = Math.Max(1, Entries.Count);
        ScrollTo(1f - myRankIndex / (float)count, null);
    }

    // the button pressed fades at once; the other shows and fades out a while after the list has arrived
    private void Jump(float to, CanvasGroup pressed, CanvasGroup other)
    {
        isMoving = true;
        pressed.Alpha = 0;
        other.Alpha = 1;
        ScrollTo(to, () =>
        {
            scrollOver = true;
            isMoving = false;
            World.Tweens.Value(other.Alpha, 0f, 0.2f, a => other.Alpha = a).SetDelay(2f).BindTo(Object);
        });
    }

    private void ScrollTo(float to, Action? done)
    {
        if (_scroll == null) return;
        _scroll.StopMovement();
        World.Tweens.Kill(_scroll);
        float from = _scroll.NormalizedPosition.Y;
        var scroll = _scroll;
        var tween = World.Tweens.Value(from, to, 0.5f, v => scroll.NormalizedPosition = new Vector2(0, v))
            .SetEase(Ease.OutCubic).SetTarget(scroll).BindTo(Object);
        if (done != null) tween.OnComplete(done);
    }

    private void Fade(CanvasGroup group, float to, float seconds) =>
        World.Tweens.Value(group.Alpha, to, seconds, a => group.Alpha = a).BindTo(Object);

    private float ViewportHeight() => _scroll?.Viewport?.Rect.Height ?? scrollList.viewPort.Y;

    public static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, LeaderboardTemplate.Build);
}
