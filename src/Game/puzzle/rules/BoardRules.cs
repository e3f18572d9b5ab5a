using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The rules of one level's board: moves between slots, the clear test and its timed sequence, the advance of the
/// next hidden layer, the fall of dropping shelves, the win, the no-space and stuck checks and the choice of the idle
/// hint. Everything runs on the board's own clock (<see cref="Timeline"/>), which the board's scene object moves on
/// by the scaled frame time; a board without a window is moved on directly.
/// </summary>
public sealed class BoardRules
{
    /// <summary>One grid step of the board in world units.</summary>
    public static readonly Vector2 GridSize = new(0.328f, 0.275f);

    public const float ClearTime = 0.49f;
    public const float MatchSoundDelay = 0.15f;
    public const float LayerAdvanceTime = 0.2f;
    public const float ClickMoveTime = 0.2f;
    public const float DragMoveTime = 0.1f;
    public const float CheckDelay = 0.3f;
    public const float RecheckDelay = 0.1f;
    public const float DropLeaveTime = 0.25f;

    private const string SlotConflictError = "MoveBoxLayers slot conflict during merge.";

    private readonly List<ClearInFlight> _clears = [];
    private HashSet<int> _saleIds = [];
    private int _saleIdsFrom = -1;
    private readonly Dictionary<int, int> _stuckCounts = [];
    private readonly List<(int Id, List<GoodItem> Goods)> _goodsCache = [];
    private readonly Stack<List<GoodItem>> _spareLists = new();
    private readonly List<List<GoodItem>> _groups = [];
    private readonly List<GoodItem> _hint = new(3);

    public BoardRules(Level level, IBoardSession session)
    {
        this.level = level;
        Session = session;
        Interaction = new BoardInteraction(() => Presenter);
        EventDetector = new GameEventDetector(this);
        Boosters = new BoardBoosters(this);
    }

    /// <summary>The loaded level.</summary>
    public Level level { get; }

    public IBoardSession Session { get; }

    public BoardTimeline Timeline { get; } = new();

    /// <summary>Scaled seconds on the board's clock.</summary>
    public double Now => Timeline.Now;

    /// <summary>Every shelf, ordered by rising row.</summary>
    public List<Box> boxs { get; } = [];

    /// <summary>The dropping shelves, one list per column, each bottom first.</summary>
    public List<List<Box>> dropList { get; } = [];

    /// <summary>The chain locks still on the board; clears break the first.</summary>
    public List<GoodsADLock> goodsLocks { get; } = [];

    /// <summary>One goods id entry per placed sale good: these clear only on sale shelves.</summary>
    public List<int> saleGoods { get; set; } = [];

    /// <summary>The collect-mission goods placed in this level.</summary>
    public List<int> specialGoodIds { get; set; } = [];

    public IBoardPresenter? Presenter { get; set; }

    public BoardInteraction Interaction { get; }

    public GameEventDetector EventDetector { get; }

    /// <summary>The boosters acting on this board: rocket, magic wand, magic hat and shuffle.</summary>
    public BoardBoosters Boosters { get; }

    /// <summary>A no-space check is pending; it runs in the first frame later than <see cref="checkSlotCdTime"/>.</summary>
    public bool needCheckSlot;

    public double checkSlotCdTime;

    /// <summary>The moving shelves were sped up near the end.</summary>
    public bool _hasChangeMoveSpeed;

    /// <summary>How often the second match sound of the event goods played.</summary>
    public int specialSoundNum;

    /// <summary>The level win has been called.</summary>
    public bool HasWon { get; private set; }

    /// <summary>Goods cleared so far, and goods taken off by boosters.</summary>
    public int ClearedCount { get; private set; }

    public int RemovedCount { get; private set; }

    /// <summary>The clears in progress.</summary>
    public IReadOnlyList<ClearInFlight> ActiveClears => _clears;

    // ---- the neighbours; null leaves them out (tests, the level solver) ----

    public Action<string, object[]>? SendMessage { get; set; } = static (name, args) => EventSystem.SendMessage(name, args);

    public Action<string, UIlayer>? OpenView { get; set; } = static (key, layer) => PendingNeighbours.OpenView(key, layer);

    public Action<string>? CloseView { get; set; } = static key => PendingNeighbours.CloseView(key);

    public Action<string, string?>? LogEvent { get; set; } = static (name, value) => PendingNeighbours.LogEvent(name, value);

    public Action<string, (string Key, object Value)[]>? LogEventWith { get; set; } = static (name, p) => PendingNeighbours.LogEventWith(name, p);

    public Action<bool>? LevelWin { get; set; } = static show => PendingNeighbours.LevelWin(show);

    public Action<Action<bool>>? ShowRewardAd { get; set; } = static done => PendingNeighbours.ShowRewardAd(done);

    public Func<bool> IsSpecialActivityOn { get; set; } = static () => PendingNeighbours.SpecialGoods.IsActivityOnGoing();

    /// <summary>The random source of the hint's shuffle; the shared one when null.</summary>
    public RandomSource? Random { get; set; }

    /// <summary>The combo table this board reads: the shipped one unless a tool or test gives the board its own.</summary>
    public IReadOnlyDictionary<int, ComboVo>? ComboRows { get; set; }

    private IReadOnlyDictionary<int, ComboVo> Combos => ComboRows ?? ComboCFG.items;

    /// <summary>Leaves every neighbour out: no messages, windows, analytics, win bookkeeping or ads.</summary>
    public BoardRules Quiet()
    {
        SendMessage = null;
        OpenView = null;
        CloseView = null;
        LogEvent = null;
        LogEventWith = null;
        LevelWin = null;
        ShowRewardAd = null;
        IsSpecialActivityOn = static () => false;
        return this;
    }

    /// <summary>Moves the board's clock on, running what comes due; then what waits for a board at rest may run.</summary>
    public void Advance(float seconds)
    {
        Timeline.Advance(seconds);
        Boosters.RunIdleWaiters();
    }

    /// <summary>Runs every pending sequence to its end (clears, advances, moves, departures, boosters).</summary>
    public void Settle()
    {
        do Timeline.RunAll();
        while (Boosters.RunIdleWaiters());
    }

    /// <summary>
    /// The board is in motion: rockets in flight, a row clearing, or a slot reserved by a good or a layer on its way.
    /// Boosters refuse to start meanwhile.
    /// </summary>
    public bool IsBottomItemBusy()
    {
        if (Boosters.activeRocketEffectCount > 0) return true;
        foreach (Box box in boxs)
        {
            if (box == null) continue;
            if (box.isMerging) return true;
            foreach (GoodSlot slot in box.slots)
                if (slot is { isMoving: true }) return true;
        }
        return false;
    }

    public bool IsSaleGood(int goodId)
    {
        if (_saleIdsFrom != saleGoods.Count)
        {
            _saleIds.Clear();
            foreach (int id in saleGoods) _saleIds.Add(id);
            _saleIdsFrom = saleGoods.Count;
        }
        return _saleIds.Contains(goodId);
    }

    private void Send(string name) => SendMessage?.Invoke(name, EventSystem.EmptyArgs);

    // ---- moves ----

    /// <summary>Whether the player may pick the good up: a movable good resting in the row of an open shelf.</summary>
    public bool CanPick(GoodItem? good)
    {
        if (good == null || good.isGuide || good.isSelect || good.isRemove || !good.canMove || good.IsWinStreak) return false;
        GoodSlot? slot = good.currSlot;
        if (slot == null || slot.isMoving || slot.box.GetFront(slot) != good) return false;
        Box box = slot.box;
        return !box.IsRemove && !box.IsClose && !box.isMerging && !box.IsLocked;
    }

    /// <summary>
    /// The player's move of the good in <paramref name="from"/> to the empty slot <paramref name="to"/>, as a tap and
    /// tap (a click move) or the end of a drag; false when either end refuses it.
    /// </summary>
    public bool TryMove(GoodSlot? from, GoodSlot? to, bool isClickMove = true)
    {
        GoodItem? good = from?.Good;
        if (from == null || good == null || !CanPick(good)) return false;
        if (to == null || to == from || !to.box.CanAcceptGoodSlot(to)) return false;
        EventDetector.SnapshotBeforeDrop(from.box);
        EventDetector.SnapshotBeforeElim();
        StartMove(good);
        MoveToTarget(good, from, to, isClickMove, null);
        Session.ShowGlowTip = 0;
        return true;
    }

    /// <summary>The good is taken by the player: it is selected and the level clock starts.</summary>
    public void StartMove(GoodItem good)
    {
        good.isSelect = true;
        Session.ReleaseLevelStartHold();
    }

    /// <summary>
    /// Sends a good from its slot to a slot (its own slot when the target refuses it): the front rows change at once,
    /// the target is reserved until the good arrives, and the arrival advances an emptied source shelf and tests the
    /// target's row.
    /// </summary>
    public void MoveToTarget(GoodItem good, GoodSlot? preSlot, GoodSlot? targetSlot, bool isClickMove, Action<GoodItem>? onComplete)
    {
        if (preSlot == null || targetSlot == null)
        {
            onComplete?.Invoke(good);
            return;
        }
        if (targetSlot != preSlot && !targetSlot.box.CanAcceptGoodSlot(targetSlot)) targetSlot = preSlot;
        bool changed = targetSlot != preSlot;
        targetSlot.isMoving = true;
        good.placementTargetSlot = targetSlot;
        if (changed)
        {
            if (preSlot.box.GetFront(preSlot) == good) preSlot.box.SetFront(preSlot, null);
            targetSlot.box.SetFront(targetSlot, good);
        }
        good.currSlot = targetSlot;
        float duration = isClickMove ? ClickMoveTime : DragMoveTime;
        Presenter?.GoodMoveStarted(good, preSlot, targetSlot, duration, isClickMove);
        GoodSlot target = targetSlot;
        Timeline.After(duration, () => Arrive(good, preSlot, target, isClickMove, changed, onComplete));
    }

    private void Arrive(GoodItem good, GoodSlot preSlot, GoodSlot target, bool isClickMove, bool changed, Action<GoodItem>? onComplete)
    {
        // a motion cancelled on the way (the good was taken off the board) has already freed its slot
        if (good.IsDestroyed || good.placementTargetSlot != target) return;
        good.placementTargetSlot = null;
        target.isMoving = false;
        good.isSelect = false;
        Presenter?.GoodLanded(good, target, isClickMove, changed);
        if (changed && preSlot.box.IsFrontEmpty()) MoveBoxLayers(preSlot.box);
        TryToMergeGoods(target.box, true);
        onComplete?.Invoke(good);
    }

    /// <summary>Stops a good's motion: the slot it had reserved is free again.</summary>
    public static void CancelPlacementMotion(GoodItem good)
    {
        GoodSlot? target = good.placementTargetSlot;
        if (target == null) return;
        target.isMoving = false;
        good.placementTargetSlot = null;
    }

    // ---- the clear rule ----

    /// <summary>
    /// The row clears when it holds at least three goods, all of one id, none of them being dragged away, no win-streak
    /// good among them, sale goods only on a sale shelf and a sale shelf only with sale goods.
    /// </summary>
    public bool IsAllGoodsMatch(Box box)
    {
        bool saleShelf = box.BoxType == BoxTypes.Sale;
        int first = 0, count = 0;
        foreach (GoodSlot slot in box.slots)
        {
            GoodItem? good = box.GetFront(slot);
            if (good == null) continue;
            if (good.isSelect && !Interaction.IsSelectedInteractionItem(good)) return false;
            if (good.IsWinStreak) return false;
            // a good a booster has taken (a rocket on its way to it) is no longer part of its row
            if (good.isRemove) return false;
            if (IsSaleGood(good.goodId) != saleShelf) return false;
            if (count == 0) first = good.goodId;
            else if (good.goodId != first) return false;
            count++;
        }
        return count >= 3;
    }

    /// <summary>The clear test of one shelf; <paramref name="isMove"/> when a player's move ended there.</summary>
    public void TryToMergeGoods(Box? box, bool isMove)
    {
        if (box == null || box.isMerging) return;
        if (box.HasReservedSlot()) return;
        if (!IsAllGoodsMatch(box))
        {
            if (isMove) EventDetector.CheckAfterDrop(box);
            ScheduleCheck(CheckDelay);
            return;
        }
        foreach (GoodItem? good in box.FrontGoodsMap)
            if (good is { isMove: true }) return;

        if (level.IsDropLevel) box.IsRemove = true;
        box.isMerging = true;
        var goods = new List<GoodItem>(box.SlotCount);
        foreach (GoodSlot slot in box.slots)
        {
            GoodItem? good = box.GetFront(slot);
            if (good == null) continue;
            goods.Add(good);
            box.SetFront(slot, null);
        }
        int counted = 0;
        foreach (GoodItem good in goods) if (!good.IsWinStreak) counted++;
        IBoardSession s = Session;
        s.PendingRemoveGoodsCount += counted;
        if (counted > 0 && s.GoodsCount - s.PendingRemoveGoodsCount <= 0) s.GameIsWinning = true;

        BreakFirstLink();

        BoardBuilder.StableSort(goods, static g => g.currSlot?.WorldPosition.X ?? 0);
        foreach (GoodItem good in goods)
        {
            good.isRemove = true;
            if (Interaction.currSelectGoodItem == good || Interaction.pressCandidateItem == good) Interaction.CancelInteractionForItem(good, true);
        }
        var clear = new ClearInFlight(box, goods, counted);
        _clears.Add(clear);
        Presenter?.ClearStarted(box, goods);
        int firstId = goods[0].goodId;
        Timeline.After(MatchSoundDelay, () =>
        {
            int rows = Combos.Count;
            if (rows == 0) return;
            int stage = Session.ComboTime <= 0 ? 1 : Session.ComboCount + 1;
            if (Combos.TryGetValue(Math.Min(stage, rows), out ComboVo? row)) playSoundMatch(row, firstId);
        });
        Timeline.After(ClearTime, () => CompleteClear(clear));
    }

    private void CompleteClear(ClearInFlight clear)
    {
        Box box = clear.Box;
        int firstId = clear.Goods[0].goodId;
        UpdateCombo(box, firstId, false);
        CalcSpecialGoodNum(firstId);
        ShowSpecialGoodEffect(firstId, false, true, box, null, true, -1);
        Presenter?.ClearCompleted(box, clear.Goods);
        SendMessage?.Invoke("GoodMerge", [firstId]);
        foreach (GoodItem good in clear.Goods)
        {
            good.IsDestroyed = true;
            Interaction.CancelInteractionForItem(good, true);
            if (good.IsWinStreak) continue;
            ClearedCount++;
            Session.GoodsCount--;
            CheckEightyPercent();
        }
        Session.PendingRemoveGoodsCount = Math.Max(0, Session.PendingRemoveGoodsCount - clear.Counted);
        _clears.Remove(clear);
        box.isMerging = false;
        MoveBoxLayers(box);
        EventDetector.CheckAfterElim(box);
        if (Session.GoodsCount <= 0) Win();
    }

    private void Win()
    {
        needCheckSlot = false;
        // once per board, whatever takes the last goods and whatever is tapped afterwards
        if (HasWon) return;
        HasWon = true;
        LevelWin?.Invoke(true);
        Presenter?.Won();
    }

    // ---- combo and event goods ----

    public void UpdateCombo(Box? box, int goodId, bool playSound)
    {
        IBoardSession s = Session;
        s.ComboCount = s.ComboTime <= 0 ? 1 : s.ComboCount + 1;
        int rows = Combos.Count;
        if (rows > 0 && Combos.TryGetValue(Math.Min(s.ComboCount, rows), out ComboVo? row))
        {
            if (row.SpriteIndex != 0 && box != null) Presenter?.ComboShown(box, row);
            s.ComboTime = s.ComboTimeCD = row.Time;
            if (playSound) playSoundMatch(row, goodId);
        }
        Send("UpdateCombo");
    }

    public void playSoundMatch(ComboVo comboVo, int goodId)
    {
        if (!IsSpecialActivityOn() || !specialGoodIds.Contains(goodId))
        {
            Presenter?.PlaySound(comboVo.Audio);
            return;
        }
        Presenter?.PlaySound("ValentineMatch");
        if (specialSoundNum == 0) Presenter?.PlaySound("ValentineMatch_Bonus");
        specialSoundNum++;
    }

    /// <summary>The collect-mission effect of a goods that left the board; nothing for other goods or with the event closed.</summary>
    public void ShowSpecialGoodEffect(int goodId, bool isRocket, bool showAddEffect, Box? box, GoodItem? rocketGood, bool showDieEffect, float addPosY)
    {
        if (!IsSpecialActivityOn() || !specialGoodIds.Contains(goodId)) return;
        Presenter?.SpecialGoodEffect(goodId, isRocket, showAddEffect, box, rocketGood, showDieEffect, addPosY);
    }

    public void CalcSpecialGoodNum(int goodId)
    {
        if (!IsSpecialActivityOn() || !specialGoodIds.Contains(goodId)) return;
        Dictionary<int, int> counts = Session.SpecialGoodCount;
        counts[goodId] = counts.TryGetValue(goodId, out int n) ? n + 1 : 1;
    }

    /// <summary>Once per level: with six goods or fewer left the moving shelves speed up.</summary>
    public void CheckEightyPercent()
    {
        if (_hasChangeMoveSpeed) return;
        if (Session.GoodsTotalCount == 0 || Session.GoodsCount > 6) return;
        _hasChangeMoveSpeed = true;
        SendMessage?.Invoke("SetMoveBoxSpeed", [1.5f]);
    }

    // ---- the layer advance ----

    /// <summary>At the level start: advances the layers of a shelf whose front row holds no good.</summary>
    public void TryToMoveBoxLayers(Box box)
    {
        if (box.FrontCount() == 0) MoveBoxLayers(box);
    }

    /// <summary>Advances the next hidden layer of a shelf whose front row emptied, skipping empty layers.</summary>
    public void MoveBoxLayers(Box? box)
    {
        if (box == null || box.isMerging) return;
        while (true)
        {
            if (box.Layers.Count == 0)
            {
                if (box.isDrop)
                {
                    box.IsRemove = true;
                    RemoveDrop(box);
                    Presenter?.BoxLeaving(box);
                    Timeline.After(DropLeaveTime, () =>
                    {
                        if (box.goodsLock != null) goodsLocks.Remove(box.goodsLock);
                        Presenter?.BoxGone(box);
                    });
                }
                else
                {
                    // the check runs at its due time, or in the next frame when none is scheduled
                    needCheckSlot = true;
                    if (box.MoveBoxLayersOver()) Presenter?.BoxClosed(box);
                }
                Send("UpdateLevelInfo");
                return;
            }
            GoodsLayer first = box.Layers[0];
            if (first.GoodCount() > 0)
            {
                OnBoxLayersAnimationFinished(box);
                return;
            }
            box.Layers.RemoveAt(0);
            Presenter?.LayerRemoved(first);
        }
    }

    /// <summary>
    /// Layer 0 moves into the free front slots; 0.2 s later its goods are seated and the row is tested. A good whose
    /// slot is still occupied stays in the layer at its place, and the layer waits as layer 0 for the row's next
    /// emptying.
    /// </summary>
    public void OnBoxLayersAnimationFinished(Box box)
    {
        GoodsLayer layer = box.Layers[0];
        var coming = new List<GoodItem>(box.SlotCount);
        var seats = new List<GoodSlot>(box.SlotCount);
        foreach (GoodSlot slot in box.slots)
        {
            GoodItem? good = layer[slot.Index];
            if (good == null) continue;
            if (box.GetFront(slot) != null)
            {
                Log.Error(SlotConflictError + " " + box + ", slot " + slot.Index.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            layer.Take(slot.Index);
            box.SetFront(slot, good);
            good.currSlot = slot;
            good.layer = null;
            slot.isMoving = true;
            coming.Add(good);
            seats.Add(slot);
        }
        bool stays = layer.GoodCount() > 0;
        Presenter?.LayerAdvanceStarted(box, layer, coming, stays);
        if (!stays)
        {
            box.Layers.RemoveAt(0);
            Presenter?.LayerRemoved(layer);
            if (box.Layers.Count > 0) ShowLayer(box.Layers[0]);
        }
        int count = box.UpdateSingleBoxNum();
        if (count >= 0) Presenter?.StackCountChanged(box, count);
        Timeline.After(LayerAdvanceTime, () =>
        {
            for (int i = 0; i < coming.Count; i++)
            {
                GoodItem good = coming[i];
                if (!good.IsDestroyed && good.currSlot == seats[i]) Presenter?.GoodSeated(good, seats[i]);
                seats[i].isMoving = false;
            }
            TryToMergeGoods(box, false);
            Send("UpdateLevelInfo");
        });
    }

    private void ShowLayer(GoodsLayer layer)
    {
        if (!layer.NeedNextShow || layer.IsShown) return;
        layer.IsShown = true;
        Presenter?.LayerShown(layer);
    }

    // ---- goods leaving the board ----

    /// <summary>A booster takes one good off the board, from a front row or a hidden layer.</summary>
    public void RemoveGood(GoodItem good)
    {
        if (good.IsDestroyed) return;
        if (!good.IsWinStreak)
        {
            Session.GoodsCount--;
            CheckEightyPercent();
        }
        Interaction.CancelInteractionForItem(good, false);
        CancelPlacementMotion(good);
        Box? box = good.Box;
        if (good.layer is { } layer && box != null)
        {
            int index = layer.GoodsMap.IndexOf(good);
            if (index >= 0) layer.Take(index);
            if (layer.GoodCount() == 0)
            {
                int position = box.Layers.IndexOf(layer);
                box.Layers.Remove(layer);
                Presenter?.LayerRemoved(layer);
                if (position == 0 && box.Layers.Count > 0) ShowLayer(box.Layers[0]);
            }
        }
        else if (good.currSlot is { } slot && box != null)
        {
            if (box.GetFront(slot) == good) box.SetFront(slot, null);
            if (box.FrontCount() == 0) MoveBoxLayers(box);
        }
        if (box != null)
        {
            int count = box.UpdateSingleBoxNum();
            if (count >= 0) Presenter?.StackCountChanged(box, count);
        }
        good.isRemove = true;
        good.IsDestroyed = true;
        good.layer = null;
        good.currSlot = null;
        if (!good.IsWinStreak) RemovedCount++;
        Presenter?.GoodRemoved(good);
        if (Session.GoodsCount == 0) Win();
    }

    /// <summary>Takes an emptied dropping shelf off the board; the shelves above it in its column fall one place.</summary>
    public void RemoveDrop(Box box)
    {
        boxs.Remove(box);
        if (boxs.Count > 0) ScheduleCheck(CheckDelay);
        foreach (List<Box> column in dropList)
        {
            if (!column.Remove(box)) continue;
            for (int i = 0; i < column.Count; i++) Presenter?.BoxFalling(column[i], GridSize.Y * DropRowY(i));
            return;
        }
    }

    /// <summary>The grid row a dropping shelf at place <paramref name="place"/> of its column (0 at the bottom) falls onto.</summary>
    public static int DropRowY(int place) => 8 * place - 14;

    /// <summary>
    /// The shuffle's removal of a shelf's front row and its first hidden layer; the removed goods are returned for the
    /// shuffle to deal out again.
    /// </summary>
    public List<GoodItem> FreshClear(Box box)
    {
        var removed = new List<GoodItem>();
        foreach (GoodSlot slot in box.slots)
        {
            GoodItem? good = box.GetFront(slot);
            if (good == null) continue;
            Interaction.CancelInteractionForItem(good, true);
            CancelPlacementMotion(good);
            if (!good.canMove)
            {
                Presenter?.PlaySound("Ice_Shatter");
                Presenter?.IceShattered(good);
            }
            good.IsDestroyed = true;
            box.SetFront(slot, null);
            removed.Add(good);
            Presenter?.GoodRemoved(good);
        }
        if (box.Layers.Count > 0)
        {
            GoodsLayer layer = box.Layers[0];
            foreach (GoodItem? good in layer.GoodsMap)
            {
                if (good == null) continue;
                good.IsDestroyed = true;
                removed.Add(good);
                Presenter?.GoodRemoved(good);
            }
            box.Layers.RemoveAt(0);
            Presenter?.LayerRemoved(layer);
        }
        return removed;
    }

    // ---- chain locks ----

    /// <summary>What a clear does to the chains: one link off the first lock, which goes when none is left.</summary>
    public void BreakFirstLink()
    {
        if (goodsLocks.Count == 0) return;
        GoodsADLock first = goodsLocks[0];
        int left = first.ReduceNum();
        Presenter?.LockReduced(first, left);
        if (left <= 0) goodsLocks.RemoveAt(0);
    }

    /// <summary>
    /// Breaks a chain with a rewarded ad when ad unlocking is allowed; the callback hears the outcome first, and a
    /// watched ad takes the lock off the board.
    /// </summary>
    public void BreakLock(GoodsADLock goodsLock, Action<bool>? callBack)
    {
        if (!Session.CanADUnlock || ShowRewardAd == null)
        {
            callBack?.Invoke(false);
            return;
        }
        LogEvent?.Invoke("AD_Click_Grid", null);
        if (PendingNeighbours.IsRewardAdLoaded()) LogEvent?.Invoke("AD_Start_Grid", null);
        ShowRewardAd(earned =>
        {
            callBack?.Invoke(earned);
            if (!earned)
            {
                LogEvent?.Invoke("AD_NoAds_Grid", null);
                return;
            }
            goodsLock.lockNum = 0;
            goodsLocks.Remove(goodsLock);
            Presenter?.LockBroken(goodsLock);
            LogEvent?.Invoke("AD_Finish_Grid", Session.GameLevel.ToString(CultureInfo.InvariantCulture));
        });
    }

    // ---- the no-space check ----

    /// <summary>Schedules the no-space check <paramref name="delay"/> seconds ahead (a later scheduling replaces it).</summary>
    public void ScheduleCheck(double delay)
    {
        needCheckSlot = true;
        checkSlotCdTime = Now + delay;
    }

    /// <summary>Schedules a check 0.1 s ahead.</summary>
    public void DelayCheckSlot() => ScheduleCheck(RecheckDelay);

    /// <summary>The board step's first step: runs a pending check once its time has passed.</summary>
    public void RunDueCheck()
    {
        if (!needCheckSlot || Now <= checkSlotCdTime) return;
        needCheckSlot = false;
        CheckSlot();
    }

    /// <summary>A shelf offers space when it is unlocked, open, staying on the board and has a free or tappable slot.</summary>
    public static bool OffersSpace(Box box) => !box.IsLocked && !box.IsClose && !box.IsRemove && box.HasNullSlot();

    public bool HasSpace()
    {
        foreach (Box box in boxs) if (OffersSpace(box)) return true;
        return false;
    }

    /// <summary>
    /// No space: the no-space offer opens (unless another level-ending window is open). Space but stuck: the level
    /// view warns and analytics records the episode. A board in motion is checked again 0.1 s later.
    /// </summary>
    public void CheckSlot()
    {
        foreach (Box box in boxs)
        {
            if (box.isMerging || box.HasReservedSlot())
            {
                ScheduleCheck(RecheckDelay);
                return;
            }
        }
        if (!HasSpace())
        {
            if (!Session.BeginLevelEnding("NoSpaceView")) return;
            OpenView?.Invoke("NoSpaceView", UIlayer.Layer3);
            Send("NoSpaceView");
            Send("LevelIdleGuideStop");
            return;
        }
        if (Session.GameCanControl != 0) return;
        if (!IsStuck()) return;
        Send("NoMatch");
        IBoardSession s = Session;
        if (!s.NoMatchFlag)
        {
            s.NoMatchFlag = true;
            s.NoMatchCount++;
        }
        int gameLevel = s.GameLevel;
        if (s.NoMatchCount == 1)
        {
            int left = s.GoodsTotalCount > 0 ? (int)(s.GoodsCount / (float)s.GoodsTotalCount * 100f) : 0;
            LogEventWith?.Invoke("Level_StuckFirst", [("P1", gameLevel), ("P2", left)]);
        }
        LogEvent?.Invoke("Level_Stuck1", gameLevel.ToString(CultureInfo.InvariantCulture));
        LogEventWith?.Invoke("Level_Stuck", [("P1", gameLevel), ("P2", s.NoMatchCount)]);
    }

    /// <summary>The stuck test alone, without side effects.</summary>
    public bool IsNoMatchState()
    {
        foreach (Box box in boxs) if (box.isMerging) return false;
        if (!HasSpace()) return false;
        if (Session.GameCanControl != 0) return false;
        return IsStuck();
    }

    /// <summary>
    /// Stuck: at most two free places in three-slot rows (exactly two only when no one-slot shelf shows a good), no
    /// win-streak good to tap, no row about to clear and no goods id in view three times.
    /// </summary>
    public bool IsStuck()
    {
        int singles = 0, empties = 0;
        _stuckCounts.Clear();
        foreach (Box box in boxs)
        {
            if (box.IsLocked || box.IsClose || box.IsRemove) continue;
            if (box.CanMatch()) return false;
            if (box.IsOneSlot)
            {
                GoodItem? single = box.FrontGoodsMap[0];
                if (single == null) continue;
                Count(single.goodId);
                singles++;
                continue;
            }
            foreach (GoodSlot slot in box.slots)
            {
                GoodItem? good = box.GetFront(slot);
                if (good == null)
                {
                    if (box.SlotCount == 3 && ++empties > 2) return false;
                }
                else if (good.IsWinStreak) return false;
                else Count(good.goodId);
            }
        }
        if (singles > 0 && empties == 2) return false;
        foreach (int n in _stuckCounts.Values) if (n >= 3) return false;
        return true;

        void Count(int id) => _stuckCounts[id] = _stuckCounts.TryGetValue(id, out int n) ? n + 1 : 1;
    }

    // ---- the idle hint ----

    /// <summary>
    /// The board step's hint test: with hints on and the level clock started, a timer above the idle time shows a hint
    /// (with the "Warning" sound, also when nothing qualifies) and restarts the timer at -2.
    /// </summary>
    public bool TryIdleHint(bool goodsTip, bool clockStarted, float idleSeconds)
    {
        if (!goodsTip || !clockStarted || Session.ShowGlowTip <= idleSeconds) return false;
        Session.ShowGlowTip = -2;
        ShowGlowTip();
        Presenter?.PlaySound("Warning");
        return true;
    }

    /// <summary>
    /// Lights three alike goods in view (outside chained shelves), preferring a group without question marks; returns
    /// the lit goods (none when no goods id is in view three times).
    /// </summary>
    public IReadOnlyList<GoodItem> ShowGlowTip()
    {
        foreach ((int _, List<GoodItem> list) in _goodsCache)
        {
            list.Clear();
            _spareLists.Push(list);
        }
        _goodsCache.Clear();
        _groups.Clear();
        _hint.Clear();

        foreach (Box box in boxs)
        {
            if (box.goodsLock is { lockNum: not 0 }) continue;
            foreach (GoodItem? good in box.FrontGoodsMap)
            {
                if (good == null || !IsInView(good)) continue;
                Cached(good.goodId).Add(good);
            }
        }
        foreach ((int _, List<GoodItem> list) in _goodsCache) if (list.Count >= 3) _groups.Add(list);
        if (_groups.Count == 0) return _hint;

        ListUtils.Shuffle(_groups, Random ?? RandomSource.Shared);
        List<GoodItem> chosen = _groups[0];
        foreach (List<GoodItem> group in _groups)
        {
            bool wenHao = false;
            foreach (GoodItem good in group) wenHao |= good.isWenHao;
            if (wenHao) continue;
            chosen = group;
            break;
        }
        for (int i = 0; i < 3; i++)
        {
            GoodItem good = chosen[i];
            good.isGlow = true;
            _hint.Add(good);
            Presenter?.GlowTip(good);
        }
        return _hint;

        List<GoodItem> Cached(int id)
        {
            foreach ((int key, List<GoodItem> list) in _goodsCache) if (key == id) return list;
            List<GoodItem> fresh = _spareLists.Count > 0 ? _spareLists.Pop() : new List<GoodItem>(3);
            _goodsCache.Add((id, fresh));
            return fresh;
        }
    }

    /// <summary>Goods of ordinary shelves are always in view; those of moving and dropping shelves only on screen.</summary>
    public bool IsInView(GoodItem good)
    {
        Box? box = good.currSlot?.box;
        if (box == null || (!box.isDrop && !box.isMoveBox)) return true;
        return Presenter?.IsOnScreen(good) ?? true;
    }

    // ---- a copy for searching ----

    /// <summary>
    /// A copy of a board at rest (no clear, advance or move pending) with its own counters and no neighbours: the level
    /// solver tries moves on copies. Without shelf indices every shelf is copied; with them only those shelves (and the
    /// shelf of the chain the next clear breaks) are, and the others are shared with this board, which stays as it is
    /// as long as only the copied shelves are played on.
    /// </summary>
    public BoardRules CloneForSearch(int copyA = -1, int copyB = -1)
    {
        if (Timeline.PendingCount > 0 || _clears.Count > 0) throw new InvalidOperationException("only a board at rest can be copied");
        var session = new BoardSessionState
        {
            GoodsCount = Session.GoodsCount,
            GoodsTotalCount = Session.GoodsTotalCount,
            GameRemainSceonds = Session.GameRemainSceonds,
            GameLevel = Session.GameLevel,
        };
        var copy = new BoardRules(level, session).Quiet();
        copy.ComboRows = ComboRows;
        copy.saleGoods = saleGoods;
        IsSaleGood(0);
        copy._saleIds = _saleIds;
        copy._saleIdsFrom = _saleIdsFrom;
        copy.specialGoodIds = specialGoodIds;
        copy._hasChangeMoveSpeed = _hasChangeMoveSpeed;
        copy.HasWon = HasWon;
        copy.ClearedCount = ClearedCount;
        copy.RemovedCount = RemovedCount;
        bool all = copyA < 0 && copyB < 0;
        Box? chained = goodsLocks.Count > 0 ? goodsLocks[0].box : null;
        for (int i = 0; i < boxs.Count; i++)
        {
            Box box = boxs[i];
            copy.boxs.Add(all || i == copyA || i == copyB || box == chained ? box.CopyForSearch() : box);
        }
        foreach (GoodsADLock goodsLock in goodsLocks)
        {
            int at = boxs.IndexOf(goodsLock.box);
            if (at >= 0 && copy.boxs[at].goodsLock is { } copied) copy.goodsLocks.Add(copied);
        }
        foreach (List<Box> column in dropList)
        {
            var copied = new List<Box>(column.Count);
            foreach (Box box in column)
            {
                int at = boxs.IndexOf(box);
                if (at >= 0) copied.Add(copy.boxs[at]);
            }
            copy.dropList.Add(copied);
        }
        return copy;
    }
}
