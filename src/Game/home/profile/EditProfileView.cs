/*
 * Runs the profile editor: it fills the preview, builds the head and frame lists, and holds the
 * player's choices until Save. OnShown sets texts and handlers, while SetData builds the lists and
 * records their measures in two SizeInfo values. A tap on an item comes back through SetHeadPosY
 * or SetHeadFramePosY, which remember the number, update the preview and scroll the row into view,
 * with a hint over a locked frame. Save then writes the remembered numbers, uploads once and
 * closes.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The layout record of one of the editor's lists, three items a row.</summary>
public struct SizeInfo
{
    /// <summary>
    /// These values are a snapshot taken when a list is built. As a struct it is copied on passing,
    /// so a rebuilt list needs its new record stored again.
    /// </summary>
    public ScrollRect? scrollView;
    public RectTransform? createPos;
    public float scrollViewH, paddingTop, cellSizeY, spacingY, contentH;
    public int allCreateCount, currentIndex;

    public const int PerRow = 3;

    /// <summary>The content position that puts row of <paramref name="i"/> in the middle of the view, as far as the ends allow.</summary>
    public readonly float RowTarget(int i)
    {
        // The integer division gives the row. With cells of 230, gaps of 28, padding 20 and a view
        // of 860, item 7 is in row 2: 115 + 20 + 516 − 430 = 221.
        float y = cellSizeY * 0.5f + paddingTop + (cellSizeY + spacingY) * (i / PerRow) - scrollViewH * 0.5f;
        // Item 0 would give −295 and becomes 0. With 29 heads the content is 2600 high, so item 28
        // gives 2027 and is held at 1740. The inner Max keeps the upper bound from falling below 0
        // when the content is shorter than the view.
        return Math.Clamp(y, 0, Math.Max(0, contentH - scrollViewH));
    }
}

/// <summary>
/// The profile editor: a preview of the head and frame, the name with its change button, the head list and the frame
/// list (locked frames of running events show how to win them). Choices stay in the window until Save; Save writes
/// and uploads only what was chosen.
/// </summary>
public sealed class EditProfileView : BaseView
{
    public const string Key = "EditProfileView";
    public const string UpdatePlayerInfoMessage = "UpdatePlayerInfo";
    public const float CellSize = 230, CellSpacing = 28, ListPaddingTop = 20;
    public const float MoveSeconds = 0.5f, MoveNearEnough = 10;
    /// <summary>How far above an item its unlock hint sits: one board unit.</summary>
    public const float TipLift = 100;
    public const float TipWidth = 620;

    public TextEx txtTittle = null!, txtPlayerName = null!, txtBtnHead = null!, txtBtnHeadFrame = null!, txtSave = null!;
    public Image imgHeadIcon = null!, imgHeadIconFrame = null!;
    public ButtonEx btnChangeName = null!, btnSave = null!, btnClose = null!;
    public RectTransform posHead = null!, posHeadFrame = null!;
    public Func<SceneObject, EditProfileHeadItem> headItem = null!, headFrameItem = null!;
    public Toggle toggleHead = null!, toggleHeadFrame = null!;
    public SceneObject goHeadPoint = null!, goHeadFramePoint = null!;
    public CanvasGroup tipGroup = null!;
    public RectTransform tipRect = null!, tipArrow = null!;
    public TextEx tipDes = null!;
    public SizeInfo headSizeInfo, headFrameSizeInfo;
    /// <summary>
    /// −1 means nothing to save: the state before a choice, and again after a locked item is
    /// tapped.
    /// </summary>
    public int chooseHeadID = -1, chooseHeadFrameID = -1;
    public int haveHeadNum = HeadPictures.BaseHeadCount, haveHeadFrameNum = HeadPictures.BaseFrameCount;
    public List<int> headFrameOwnList = [.. Enumerable.Range(0, HeadPictures.BaseFrameCount)];
    public List<int> headFrameShowList = [];
    public bool isShowFramePoint;

    private bool _handlersAttached;
    private Action<object[]>? _onPlayerInfo;

    protected override void OnShown()
    {
        base.OnShown();
        txtTittle.text = LanguageManager.GetText("1015000");
        txtPlayerName.text = LocalData.Name;
        txtBtnHead.text = LanguageManager.GetText("1015001");
        txtBtnHeadFrame.text = LanguageManager.GetText("1015002");
        txtSave.text = LanguageManager.GetText("1015003");
        HeadPictures.ShowHead(imgHeadIcon, HeadPictures.PlayerHead());
        HeadPictures.ShowFrame(imgHeadIconFrame, HeadPictures.PlayerFrame());
        // OnShown can run again on the same view. The buttons and tabs are subscribed once only,
        // or one tap would run its handler several times.
        if (!_handlersAttached)
        {
            _handlersAttached = true;
            btnChangeName.Button.Clicked += ChangeName;
            btnSave.Button.Clicked += Save;
            btnClose.Button.Clicked += OnClickClose;
            toggleHead.ValueChanged += ToggleCtrl1;
            toggleHeadFrame.ValueChanged += ToggleCtrl2;
        }
        // Called ahead of FrameSets, which reads the event frames from GameData.
        GameData.HeadFrameInit();
        FrameSets();
        tipRect.Object.SetActive(false);
        // The delegate is created once and kept, so OnHidden removes the very one that was added
        // here. It refreshes the name when UpdatePlayerInfo is sent while the editor is open.
        _onPlayerInfo ??= _ => txtPlayerName.text = LocalData.Name;
        EventSystem.AddMessage(UpdatePlayerInfoMessage, _onPlayerInfo);
        FireBaseManager.Instance?.LogEvent("EditProfileAvatar_Show");
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onPlayerInfo != null) EventSystem.RemoveMessage(UpdatePlayerInfoMessage, _onPlayerInfo);
    }

    /// <summary>The owned frames (0 to 5, then the won ones) and the locked frames running events offer.</summary>
    private void FrameSets()
    {
        headFrameOwnList = [.. Enumerable.Range(0, haveHeadFrameNum)];
        foreach (var id in HeadPictures.WonFrames())
            if (!headFrameOwnList.Contains(id)) headFrameOwnList.Add(id);
        // An event frame the player already owns is left out, so no number is in both lists. With
        // 8 won and events offering 9, 8 and 6, the owned list is 0 to 5 and 8, and this one is 6
        // and 9.
        headFrameShowList = [.. GameData.headFrameActivityList.Where(id => !headFrameOwnList.Contains(id)).Order()];
    }

    /// <summary>Shows the two tab marks and builds both lists.</summary>
    public void SetData(bool isShowHeadPoint, bool isShowFramePoint_)
    {
        goHeadPoint.SetActive(isShowHeadPoint);
        goHeadFramePoint.SetActive(isShowFramePoint_);
        // Must be stored before BuildFrames, whose Point check reads it; FrameSets likewise comes
        // first because BuildFrames lays out the two lists it makes.
        isShowFramePoint = isShowFramePoint_;
        FrameSets();
        BuildHeads();
        BuildFrames();
    }

    private void BuildHeads()
    {
        var ids = Enumerable.Range(0, haveHeadNum).ToList();
        foreach (var id in HeadPictures.WonHeads())
            if (!ids.Contains(id)) ids.Add(id);
        int current = HeadPictures.PlayerHead();
        // The measures are stored only after Build returns. No choice can arrive before that,
        // because an item switches its toggle on before it subscribes to it.
        headSizeInfo = Build(posHead, headItem, ids.Select(id => (id, false, false)), current,
            (item, id, index, point, locked) => item.InitHead(id, index, point, SetHeadPosY, locked));
    }

    private void BuildFrames()
    {
        int current = HeadPictures.PlayerFrame();
        // A negative headFrameNewId marks no item, whatever the flag says.
        bool Point(int id) => isShowFramePoint && GameData.headFrameNewId >= 0 && id == GameData.headFrameNewId;
        // Owned frames come first and the index runs on into the locked ones: with 7 owned, the
        // first locked frame has index 7 and so starts in row 2.
        var entries = headFrameOwnList.Select(id => (id, false, Point(id)))
            .Concat(headFrameShowList.Select(id => (id, true, Point(id))));
        headFrameSizeInfo = Build(posHeadFrame, headFrameItem, entries, current,
            (item, id, index, point, locked) => item.InitHeadFrame(id, index, point, SetHeadFramePosY, locked));
    }

    /// <summary>
    /// Refills one list and measures it for scrolling. The template makes each cell under the
    /// content, init fills it, and the returned record describes the result.
    /// </summary>
    private static SizeInfo Build(RectTransform content, Func<SceneObject, EditProfileHeadItem> template,
        IEnumerable<(int Id, bool Locked, bool Point)> entries, int current,
        Action<EditProfileHeadItem, int, int, bool, bool> init)
    {
        GlobalUtil.RemoveAllChild(content.Object);
        // Climbs from content through viewport to the scroll view. When none is found, the view
        // height counts as 0.
        var scroll = content.Object.Parent?.Parent?.GetComponent<ScrollRect>();
        var grid = content.Object.GetComponent<GridLayoutGroup>()!;
        var info = new SizeInfo
        {
            scrollView = scroll,
            createPos = content,
            scrollViewH = scroll?.Rect().Size.Y ?? 0,
            paddingTop = grid.Padding.Top,
            cellSizeY = grid.CellSize.Y,
            spacingY = grid.Spacing.Y,
        };
        var group = content.Object.GetComponent<ToggleGroup>()!;
        // No item is on until the current one is reached, so the group must accept that while the
        // loop runs; afterwards one item has to stay chosen.
        group.AllowSwitchOff = true;
        foreach (var (id, locked, point) in entries)
        {
            var item = template(content.Object);
            // The count before the increment serves as the zero-based index.
            init(item, id, info.allCreateCount, point, locked);
            if (id == current && !locked) info.currentIndex = info.allCreateCount;
            info.allCreateCount++;
        }
        group.AllowSwitchOff = false;
        // Each row counts with one gap, so a gap also remains below the last row: 29 heads make 10
        // rows and 20 + 10 × 258 = 2600, while the last cell ends at 2572.
        info.contentH = info.paddingTop + (int)Math.Ceiling(info.allCreateCount / (double)SizeInfo.PerRow) * (info.cellSizeY + info.spacingY);
        content.SizeDelta = new Vector2(content.SizeDelta.X, info.contentH);
        // Opens the list at the player's current item, without a tween. Six frames make only 536
        // of the 860 units, so a list that short keeps its position.
        if (info.contentH >= info.scrollViewH)
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, info.RowTarget(info.currentIndex));
        return info;
    }

    // ---- choices ----

    public void SetHeadPosY(int id, int index, EditProfileHeadItem? item)
    {
        // Going back to the saved head after trying another also stores its number, so Save writes
        // and uploads it again.
        chooseHeadID = id;
        HeadPictures.ShowHead(imgHeadIcon, id < 0 ? HeadPictures.PlayerHead() : id);
        MoveToTargetY(headSizeInfo, index, item);
    }

    /// <summary>
    /// A locked frame arrives as −1: that drops an earlier choice, returns the preview to the
    /// player's own frame, and still scrolls to the tapped item by its index.
    /// </summary>
    public void SetHeadFramePosY(int id, int index, EditProfileHeadItem? item)
    {
        chooseHeadFrameID = id;
        HeadPictures.ShowFrame(imgHeadIconFrame, id < 0 ? HeadPictures.PlayerFrame() : id);
        MoveToTargetY(headFrameSizeInfo, index, item);
    }

    private void MoveToTargetY(SizeInfo info, int index, EditProfileHeadItem? item)
    {
        var content = info.createPos;
        if (content == null) return;
        // Stops an earlier scroll of this content, so two tweens do not write its position at
        // once. The content is the tween's target below for this purpose.
        World.Tweens.Kill(content);
        if (info.contentH < info.scrollViewH)
        {
            ShowTip(item);
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
            return;
        }
        float target = info.RowTarget(index);
        float start = content.AnchoredPosition.Y;
        // The hint is placed from the item's position, which the scroll changes. Within 10 units
        // it may appear at once; a longer move shows it only on completion.
        bool near = Math.Abs(target - start) <= MoveNearEnough;
        if (near) ShowTip(item);
        World.Tweens.To(() => content.AnchoredPosition.Y, y => content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y), target, MoveSeconds)
            .SetTarget(content)
            .OnComplete(() =>
            {
                content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, target);
                if (!near) ShowTip(item);
            });
    }

    /// <summary>The unlock hint of a locked item, in a bubble above it.</summary>
    public void ShowTip(EditProfileHeadItem? item)
    {
        // Owned items pass null and get no hint. The destroyed check matters because the call can
        // come half a second after the tap, when the list may have been rebuilt.
        if (item == null || !item.isLock || item.Object.IsDestroyed) return;
        tipRect.Object.SetActive(true);
        tipDes.text = LanguageManager.GetText(item.unlockLanguageId);
        tipGroup.Alpha = 0;
        tipRect.LocalScale = Vector2.Zero;
        // The centred pivot is restored first, so a shift left from the previous hint does not
        // enter the new measurement.
        tipRect.Pivot = new Vector2(0.5f, 0);
        tipRect.Position = item.Transform.Position + new Vector2(0, TipLift);
        float width = tipRect.Size.X;
        float pivotX = GlobalUtil.GetTipPivotX(tipRect.LocalPosition, width, 1080, 10);
        tipRect.Pivot = new Vector2(pivotX, 0);
        // The pivot point stays over the item while the bubble moves sideways round it, so the
        // arrow goes to the same point: pivot 0.25 of a width of 620 puts it 155 from the left
        // edge.
        tipArrow.AnchoredPosition = new Vector2(width * pivotX, tipArrow.AnchoredPosition.Y);
        // Fade and scale share tipGroup as their target, so one Kill stops both, including a
        // closing that is still running.
        World.Tweens.Kill(tipGroup);
        World.Tweens.To(() => tipGroup.Alpha, a => tipGroup.Alpha = a, 1f, 0.2f).SetTarget(tipGroup);
        tipRect.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).SetTarget(tipGroup);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A closed hint stays active with alpha 0, and the alpha test keeps later presses from
        // starting the closing again.
        if (!tipRect.Object.ActiveSelf || tipGroup.Alpha <= 0 || !World.Input.PointerDownThisFrame) return;
        World.Tweens.Kill(tipGroup);
        World.Tweens.To(() => tipGroup.Alpha, a => tipGroup.Alpha = a, 0f, 0.1f).SetTarget(tipGroup);
        tipRect.ScaleTo(0f, 0.1f).SetTarget(tipGroup);
    }

    // ---- buttons ----

    public void ChangeName() =>
        UIManager.UI?.OpenView(ChangeNameView.Key, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: false);

    /// <summary>Writes and uploads what was chosen (nothing when nothing was), tells the home, closes.</summary>
    public void Save()
    {
        var teams = Neighbours.Teams;
        // Head and frame are tested apart: head 12 with the frame at −1 writes only the head.
        if (chooseHeadID >= 0)
        {
            LocalData.HeadID = chooseHeadID;
            teams.ChangeFiveRaceHeadIcon();
        }
        if (chooseHeadFrameID >= 0)
        {
            LocalData.HeadFrameID = chooseHeadFrameID;
            teams.ChangeFiveRaceHeadFrame();
        }
        // One upload serves both choices, so it comes after both local values are written.
        if (chooseHeadID >= 0 || chooseHeadFrameID >= 0)
        {
            RemoteData.SaveChangeToRemote();
            Neighbours.Competitions.UpdateFiveRaceMemberInfo();
        }
        // Sent even when nothing was chosen, and before closing, while this view is still
        // subscribed too.
        EventSystem.SendMessage(UpdatePlayerInfoMessage, EventSystem.EmptyArgs);
        OnClickClose();
        FireBaseManager.Instance?.LogEvent("ProfileSave_Success");
    }

    public void OnClickClose()
    {
        // Save closes through here as well, so this event is logged for a saved editor too.
        FireBaseManager.Instance?.LogEvent("EditProfile_Off");
        Close();
    }

    public void ToggleCtrl1(bool on)
    {
        // Runs for on and off alike. A tab change raises both toggles' events, and after the
        // second one the pages agree with both.
        ShowPage();
        if (!on) return;
        FireBaseManager.Instance?.LogEvent("EditProfileAvatar_Show");
        Vibration.Instance?.VibrateHeavy();
    }

    public void ToggleCtrl2(bool on)
    {
        ShowPage();
        if (!on) return;
        // Opening the tab clears the tab's mark only; the mark on the new frame itself stays until
        // that frame is chosen.
        goHeadFramePoint.SetActive(false);
        FireBaseManager.Instance?.LogEvent("EditProfileFrame_Show");
        Vibration.Instance?.VibrateHeavy();
    }

    private void ShowPage()
    {
        // Reads the toggles themselves and not the event's value, so both handlers can share it.
        posHead.Object.Parent!.Parent!.SetActive(toggleHead.IsOn);
        posHeadFrame.Object.Parent!.Parent!.SetActive(toggleHeadFrame.IsOn);
        // The hint belongs to an item of the page being left, so it goes at once, without the
        // fade.
        tipRect.Object.SetActive(false);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, EditProfileTemplate.Build);
}
