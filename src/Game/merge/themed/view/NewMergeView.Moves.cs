/*
 * Turns drags and taps on cells and source buttons into board calls and plays the outcome. The
 * board decides and changes its cells first; a NewMergeOutcome then carries spawns, tips, tutorial
 * and level-up back, and the view redraws the cells concerned. Drops run through ChangeTwoItem and
 * taps through OnItemClick, and both pass what was spawned to ApplySpawns, as the generator,
 * reward box and waiting list buttons do. Values needed from before a board call must be read
 * before it, since the call alters the same cells. The chest tip and the flying reward label are
 * shown from here too.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>Drags, drops, taps and what they make: merges, covers opening, spawns and rewards in flight.</summary>
public sealed partial class NewMergeView
{
    /// <summary>
    /// The spark's flight takes 0.4 s and the spark lives 1 s, so it lingers about 0.6 s at its
    /// goal before it is destroyed.
    /// </summary>
    public const float TrailSeconds = 0.4f;
    public const float TrailLife = 1f;

    // ---- drags ----

    public void OnItemDragBegin(NewMergeItem item)
    {
        if (LocalData.NewMergeShowLevel == 1) EventSystem.SendMessage("TileGuideOver", EventSystem.EmptyArgs);
        HideHintHand();
        board.tipTimeDown = 0;
        board.itemIsMoving = true;
        // The board's selection and frame indices and the view's own selectItem are cleared
        // together, so a later SyncSide does not bring back a frame from before the drag.
        board.selectItem = -1;
        board.frameCell = -1;
        selectItem = null;
        side.SetActive(false);
    }

    /// <summary>An equal, open, still target lights up under a dragged item that is neither a bubble nor a chain top.</summary>
    public void OnItemDragOver(NewMergeItem item, NewMergeItem? target)
    {
        var from = item.Cell;
        bool lit = target != null && !from.isHaveAD && !from.IsTop && target.Cell.iconID == from.iconID && !target.Cell.isHaveAD &&
                   !target.isMoving && target.Cell.gridStage < 2;
        // ShowItemLight ignores a target that is already lit, so repeated calls over the same cell
        // do not restart the light.
        if (lit) ShowItemLight(target, true, "idle", true);
        else ShowItemLight(null, false, "00");
    }

    public void OnItemDrop(NewMergeItem item, NewMergeItem? target)
    {
        board.itemIsMoving = false;
        if (target == null || target.isMoving)
        {
            // The non-empty name makes the lit target flash as it goes out; an empty name, used
            // after a successful drop, puts it out without the flash.
            ShowItemLight(null, false, "00");
            item.ResetChildPos();
            return;
        }
        ChangeTwoItem(item, target);
    }

    /// <summary>The drop rule of the board, played: moves and swaps exchange the icon objects, a merge also opens clouds and spawns rewards.</summary>
    public void ChangeTwoItem(NewMergeItem current, NewMergeItem target)
    {
        // A picture of every cell's cover pool before the drop, with 0 for empty cells. The board
        // only changes its data, so comparing with this afterwards is how the view finds which
        // covers a merge has opened.
        var pools = new int[mergeItems.Count];
        for (int i = 0; i < pools.Length; i++) pools[i] = mergeItems[i].Cell.IsEmpty ? 0 : mergeItems[i].Cell.CoverPool;
        var o = new NewMergeOutcome();
        // From here on the cells hold the state after the drop, and o holds what the merge
        // produced. Only a returned drop leaves the icons to slide back home.
        var drop = board.Drop(current.gridIndex, target.gridIndex, o);
        if (drop == NewMergeDrop.Returned)
        {
            ShowItemLight(null, false, "00");
            current.ResetChildPos();
            return;
        }
        // Both icon objects are taken before either SetChild call, so the target still receives
        // the dragged icon whatever the first call changes on current.
        var va = current.childTransform;
        var vb = target.childTransform;
        bool merged = drop == NewMergeDrop.Merged;
        current.SetChild(vb);
        target.SetChild(va, merged ? 0.067f : 0.1f);
        current.isMoving = false;
        current.ChangeIcon(false);
        target.ChangeIcon(merged);
        // Frame and selection follow the item to its new cell, so one more tap there already
        // counts as the second tap in OnItemClick.
        board.frameCell = target.gridIndex;
        board.selectItem = target.gridIndex;
        SetSide(true, target);
        if (!merged)
        {
            ShowItemLight(null, false, "");
            return;
        }
        ShowItemLight(null, false, "");
        SoundManager.Instance?.PlaySound("Item_Merge");
        Vibration.Instance?.VibrateMedium();
        for (int i = 0; i < mergeItems.Count; i++)
        {
            var cell = mergeItems[i];
            int now = cell.Cell.IsEmpty ? 0 : cell.Cell.CoverPool;
            // A cell is skipped when its pool is unchanged, but the merge target always replays
            // its cover. For example, a neighbour going from pool 2 to 0 gets the opening effect
            // and PlayCoverChange, while the target gets only PlayCoverChange.
            if (now == pools[i] && i != target.gridIndex) continue;
            if (i != target.gridIndex) NewMergeArt.OpenEffect(effectRoot, cell.Object.Transform.Position);
            cell.PlayCoverChange();
        }
        // Read after the drop, so this is the row of the item the merge made, not of the two that
        // went into it.
        var row = target.Cell.Row;
        if (row is { Type: 1 } && row.Reward.Length > 0) PlayRewardGlow(target);
        ApplySpawns(o);
        if (o.Guide == NewMergeBoard.GuideSideTop) board.isPauseTime = true;
        if (o.LevelUp > 0)
        {
            // Moves are locked only across the next few lines: OnClickNewContinue releases both
            // flags as its first step.
            board.itemIsMoving = true;
            board.itemCanChange = false;
            // Must be set before OnClickNewContinue, which starts the spark here and may look up
            // the nearest cell from this point.
            createNewItemPosition = target.Object.Transform.Position;
            if (o.LevelUp == MaxLevel)
            {
                // At the top level the guide is pointed at the cell that now holds the item, and
                // its icon is drawn once more without the merge look.
                GlobalUtil.activeGuideGridIndex = target.gridIndex;
                target.ChangeIcon(false);
            }
            OnClickNewContinue();
        }
    }

    /// <summary>The reward glow on a merge that pays, gone in 0.78 s.</summary>
    private void PlayRewardGlow(NewMergeItem target)
    {
        var glow = UiFactory.Create<Image>("RewardGlow", target.Object);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(GridSize * 1.3f));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = MergeArt.Glow;
        glow.RaycastTarget = false;
        // Placed at index 1 among the cell's children, the slot the selection frame and the cell
        // lights use as well.
        glow.Object.SetSiblingIndex(1);
        World.Tweens.To(() => glow.Color.A, a => glow.Color = glow.Color.WithAlpha(a), 0f, 0.78f).BindTo(glow.Object)
            .OnComplete(() => SceneObject.Destroy(glow.Object));
    }

    // ---- taps ----

    public void OnItemClick(NewMergeItem item)
    {
        HideHintHand();
        board.tipTimeDown = 0;
        board.itemIsMoving = false;
        var cell = item.Cell;
        var row = cell.Row;
        // open, second and row are all read before board.OnClick, which may change the selection
        // or empty the cell. The rest of the method branches on the state the player tapped, not
        // on the one the board left behind.
        bool open = board.itemCanChange && !cell.IsEmpty && cell.gridStage <= 0;
        bool second = board.selectItem == item.gridIndex;
        // The top item of a type 1 chain is spent by its first tap, so its animation is started
        // before the board is asked and the icon redrawn.
        if (open && row is { Type: 1, Highest: 1 })
        {
            SoundManager.Instance?.PlaySound("UIClickFastSound");
            item.PlayAni(cell.isHaveAD ? "rewardClick" : "click");
        }
        var o = board.OnClick(item.gridIndex);
        // A cell that is locked, empty or covered gives no item action. Stage 2 and above lets the
        // cover react, stage 1 only wiggles the icon; the frame is still synced, as the board may
        // have moved it.
        if (!open)
        {
            if (cell.gridStage >= 2) item.ClickCover();
            else if (cell.gridStage == 1 && !cell.IsEmpty) item.PlayAni("click");
            SyncSide();
            return;
        }
        if (row is { Type: 1, Highest: 1 })
        {
            item.ChangeIcon(false);
            ApplySpawns(o);
            SyncSide();
            // A head-frame prize is queued as its own window and the board then closes, provided
            // canClose allows it.
            if (o.HeadFrame is { } frame)
            {
                SoundManager.Instance?.PlaySound("CoinGetSound");
                UIManager.UI?.OpenViewQueue(HeadRewardView.Key, UIlayer.Layer3, v => (v as HeadRewardView)?.SetDataHeadFrameIcon(frame),
                    openAnimation: true, blackMask: true);
                Close();
            }
            return;
        }
        // The board reports in LastTip which tip the tap calls for, so a bubble opens its tip on
        // the first tap and never reaches the second-tap rules below.
        if (board.LastTip == NewMergeBoard.TapTip.Bubble)
        {
            SoundManager.Instance?.PlaySound("UIClickSound");
            item.PlayAni("rewardClick");
            ShowGetTip(item);
            SyncSide();
            return;
        }
        // A first tap only selects the cell, and for a chest it also shows the contents. Using the
        // item takes a second tap on the same cell.
        if (!second)
        {
            SoundManager.Instance?.PlaySound("UIClickFastSound");
            if (board.LastTip == NewMergeBoard.TapTip.Chest) ShowSmallBoxReward(true, item);
            item.PlayAni("click");
            SyncSide();
            return;
        }
        if (row == null || row.Type <= 0)
        {
            SyncSide();
            return;
        }
        // Type 1 items are made for merging, so a second tap just repeats the click; the remaining
        // positive types go on to be collected.
        if (row.Type == 1)
        {
            SoundManager.Instance?.PlaySound("UIClickFastSound");
            item.PlayAni("click");
            SyncSide();
            return;
        }
        SoundManager.Instance?.PlaySound("CoinGetSound");
        // Type 5 opens a reward window with the full list of items, while the other types only
        // raise a label over the cell. Both use the row read before the board call, since the cell
        // may be empty by now.
        if (row.Type == 5)
        {
            var items = ItemUtil.GetItemDatasByProductStr(row.Reward);
            UIManager.UI?.OpenView(MergeViewKeys.ItemRewardView, UIlayer.Layer4, v => (v as ItemRewardView)?.SetData(items, false, true),
                openAnimation: true, blackMask: true);
        }
        else FlyReward(item.Object.Transform.Position, row.Reward);
        item.ChangeIcon(false);
        SyncSide();
    }

    // ---- sources ----

    private void RestartBoxLight()
    {
        // Switching the light off and on restarts whatever plays on it, and killing the earlier
        // pulse keeps two tweens from scaling it at once. The pulse goes from 1 to 1.3 and back in
        // 0.3 s, then the light is hidden.
        boxLight.SetActive(false);
        boxLight.Transform.LocalScale = Vector2.One;
        boxLight.SetActive(true);
        World.Tweens.Kill(boxLight.Transform);
        boxLight.Transform.ScaleTo(1.3f, 0.15f).SetLoops(2, LoopType.Yoyo).BindTo(boxLight).OnComplete(() => boxLight.SetActive(false));
    }

    public void OnClickBox()
    {
        if (!board.itemCanChange) return;
        RestartBoxLight();
        var o = board.OnClickBox();
        // The board answers in one of three ways: ask for the energy page, refuse with a tip, or
        // spawn. The page is given RefreshBoxCount as its callback so that energy gained there
        // appears on the button.
        if (o.OpenEnergyPage)
        {
            UIManager.UI?.OpenView(NewMergeUtil.GetMergeWindowName(), UIlayer.Layer4,
                v => (v as NewMergeWindowView)?.ShowGetBoxView(RefreshBoxCount), openAnimation: true, blackMask: true);
            UpdateBoxBtn();
            return;
        }
        if (o.Tip != null)
        {
            ShowTip(o.Tip);
            return;
        }
        SoundManager.Instance?.PlaySound("Item_Generate");
        // A tap that placed nothing is not counted.
        if (o.Spawns.Count > 0) boxTaps++;
        ApplySpawns(o);
        UpdateBoxBtn();
    }

    /// <summary>The generator's count after an ad added energy; nothing once the screen has gone.</summary>
    public void RefreshBoxCount()
    {
        if (Object.IsDestroyed || txtBoxCount.Object.IsDestroyed) return;
        UpdateBoxBtn();
    }

    public void UpdatePaPaReward()
    {
        // The board must recount first, because UpdateBoxBtn takes its choice of button and its
        // numbers from the board.
        board.UpdatePaPaReward();
        UpdateBoxBtn();
    }

    /// <summary>The generator with its count, or at 0 energy with prizes waiting the reward box with its first item and sum.</summary>
    public void UpdateBoxBtn()
    {
        var (generator, count, item) = board.BoxButton();
        boxBtn.Object.SetActive(generator);
        rewardBoxBtn.Object.SetActive(!generator);
        string text = count.ToString(CultureInfo.InvariantCulture);
        if (generator)
        {
            txtBoxCount.text = text;
            return;
        }
        txtRewardBoxCount.text = text;
        // The sprite is named after the item id and sits in the issue's atlas: item 12 in issue 2
        // is sprite "12" in "NewMerge2".
        AssetsManager.Instance?.LoadSprite(item.ToString(CultureInfo.InvariantCulture), ItemAtlas + issue.ToString(CultureInfo.InvariantCulture), rewardBoxIcon);
        rewardBoxIcon.SetNativeSize();
    }

    public void OnClickRewardBox()
    {
        if (!board.itemCanChange) return;
        RestartBoxLight();
        var o = board.OnClickRewardBox();
        if (o.Tip != null)
        {
            ShowTip(o.Tip);
            return;
        }
        ApplySpawns(o);
        UpdateBoxBtn();
    }

    public void UpdateSaveIDs()
    {
        board.UpdateSaveIDs();
        UpdateSaveBtn();
    }

    /// <summary>The waiting-list button shows while the list holds items, with their count.</summary>
    public void UpdateSaveBtn()
    {
        int n = board.saveIDs.Count;
        saveBtn.Object.SetActive(n > 0);
        txtSaveCount.text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickSave()
    {
        var o = board.OnClickSave();
        if (o.Tip != null)
        {
            // A tip means the board refused, so there are no spawns to play and the count stays as
            // it is.
            ShowTip(o.Tip);
            return;
        }
        ApplySpawns(o);
        UpdateSaveBtn();
    }

    public void ShowTip(string textId) =>
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, v => (v as TipView)?.ShowTip(LanguageManager.GetText(textId)));

    /// <summary>The flights of what a board call put into cells, and the waiting list's share.</summary>
    public void ApplySpawns(NewMergeOutcome o)
    {
        // The board has already placed each item, so the cell's icon is refreshed first and then
        // sent in from the position of its source. A spawn that came from another cell goes
        // through CreateReward, which takes the value and sound from the outcome.
        foreach (var s in o.Spawns)
        {
            var item = mergeItems[s.Cell];
            switch (s.From)
            {
                case NewMergeFrom.Generator:
                    item.ChangeIcon(false);
                    item.CreateInit(boxBtn.Object.Transform.Position);
                    break;
                case NewMergeFrom.RewardBox:
                    item.ChangeIcon(false);
                    item.CreateInit(rewardBoxBtn.Object.Transform.Position);
                    break;
                case NewMergeFrom.WaitingList:
                    item.ChangeIcon(false);
                    item.CreateInit(saveBtn.Object.Transform.Position);
                    break;
                case NewMergeFrom.Cell:
                    item.CreateReward(s.Value, mergeItems[s.Source].Object.Transform.Position, s.Sound);
                    break;
            }
        }
        // This positional pattern does not match null, so the flight to the waiting list is played
        // only when the board put something there.
        if (o.ToWaitingList is var (ids, source)) SaveRemainItem(ids, mergeItems[source].Object.Transform.Position);
        if (o.Tip != null) ShowTip(o.Tip);
    }

    /// <summary>
    /// Items that found no cell: the button shows, one spark flies to it along a curve, and on arrival the button
    /// pulses, its count updates and, when the level did not rise, the waiting-list tutorial starts.
    /// </summary>
    public void SaveRemainItem(List<int> ids, Vector2 from)
    {
        // The ids are not needed, as the count shown on arrival comes from board.saveIDs through
        // UpdateSaveBtn.
        _ = ids;
        // The button is switched on before the flight so the spark has something visible to land
        // on, even when the list was empty until now.
        saveBtn.Object.SetActive(true);
        var spark = NewMergeArt.SaveEffect(effectRoot);
        spark.Transform.Position = from;
        var to = saveBtn.Object.Transform.Position;
        // The control point of a quadratic curve, 100 above the start. From (0,0) to (400,0), the
        // spark is at (100,50) at half time: a quarter of the start, half of (0,100) and a quarter
        // of the end.
        var control = from + new Vector2(0, 100);
        float u = 0;
        World.Tweens.To(() => u, x =>
            {
                u = x;
                float a = 1 - x;
                spark.Transform.Position = a * a * from + 2 * a * x * control + x * x * to;
            }, 1f, TrailSeconds).SetEase(Ease.Linear).BindTo(spark)
            .OnComplete(() =>
            {
                // The screen can go away during the flight; without this check the callback would
                // touch a destroyed button.
                if (Object.IsDestroyed) return;
                var t = saveBtn.Object.Transform;
                World.Tweens.Sequence().Append(t.ScaleTo(0.9f, 0.1f).SetLoops(2, LoopType.Yoyo))
                    .AppendCallback(() => t.LocalScale = Vector2.One).BindTo(saveBtn.Object);
                UpdateSaveBtn();
            });
        World.Tweens.DelayedCall(TrailLife, () => SceneObject.Destroy(spark)).BindTo(spark);
    }

    // ---- the chest tip and the reward label ----

    /// <summary>A cell's x from the board's middle.</summary>
    public static float LocalX(int index) => (index % NewMergeBoard.Columns + 0.5f) * GridSize - NewMergeBoard.Columns * GridSize * 0.5f;

    public void ShowSmallBoxReward(bool isOpen, NewMergeItem item)
    {
        if (!isOpen)
        {
            chestTip.SetActive(false);
            return;
        }
        var vo = item.Cell.Row;
        if (vo == null) return;
        // Rewards are entries split by '|', each with fields split by '_': the second field is the
        // item id, the third the amount. "1_20_5|1_21_2" gives two entries, item 20 five times and
        // item 21 twice. The number of entries sets the width of the tip.
        var entries = vo.Reward.Split('|', StringSplitOptions.RemoveEmptyEntries);
        var place = NewMergeBoard.ChestTipPlace(LocalX(item.gridIndex), entries.Length, vo.Highest == 1);
        chestTipTitle.text = LanguageManager.GetText(place.Title);
        var rt = chestTip.Rect();
        rt.Pivot = new Vector2(place.PivotX, -0.18f);
        rt.SizeDelta = new Vector2(place.Width, place.Height);
        chestArrow.AnchoredPosition = new Vector2(place.ArrowX, chestArrow.AnchoredPosition.Y);
        chestTip.Transform.Position = item.Object.Transform.Position + new Vector2(0, 30);
        // Slots are made only until there are enough for this chest and are then reused. The loop
        // also ends if the template yields no ItemNum, so a failed load cannot make it spin
        // forever.
        while (chestSlots.Count < entries.Length && World.Templates.Instantiate(ItemNumTemplate.Path, chestSlotRow)?.GetComponent<ItemNum>() is { } made)
        {
            made.Object.AddComponent<LayoutElement>().PreferredWidth = 130;
            made.Object.Transform.LocalScale = new Vector2(0.65f);
            chestSlots.Add(made);
        }
        for (int i = 0; i < chestSlots.Count; i++)
        {
            var slot = chestSlots[i];
            // Slots left over from a larger chest are hidden, not destroyed.
            slot.Object.SetActive(i < entries.Length);
            if (i >= entries.Length) continue;
            var f = entries[i].Split('_');
            if (f.Length < 3 || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            slot.SetData(id, int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0, "x", true, false, 0, 0, true);
        }
        chestTip.SetActive(true);
        chestTip.SetAsLastSibling();
        // Alpha and scale start from zero at every opening, because the closing animation or an
        // earlier opening may have left other values.
        chestTipGroup.Alpha = 0;
        chestTip.Transform.LocalScale = Vector2.Zero;
        World.Tweens.To(() => chestTipGroup.Alpha, a => chestTipGroup.Alpha = a, 1f, 0.2f).BindTo(chestTip);
        chestTip.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(chestTip);
    }

    public void OnClickCloseBoxRewardTip()
    {
        // OnFrame calls this on every press, so it must cost nothing and start no tweens while the
        // tip is hidden.
        if (!chestTip.ActiveSelf) return;
        World.Tweens.To(() => chestTipGroup.Alpha, a => chestTipGroup.Alpha = a, 0f, 0.1f).BindTo(chestTip);
        chestTip.Transform.ScaleTo(0f, 0.1f).BindTo(chestTip).OnComplete(() => chestTip.SetActive(false));
    }

    /// <summary>The label that rises over a collected item with its reward.</summary>
    public void FlyReward(Vector2 pos, string reward)
    {
        tranFlyReward.SetActive(false);
        tranFlyReward.Transform.Position = pos;
        rewardInner.Transform.LocalPosition = Vector2.Zero;
        // Only the first entry of the reward is shown on the label, and an entry that cannot be
        // read leaves the earlier icon and text in place.
        var first = reward.Split('|')[0].Split('_');
        if (first.Length >= 3 && int.TryParse(first[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && ItemCFG.items.TryGetValue(id, out var row))
        {
            AssetsManager.Instance?.LoadSprite(row.ItemIcon, "ItemIcon", rewardIcon);
            rewardText.text = ItemUtil.GetNumStr(row, first[2], 1);
        }
        tranFlyReward.SetActive(true);
        tranFlyReward.SetAsLastSibling();
        // There is a single label, so a second reward takes it over. The old sequence is stopped
        // and scale and alpha are reset; otherwise its last step would hide the label in the
        // middle of the new flight.
        rewardSequence?.Kill();
        rewardInner.Transform.LocalScale = Vector2.One;
        rewardGroup.Alpha = 1;
        var tweens = World.Tweens;
        // The label grows until 0.15 s, settles at 1.3 by 0.3 s and rises 120 until 0.9 s. The
        // fade is inserted at 0.6 s, so it covers the last half of the rise and ends with it.
        rewardSequence = tweens.Sequence()
            .Append(rewardInner.Transform.ScaleTo(1.5f, 0.15f))
            .Append(rewardInner.Transform.ScaleTo(1.3f, 0.15f))
            .Append(rewardInner.Transform.MoveLocalTo(new Vector2(0, 120), 0.6f))
            .Insert(0.6f, tweens.To(() => rewardGroup.Alpha, a => rewardGroup.Alpha = a, 0f, 0.3f))
            .AppendCallback(() => tranFlyReward.SetActive(false))
            .BindTo(tranFlyReward);
    }
}
