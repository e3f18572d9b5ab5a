/*
 * Judges a move by difference: snapshots store how many sets and free slots the front rows show,
 * and the checks after a drop or a clear count again and compare. Each check tries its praises in
 * a fixed order and stops at the first that fires, so one judgement gives at most one praise. A
 * snapshot is spent by the check that uses it, and none is taken while shelves are merging or hold
 * reserved slots. Booster uses and lost-board messages arrive through EventSystem between Init and
 * Dispose, and change the state that E and F depend on.
 */
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The praise detector: compares the board before a pick-up with the board after the move lands or after the clear
/// it caused, and praises notable moves (A to D: a thumb over a shelf), a tight board (E) and the way out of it
/// without a booster (F), each with its cooldown. Off unless the remote switch `OpenGoldFingers` is on.
/// </summary>
public sealed class GameEventDetector
{
    private readonly BoardRules _board;
    /// <summary>
    /// Scratch space shared by the counting methods, which clear it on entry; finish reading it
    /// before calling another of them.
    /// </summary>
    private readonly Dictionary<int, int> _counts = [];
    private readonly List<int> _order = [];
    private readonly List<int> _g = [];
    /// <summary>
    /// Kept in fields so that Dispose hands RemoveMessage the same delegates that Init registered;
    /// a new lambda there would be a different object.
    /// </summary>
    private readonly Action<object[]> _onUseGameItem;
    private readonly Action<object[]> _onDisqualify;

    /// <summary>
    /// Negative infinity makes the time since the last praise infinite, so the first one passes
    /// whatever its cooldown.
    /// </summary>
    private double _lastEventATime = double.NegativeInfinity;
    private double _lastEventBTime = double.NegativeInfinity;
    private double _lastEventCTime = double.NegativeInfinity;
    private double _lastEventDTime = double.NegativeInfinity;
    private bool _eventEWaitingForItem;
    /// <summary>
    /// An end time, not a last-fired time: E's cooldown starts when a booster is used, not when E
    /// fires.
    /// </summary>
    private double _eventECooldownEndTime = double.NegativeInfinity;
    private double _lastEventFTime = double.NegativeInfinity;
    private bool _eventFMonitoring;
    private bool _eventFDisqualified;
    /// <summary>
    /// Set by a booster so that the next judgement is skipped; a jump in the counts may then be the
    /// booster's work, not the player's.
    /// </summary>
    private bool _lastActionWasItem;
    private int _dropMatchableSnap;
    private bool _dropSnapshotValid;
    private int _elimMatchableSnap, _elimEmptySnap;
    private bool _elimCheckPending;
    private int _movedGoodId = -1, _movedGoodIdCountSnap;
    private bool _isSingle1NumSource, _sourceHasLayers;
    private Box? _targetMoveBox, _targetMatchBox;

    public GameEventDetector(BoardRules board)
    {
        _board = board;
        _onUseGameItem = _ => OnUseGameItem();
        _onDisqualify = _ => OnEventFDisqualify();
    }

    /// <summary>Raised with the letter of every praise that fires.</summary>
    public event Action<char>? Fired;

    private bool IsOn => _board.Session.OpenGoldFingers;

    private double Now => _board.Now;

    /// <summary>Listens for booster uses and for the board reaching no-match, no space or no time.</summary>
    public void Init()
    {
        EventSystem.AddMessage("UseGameItem", _onUseGameItem);
        EventSystem.AddMessage("NoMatch", _onDisqualify);
        EventSystem.AddMessage("NoSpaceView", _onDisqualify);
        EventSystem.AddMessage("NoTimeView", _onDisqualify);
    }

    public void Dispose()
    {
        EventSystem.RemoveMessage("UseGameItem", _onUseGameItem);
        EventSystem.RemoveMessage("NoMatch", _onDisqualify);
        EventSystem.RemoveMessage("NoSpaceView", _onDisqualify);
        EventSystem.RemoveMessage("NoTimeView", _onDisqualify);
    }

    // ---- snapshots at pick-up ----

    public void SnapshotBeforeDrop(Box? box)
    {
        if (!IsOn) return;
        // Invalidated before the early return, so a null shelf or an unsettled board leaves no
        // older snapshot for CheckAfterDrop to compare with.
        _dropSnapshotValid = false;
        if (box == null || !IsBoardStableForSnapshot()) return;
        _dropMatchableSnap = CountMatchableGroups(null);
        _targetMoveBox = box;
        _isSingle1NumSource = box.BoxType == BoxTypes.Stack;
        _sourceHasLayers = box.Layers.Count > 0;
        _dropSnapshotValid = true;
        // The slot test guards the index below. An empty slot gives id -1, which
        // CountGoodIdGlobally counts as 0.
        if (_isSingle1NumSource && box.SlotCount > 0)
        {
            _movedGoodId = box.FrontGoodsMap[0]?.goodId ?? -1;
            _movedGoodIdCountSnap = CountGoodIdGlobally(_movedGoodId);
        }
        else
        {
            _movedGoodId = -1;
            _movedGoodIdCountSnap = 0;
        }
    }

    public void SnapshotBeforeElim()
    {
        if (!IsOn) return;
        _elimCheckPending = false;
        if (!IsBoardStableForSnapshot()) return;
        _elimMatchableSnap = CountMatchableGroups(null);
        _elimEmptySnap = CountEmptySlots();
        _elimCheckPending = true;
    }

    // ---- judgements ----

    /// <summary>A player's move landed on <paramref name="mBox"/> and its row did not clear.</summary>
    public void CheckAfterDrop(Box mBox)
    {
        if (!IsOn || !_dropSnapshotValid) return;
        _dropSnapshotValid = false;
        if (IsGameEndPending()) return;
        // Skips one judgement after a booster. The game-end test above returns first and leaves
        // the flag set for a later one.
        if (_lastActionWasItem)
        {
            _lastActionWasItem = false;
            return;
        }
        if (TryFireEEvents(mBox)) return;
        // Passes the shelf the good was taken from, stored at pick-up, not the shelf it landed on.
        if (TryFireCDEvents(_targetMoveBox)) return;
        int d = CountMatchableGroups(null) - _dropMatchableSnap;
        if (d > 1) TryFireABEvents(true, d, 0, 0);
    }

    /// <summary>A clear of <paramref name="box"/> has completed and its layers started to advance.</summary>
    public void CheckAfterElim(Box box)
    {
        if (!IsOn || !_elimCheckPending || IsGameEndPending()) return;
        if (_lastActionWasItem)
        {
            _lastActionWasItem = false;
            _elimCheckPending = false;
            return;
        }
        _elimCheckPending = false;
        _targetMatchBox = box;
        // F goes before E because E arms F's monitoring: in the other order, the clear that raises
        // E would disarm F or earn it at once.
        if (TryFireFEvents(box)) return;
        if (TryFireEEvents(box)) return;
        // Falls count as no change: 2 sets before and 1 now gives 0, not -1.
        int match = Math.Max(0, CountMatchableGroups(null) - _elimMatchableSnap);
        int empty = Math.Max(0, CountEmptySlots() - _elimEmptySnap);
        TryFireABEvents(false, 0, match, empty);
    }

    public void OnUseGameItem()
    {
        // Any booster rules out F, but the cooldown below starts only if E was waiting for one.
        _eventFDisqualified = true;
        _lastActionWasItem = true;
        if (!_eventEWaitingForItem) return;
        _eventEWaitingForItem = false;
        _eventECooldownEndTime = Now + GlobalUtil.ChallengeBannerCD;
    }

    public void OnEventFDisqualify() => _eventFDisqualified = true;

    private bool TryFireABEvents(bool isMove, int dropDelta, int elimMatchDelta, int elimEmptyDelta)
    {
        Box? s = isMove ? _targetMoveBox : _targetMatchBox;
        // B is tested first with the stricter limits: without an empty three-slot shelf, a drop
        // that adds 3 sets is B, one that adds 2 is A. When B's conditions hold but its cooldown
        // does not pass, the method returns false without trying A. More free slots alone can earn
        // B, not A.
        if (NoEmpty3SlotBox() && (dropDelta > 2 || elimMatchDelta > 1 || elimEmptyDelta > 1))
            return Passed(ref _lastEventBTime, GlobalUtil.GoldFingersCD) && Fire('B', s, 0, "good", 0.1f);
        if (dropDelta > 1 || elimMatchDelta > 0)
            return Passed(ref _lastEventATime, GlobalUtil.SilverFingersCD) && Fire('A', s, 1, "cool", 0.1f);
        return false;
    }

    private bool TryFireCDEvents(Box? mBox)
    {
        if (mBox == null) return false;
        if (_isSingle1NumSource)
        {
            if (!_sourceHasLayers || mBox.SlotCount == 0) return false;
            GoodItem? shown = mBox.FrontGoodsMap[0];
            if (shown == null) return false;
            // C rewards uncovering a useful good: the moved id had no set in view, at most 2
            // goods, while the id now shown on the source shelf has at least 3.
            if (_movedGoodIdCountSnap > 2 || CountGoodIdGlobally(shown.goodId) < 3) return false;
            return Passed(ref _lastEventCTime, GlobalUtil.FingersCEventCD) && Fire('C', mBox, 3, "wow", 0.5f);
        }
        // D uses the numbers last stored by SnapshotBeforeElim, which outlive the check that spent
        // them: no set and 3 or more free slots then, at least one set now. Before the first such
        // snapshot the free count is 0, so D cannot fire.
        if (_elimMatchableSnap != 0 || _elimEmptySnap < 3) return false;
        if (CountMatchableGroups(null) < 1) return false;
        return Passed(ref _lastEventDTime, GlobalUtil.FingersDEventCD) && Fire('D', mBox, 2, "Beach_ChestOpen", 0);
    }

    private bool TryFireEEvents(Box mBox)
    {
        int t = _board.Session.GameRemainSceonds;
        // Blocks E in the last seconds of the clock. A clock at 0 passes this line, but both
        // callers have already returned through IsGameEndPending.
        if (t > 0 && t <= GlobalUtil.ChallengeBannerTimeLimit) return false;
        if (CountDistinctGoodIdsAllLayers() < 11) return false;
        if (_eventEWaitingForItem || Now < _eventECooldownEndTime) return false;
        if (!CheckEventECondition1() && !CheckEventECondition2()) return false;
        // E stays silent until a booster is used and the cooldown after it ends. F's watch starts
        // here with a fresh record, so earlier disqualifications do not count.
        _eventEWaitingForItem = true;
        _eventFMonitoring = true;
        _eventFDisqualified = false;
        _board.SendMessage?.Invoke("ShowRunningdog", EventSystem.EmptyArgs);
        Fired?.Invoke('E');
        return true;
    }

    private bool TryFireFEvents(Box mBox)
    {
        if (!_eventFMonitoring) return false;
        // Disarmed before the tests, so the first judged clear after E is the one chance for F,
        // whether it succeeds or not.
        _eventFMonitoring = false;
        if (_board.Session.GameRemainSceonds <= 20 || _eventFDisqualified) return false;
        if (_board.IsNoMatchState()) return false;
        if (!Passed(ref _lastEventFTime, GlobalUtil.GodMoveCD)) return false;
        _board.SendMessage?.Invoke("ShowSidedog", EventSystem.EmptyArgs);
        Fired?.Invoke('F');
        return true;
    }

    /// <summary>No set in view, at most two free slots, and a one-slot shelf about to show a goods id in view twice.</summary>
    private bool CheckEventECondition1()
    {
        if (CountMatchableGroups(null) != 0 || CountEmptySlots() > 2) return false;
        foreach (Box box in _board.boxs)
        {
            if (!box.IsActive || !box.IsOneSlot || box.Layers.Count == 0) continue;
            int next = GetBoxNextLayerGoodId(box);
            // Two in view plus the one about to be uncovered make a set of three.
            if (next != -1 && CountGoodIdGlobally(next) >= 2) return true;
        }
        return false;
    }

    /// <summary>One set in view and at most two free slots, and after it clears the board would be full or set-less.</summary>
    private bool CheckEventECondition2()
    {
        if (CountMatchableGroups(null) != 1 || CountEmptySlots() > 2) return false;
        int matchId = GetMatchableGoodId();
        if (matchId == -1) return false;
        BuildBaseSetG(matchId);
        int baseCount = _g.Count;
        foreach (Box box in _board.boxs)
        {
            if (!box.IsActive || box.SlotCount != 3 || box.Layers.Count == 0) continue;
            bool shows = false;
            foreach (GoodItem? good in box.FrontGoodsMap) shows |= good != null && good.goodId == matchId;
            if (!shows) continue;
            // Cuts the list back to the shared base, so each shelf is tried alone and the previous
            // shelf's hidden goods do not count.
            _g.RemoveRange(baseCount, _g.Count - baseCount);
            // Empty places of the layer are not added as -1, so they do not count as free slots in
            // the test below.
            foreach (GoodItem? good in box.Layers[0].GoodsMap) if (good != null) _g.Add(good.goodId);
            if (CheckSetGCondA(_g) || CheckSetGCondB(_g)) return true;
        }
        return false;
    }

    private bool Passed(ref double last, int cooldown)
    {
        // The time is stamped only on success, so a refused praise does not extend the wait.
        // Callers put this last before Fire, after their own conditions, to avoid starting a
        // cooldown for nothing.
        if (Now - last < cooldown) return false;
        last = Now;
        return true;
    }

    private bool Fire(char kind, Box? box, int idleIndex, string sound, float offsetDown)
    {
        // Without a presenter nothing is shown, yet Fired is still raised and the praise counts as
        // given.
        _board.Presenter?.Praise(box, idleIndex, sound, offsetDown);
        Fired?.Invoke(kind);
        return true;
    }

    // ---- board measures ----

    public int CountMatchableGroups(Box? exclude)
    {
        _counts.Clear();
        foreach (Box box in _board.boxs)
        {
            if (box == exclude || !box.IsActive) continue;
            foreach (GoodItem? good in box.FrontGoodsMap)
                if (good != null && !good.IsWinStreak) _counts[good.goodId] = _counts.TryGetValue(good.goodId, out int n) ? n + 1 : 1;
        }
        int sets = 0;
        // Counts goods by id over all active front rows, not per shelf: 7 goods of one id give 7 /
        // 3 = 2 sets, and the spare one is ignored.
        foreach (int n in _counts.Values) sets += n / 3;
        return sets;
    }

    public int CountEmptySlots()
    {
        int empty = 0;
        foreach (Box box in _board.boxs)
        {
            // One-slot shelves are left out, so their empty slot does not count as free.
            if (!box.IsActive || box.SlotCount < 2) continue;
            foreach (GoodItem? good in box.FrontGoodsMap) if (good == null) empty++;
        }
        return empty;
    }

    public bool NoEmpty3SlotBox()
    {
        foreach (Box box in _board.boxs)
        {
            if (box.SlotCount != 3 || box.IsRemove || box.IsClose) continue;
            if (box.FrontCount() == 0) return false;
        }
        return true;
    }

    public int CountGoodIdGlobally(int goodId)
    {
        if (goodId <= 0 || GoodsIds.IsWinStreak(goodId)) return 0;
        int n = 0;
        foreach (Box box in _board.boxs)
        {
            if (!box.IsActive) continue;
            foreach (GoodItem? good in box.FrontGoodsMap) if (good != null && good.goodId == goodId) n++;
        }
        return n;
    }

    public int CountDistinctGoodIdsAllLayers()
    {
        _counts.Clear();
        foreach (Box box in _board.boxs)
        {
            if (box.IsRemove || box.IsClose) continue;
            foreach (GoodItem? good in box.FrontGoodsMap) Note(good);
            foreach (GoodsLayer layer in box.Layers)
                foreach (GoodItem? good in layer.GoodsMap) Note(good);
        }
        return _counts.Count;

        void Note(GoodItem? good)
        {
            // The value is just a marker; the result is the number of keys, hidden layers
            // included.
            if (good != null && !good.IsWinStreak) _counts[good.goodId] = 1;
        }
    }

    public int GetMatchableGoodId()
    {
        _counts.Clear();
        _order.Clear();
        foreach (Box box in _board.boxs)
        {
            if (!box.IsActive) continue;
            foreach (GoodItem? good in box.FrontGoodsMap)
            {
                if (good == null || good.IsWinStreak) continue;
                if (_counts.TryGetValue(good.goodId, out int n)) _counts[good.goodId] = n + 1;
                else
                {
                    _counts[good.goodId] = 1;
                    _order.Add(good.goodId);
                }
            }
        }
        // Goes by the order ids were first met, so with several sets in view the answer follows
        // shelf order, not the dictionary's.
        foreach (int id in _order) if (_counts[id] >= 3) return id;
        return -1;
    }

    public static int GetBoxNextLayerGoodId(Box box)
    {
        if (box.Layers.Count == 0) return -1;
        foreach (GoodItem? good in box.Layers[0].GoodsMap) if (good != null) return good.goodId;
        return -1;
    }

    /// <summary>The front rows as they would be once the set of <paramref name="matchId"/> has gone.</summary>
    public List<int> BuildBaseSetG(int matchId)
    {
        _g.Clear();
        foreach (Box box in _board.boxs)
        {
            if (!box.IsActive) continue;
            bool showsMatch = false;
            foreach (GoodItem? good in box.FrontGoodsMap)
            {
                // Free slots are kept as -1 for CheckSetGCondA, while the slots of the leaving set
                // add nothing. With matchId 5, rows (5, 5, empty) and (5, 7, 8) give -1, 7, 8.
                if (good == null) _g.Add(-1);
                else if (good.goodId == matchId) showsMatch = true;
                else _g.Add(good.goodId);
            }
            // A one-slot shelf that loses its good shows its next layer, so that good joins the
            // list.
            if (box.IsOneSlot && showsMatch && box.Layers.Count > 0)
            {
                int next = GetBoxNextLayerGoodId(box);
                if (next != -1) _g.Add(next);
            }
        }
        return _g;
    }

    /// <summary>No free slot would remain.</summary>
    public static bool CheckSetGCondA(List<int> g) => !g.Contains(-1);

    /// <summary>No further set would be in view.</summary>
    public static bool CheckSetGCondB(List<int> g)
    {
        // Free slots and win-streak goods cannot form a set here. For 7, 7, -1, 7 the count of 7
        // reaches 3 and the answer is false.
        for (int i = 0; i < g.Count; i++)
        {
            int id = g[i];
            if (id == -1 || GoodsIds.IsWinStreak(id)) continue;
            int n = 0;
            for (int j = 0; j < g.Count; j++) if (g[j] == id) n++;
            if (n >= 3) return false;
        }
        return true;
    }

    /// <summary>The clock shows 0, or no shelf has space.</summary>
    public bool IsGameEndPending() => _board.Session.GameRemainSceonds == 0 || !_board.HasSpace();

    public bool IsBoardStableForSnapshot()
    {
        // A merging shelf or a reserved slot means goods are between places, and counts taken now
        // would make a misleading baseline.
        foreach (Box box in _board.boxs)
            if (box.isMerging || box.HasReservedSlot()) return false;
        return true;
    }

    public static int GetSourceBoxFrontGoodId(Box? sourceBox)
    {
        if (sourceBox == null) return -1;
        foreach (GoodItem? good in sourceBox.FrontGoodsMap) if (good != null) return good.goodId;
        return -1;
    }
}
