using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The chapter map: a scrolling list with one row per chapter and a last coming-soon row, opened centred on the
/// current chapter. While the map is up the decoration scene behind it is silent. Right after the first or second
/// chapter is finished the map is in first-lock mode: it cannot be dragged, and the unlocked row stands lit above a
/// darkened map.
/// </summary>
public sealed class HelpSceneMapView : BaseView
{
    public const string Key = "HelpSceneMapView";
    public const float MaskAlpha = 0.8f;

    public ScrollList scrollRinglist = null!;
    public ScrollRect scrollRect = null!;
    public ButtonEx closeBtn = null!;
    public SceneObject topBtn = null!, bottomBtn = null!;
    public SceneObject photoAnimator = null!;
    public Image blackMask = null!;

    public int curPlaySceneId;
    public int mItemCount;
    public bool isHaveBanner;
    public bool isShowByPhoto;
    public bool isFirstLock;
    public bool hasSentSceneShow;
    public Action<int>? _unLockCallback;
    public float areaSizeY, allItemSizeY, moveAreaSizeY;
    public float itemSizeY = StoryMapRules.ItemSizeY;
    public Tween? textTween;
    private bool _built;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        Init();
        EventSystem.SendMessage("HelpScene_Hide");
    }

    public void Init()
    {
        if (_built) return;
        _built = true;
        isHaveBanner = false;
        closeBtn.Button.Clicked += OnCloseBtnClick;
        blackMask.Object.SetActive(false);
        var record = LocalData.HelpGameData ?? new HelpGameData();
        curPlaySceneId = record.mCurrentHelpSceneId;
        bool finished = record.IsCurSceneHadDecoratedFinished(-1);
        int maxId = DecorationChapterCFG.items.Count == 0 ? 0 : DecorationChapterCFG.items.Keys.Max();
        isFirstLock = finished && curPlaySceneId is 1 or 2;
        mItemCount = maxId + 1;
        scrollRinglist.itemSize = new Vector2(StoryMapRules.ItemSizeX, itemSizeY);
        scrollRinglist.onItemRender = RenderRow;
        scrollRinglist.ChildCount = mItemCount;
        allItemSizeY = mItemCount * itemSizeY;
        areaSizeY = scrollRect.Viewport!.Size.Y;
        moveAreaSizeY = allItemSizeY - areaSizeY;
        // the list stands at the current chapter before its rows are laid out, so it fills those that show there
        MoveScroll(curPlaySceneId - 1, StoryMapRules.StopType.Middle, 0, false, 0);
        scrollRinglist.ReBuild(false);
        scrollRect.Vertical = !isFirstLock;
    }

    private void RenderRow(int index, SceneObject cell)
    {
        if (index < 0 || index > mItemCount) return;
        var row = cell.GetComponent<StoryScrollMapCell>();
        if (row == null) return;
        if (index == mItemCount - 1) row.SetData();
        else row.SetData(index + 1, curPlaySceneId, isHaveBanner, null);
        row.unLockCallback = _unLockCallback ??= MoveToIndex;
        row.SetDataList(null, isFirstLock);
    }

    /// <summary>The content offset (canvas units from the top) that the list stands at.</summary>
    public float ContentOffset => scrollRect.Content!.AnchoredPosition.Y;

    public void MoveScroll(int index, StoryMapRules.StopType moveType, float delayTime, bool isDoMove, float moveTime)
    {
        if (index < 0 || index >= mItemCount) return;
        textTween?.Kill();
        textTween = null;
        float offset = StoryMapRules.ScrollOffset(index, moveType, itemSizeY, areaSizeY, moveAreaSizeY);
        var content = scrollRect.Content!;
        if (delayTime <= 0)
        {
            scrollRect.StopMovement();
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, offset);
            return;
        }
        World.Tweens.DelayedCall(delayTime, () =>
        {
            scrollRect.StopMovement();
            if (!isDoMove)
            {
                content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, offset);
                return;
            }
            textTween = World.Tweens.Value(content.AnchoredPosition.Y, offset, moveTime,
                y => content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y)).SetEase(Ease.OutCubic).BindTo(Object);
        }).BindTo(Object);
    }

    /// <summary>A row's unlock: the list centres the row after the current chapter, and in first-lock mode that row stands lit above the mask.</summary>
    public void MoveToIndex(int idx)
    {
        scrollRect.Vertical = false;
        MoveScroll(curPlaySceneId, StoryMapRules.StopType.Middle, 0.5f, true, 0.5f);
        World.Tweens.DelayedCall(1.5f, () =>
        {
            if (!isFirstLock) return;
            blackMask.Object.SetActive(true);
            blackMask.Color = Color.Black.WithAlpha(0);
            World.Tweens.Value(0f, MaskAlpha, 0.3f, a => blackMask.Color = Color.Black.WithAlpha(a)).BindTo(Object);
            if (RowAt(idx) is { } row) row.Object.SetParent(blackMask.Object, true);
        }).BindTo(Object);
    }

    /// <summary>The shown row of list index <paramref name="idx"/>, or none.</summary>
    public StoryScrollMapCell? RowAt(int idx)
    {
        foreach (var cell in Rows())
            if (cell.sceneId == idx + 1 || (idx == mItemCount - 1 && cell.sceneId < 0)) return cell;
        return null;
    }

    public IEnumerable<StoryScrollMapCell> Rows()
    {
        foreach (var cell in scrollRinglist.items)
            if (cell.GetComponent<StoryScrollMapCell>() is { } row && scrollRinglist.replaceNameDic.ContainsKey(cell)) yield return row;
        foreach (var child in blackMask.Object.Children)
            if (child.GetComponent<StoryScrollMapCell>() is { } lit) yield return lit;
    }

    public void SetData(bool isPhoto)
    {
        if (!isPhoto) return;
        isShowByPhoto = true;
        photoAnimator.SetActive(true);
        World.Tweens.DelayedCall(2f, () => photoAnimator.SetActive(false)).BindTo(photoAnimator);
    }

    public void OnUpdateScollRect(Vector2 pos)
    {
        topBtn.SetActive(pos.Y < 0.99f);
        bottomBtn.SetActive(pos.Y > 0.01f);
    }

    public void OnCloseBtnClick()
    {
        FireBaseManager.Instance?.LogEvent("ChapterView_Off", curPlaySceneId);
        EventSystem.SendMessage("StoryScrollMap_ClickCloseBtn");
        if (LocalData.HelpGameData?.mHelpModule ?? false) EventSystem.SendMessage("HelpGame_ShowMaxUnlockSceneDecorateBtns");
        Close();
    }

    public override void Close()
    {
        base.Close();
        SendShowOnce();
    }

    protected override void OnDestroyed()
    {
        photoAnimator.SetActive(false);
        SendShowOnce();
        base.OnDestroyed();
    }

    private void SendShowOnce()
    {
        if (hasSentSceneShow) return;
        hasSentSceneShow = true;
        EventSystem.SendMessage("HelpScene_Show");
    }
}
