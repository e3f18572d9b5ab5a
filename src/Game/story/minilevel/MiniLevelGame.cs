/*
 * Runs one mini level, driven by calls to Advance and by the pointer events of its board.
 * StartLevel has to come first: it builds the board, grants the input permit and arms the hint
 * timer. A tap, drop or throw ends in MoveItemToSlot, whose landing callback returns the permit
 * and tests the boxes it touched for a match; a finished clear leads to CheckWin. A win sets
 * _isGameOver and starts _winTime, from which AdvanceWin derives the closing sequence, while a
 * quit sets the same flag and leaves that clock alone.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// The rules of the mini-level window: starting a level, taps, drops and throws, moves, clears, the win with its
/// bookkeeping and star flight, the exit, and the idle hint. The window draws what this decides. The shared input
/// counter is a permit here: 1 at the start, down by one while an item slides, 0 when the window hides.
/// </summary>
public sealed class MiniLevelGame : IMiniBoardHost
{
    public const float IdleGuideShowTime = 2.5f;
    public const float FirstHintDelay = 0.4f;
    /// <summary>
    /// Smallest cosine allowed between the throw and the way to a box; 0.87 is about 29.5°, and a
    /// larger value narrows the cone.
    /// </summary>
    public const float ThrowCone = 0.87f;
    public const string HandAnimation = "Firstlevel";

    private readonly IMiniLevelWindow _window;
    private readonly List<GoodItemUI> _valid = new();
    /// <summary>
    /// Set by chapter 1 and dropped once the first wait runs out; until then FirstHintDelay stands
    /// in for IdleGuideDelay.
    /// </summary>
    private bool _noDelay;
    private int _currentChapterId;
    /// <summary>
    /// True after a win and after a quit; IsWinning tells the two apart.
    /// </summary>
    private bool _isGameOver;
    private GoodItemUI? _selectedItem;

    // the hint loop: waiting for its delay, then for input, then showing
    private bool _guideRunning;
    /// <summary>
    /// Seconds still to wait; at zero or below, AdvanceGuide looks for a move as soon as input is
    /// allowed.
    /// </summary>
    private float _guideWait;
    private float _guideShown = float.NaN;

    // the win routine's clock; NaN until the win
    private float _winTime = float.NaN;
    private float _flightStartAt;
    private float _starShownAt;
    private StarFlight? _flight;
    private bool _hitDone;
    private bool _closed;
    /// <summary>
    /// The star's target as it stood at the start, used if the window has none to give at take-off.
    /// </summary>
    private Vector2 _btnPos;

    public MiniLevelGame(IMiniLevelWindow window)
    {
        _window = window;
        Board = new MiniBoard(this);
    }

    public MiniBoard Board { get; }
    public float IdleGuideDelay { get; set; } = 7f;
    public Action? onWin { get; set; }
    public Action? onWinStart { get; set; }
    public Action? onFail { get; set; }
    public int CurrentChapterId => _currentChapterId;
    public bool IsGameOver => _isGameOver;
    public bool IsShowTip { get; private set; }
    public GoodItemUI? SelectedItem => _selectedItem;
    public IReadOnlyList<BoxUI> Boxes => Board.Boxes;

    public bool InputAllowed => GameData.GameCanControl >= 1;
    public float Dpi => _window.Dpi;
    public Vector2 ScreenToBoard(Vector2 screen) => _window.ScreenToBoard(screen);

    // ---- what the window shows of the hint and the win ----

    /// <summary>The hint being shown, or null.</summary>
    public GuideTarget? Hint { get; private set; }
    public Vector2 HandStart { get; private set; }
    public Vector2 HandEnd { get; private set; }

    /// <summary>Seconds since the hint appeared (the hand waits 1 s, then moves in 1 s).</summary>
    public float HintTime => float.IsNaN(_guideShown) ? 0f : _guideShown;

    public Vector2 HandPosition => Vector2.Lerp(HandStart, HandEnd, Easing.Evaluate(Ease.InOutSine, Math.Clamp(HintTime - 1f, 0f, 1f)));
    /// <summary>
    /// Stays at 0.6 up to 2.5 s, then falls evenly, 0.3 at 2.625 s and 0 at 2.75 s, when
    /// AdvanceGuide takes the hint down.
    /// </summary>
    public float HintIconAlpha => 0.6f * (1f - Math.Clamp((HintTime - IdleGuideShowTime) / 0.25f, 0f, 1f));

    public bool IsWinning => !float.IsNaN(_winTime);
    public float WinTime => IsWinning ? _winTime : 0f;

    /// <summary>Scale of the board: it grows in when the level starts and shrinks away at the win.</summary>
    public float BoardScale { get; private set; } = 1f;
    public float TipScale { get; private set; } = 1f;
    public bool StarShown { get; private set; }
    public float StarScale { get; private set; }
    public Vector2 StarPosition { get; private set; }

    /// <summary>1 while the dim background is up; it fades out when the star leaves.</summary>
    public float BackgroundFade { get; private set; } = 1f;

    // ---- start ----

    public void StartLevel(int chapterId)
    {
        BoardScale = 0.5f;
        _btnPos = _window.StarTarget ?? Vector2.Zero;
        // A level above the last one started begins its attempt count at zero; a retry of the same
        // level keeps counting.
        if (LocalData.GameLevel > LocalData.GameLevelLast)
        {
            LocalData.GameLevelLast = LocalData.GameLevel;
            LocalData.GameLevelPassCount = 0;
        }
        IsShowTip = chapterId == 1;
        if (chapterId == 1)
        {
            _noDelay = true;
            IdleGuideDelay = 3f;
        }
        _currentChapterId = chapterId;
        _isGameOver = false;
        _winTime = float.NaN;
        // An unknown chapter stops here, before a board is built, a life is taken or the start is
        // logged.
        if (!MiniLevelConfig.HasLevel(chapterId)) return;

        ClearSelectedItem();
        StopIdleGuide();
        Board.Build(MiniLevelConfig.GetLevel(chapterId));

        GameData.Reset();
        GameData.curGameOver = false;
        GameData.GameIsWin = false;
        GameData.GameCanControl = 1;
        // Noted before RemoveLife, so startLives holds the count from before this attempt.
        GameData.startLives = LocalData.Life;
        Neighbours.Lives.RemoveLife();

        var level = LocalData.GameLevel;
        var analytics = FireBaseManager.Instance;
        analytics?.LogEvent("MiniLevel_Start", chapterId);
        // Sent as P1 to P6 in this order, so moving a value changes what its name reports. The
        // last one adds 1 because the saved count goes up at the end of the method.
        var p = new[] { level, LocalData.WinCount, GameData.StartGameUse1, GameData.StartGameUse2, LocalData.WinCount2, LocalData.GameLevelPassCount + 1 };
        var parameters = new List<AnalyticsParameter>(p.Length);
        for (var i = 0; i < p.Length; i++) parameters.Add(new AnalyticsParameter("P" + (i + 1).ToString(CultureInfo.InvariantCulture), p[i]));
        analytics?.LogEvent("Level_StartP", parameters);
        analytics?.LogEvent("Level_Start", level);
        analytics?.LogEvent("Level_Start_" + level.ToString(CultureInfo.InvariantCulture));
        analytics?.LogEvent(GameData.StartBossterItem.Count > 0 ? "LSWithItem" : "LSWithOutItem", level);

        RestartIdleGuideTimer();
        LocalData.GameLevelPassCount += 1;
    }

    /// <summary>The window hides: input closes, the hint and the win routine stop.</summary>
    public void OnHidden()
    {
        _flight = null;
        ClearSelectedItem();
        StopIdleGuide();
        GameData.GameCanControl = 0;
    }

    // ---- selecting, tapping, dropping, throwing ----

    public void OnItemClicked(GoodItemUI item)
    {
        // Comes before the checks, so during play even a refused tap takes the hint down and
        // starts the wait again.
        RestartIdleGuideTimer();
        if (_isGameOver || !InputAllowed || !item.CanMove) return;
        if (_selectedItem == item)
        {
            ClearSelectedItem();
            return;
        }
        _selectedItem?.SetSelected(false);
        _selectedItem = item;
        item.SetSelected(true);
        _window.PlaySound("MonopolyWalk");
    }

    public void OnSlotClicked(GoodSlotUI slot)
    {
        RestartIdleGuideTimer();
        if (_selectedItem == null) return;
        var selected = _selectedItem;
        // Cleared ahead of the checks, so a tap on a filled slot also ends the selection; the
        // local copy keeps the item.
        ClearSelectedItem();
        if (_isGameOver || !InputAllowed || !slot.IsEmpty || !slot.box.CanAcceptItem) return;
        MoveItemToSlot(selected, slot, null);
    }

    public void OnItemEndDrag(GoodItemUI item, Vector2 screenPos, bool isThrow, Vector2 throwDir)
    {
        RestartIdleGuideTimer();
        ClearSelectedItem();
        if (_isGameOver || !InputAllowed)
        {
            item.ReturnToOriginalPos();
            return;
        }
        GoodSlotUI? target = null;
        // A throw with no open box in its cone falls through to the plain drop test at the release
        // point.
        if (isThrow) target = FindSlotInDirection(item, BoardDirection(screenPos, throwDir));
        target ??= FindSlotAtPos(_window.ScreenToBoard(screenPos));
        // The return home goes along as the fallback, because MoveItemToSlot makes its own checks
        // and may still refuse.
        if (target != null) MoveItemToSlot(item, target, item.ReturnToOriginalPos);
        else item.ReturnToOriginalPos();
    }

    public void ClearSelectedItem()
    {
        _selectedItem?.SetSelected(false);
        _selectedItem = null;
    }

    /// <summary>
    /// The empty slot a drop at a board point lands in: one under the point, else the nearest in the box under it. A
    /// box whose door has shut takes nothing.
    /// </summary>
    public GoodSlotUI? FindSlotAtPos(Vector2 point)
    {
        // Exact hits are tried across the whole board first, so a near match in an earlier box
        // cannot beat a slot right under the point.
        foreach (var box in Board.Boxes)
            if (!box.IsCleared && box.FindSlotAt(point) is { } slot) return slot;
        foreach (var box in Board.Boxes)
        {
            if (!box.CanAcceptItem) continue;
            if (box.FindNearestEmptySlotInBox(point) is { } slot) return slot;
        }
        return null;
    }

    /// <summary>The nearest empty slot of another open box within about 30° of the throw, from the item's position.</summary>
    public GoodSlotUI? FindSlotInDirection(GoodItemUI item, Vector2 dir)
    {
        var from = item.Position;
        var own = item.GetSlot()?.box;
        GoodSlotUI? best = null;
        var bestDistance = float.MaxValue;
        foreach (var box in Board.Boxes)
        {
            if (box == own || !box.CanAcceptItem) continue;
            var toBox = box.Position - from;
            // The cone is tested against the box's position, the distance below against its free
            // slot. A zero-length way is skipped first, since normalising it would give NaN. A
            // zero dir gives a dot product of 0, so no box passes.
            if (toBox.LengthSquared() <= 0 || Vector2.Dot(Vector2.Normalize(toBox), dir) < ThrowCone) continue;
            if (box.FindNearestEmptySlot(from) is not { } slot) continue;
            var distance = Vector2.Distance(slot.Position, from);
            if (distance < bestDistance)
            {
                best = slot;
                bestDistance = distance;
            }
        }
        return best;
    }

    // ---- moves, clears, the win ----

    public bool MoveItemToSlot(GoodItemUI? item, GoodSlotUI? target, Action? fallback)
    {
        var from = item?.GetSlot();
        // Refuses a missing item or slot, a box that takes nothing, a filled slot and the slot the
        // item is already in. The fallback runs on refusal alone; a move that starts returns true
        // without it.
        if (item == null || target?.box == null || !target.box.CanAcceptItem || !target.IsEmpty || from == null || from == target)
        {
            fallback?.Invoke();
            return false;
        }
        _window.PlaySound("Move_Success");
        var source = from.box;
        // Takes the permit for the length of the slide; the callback below has to give it back, or
        // input stays shut.
        GameData.GameCanControl -= 1;
        item.MoveToSlot(target, () =>
        {
            if (!target.box.CanMatch) item.PlayAnimation(GoodItemUI.ActiveState);
            GameData.GameCanControl += 1;
            // A move inside one box leaves no other box to look at. Otherwise the source may have
            // lost its last front item, so its next layer is promoted before the match test.
            if (source != target.box)
            {
                source.TryPromoteNextLayerIfEmpty();
                TryMatch(source);
            }
            TryMatch(target.box);
            RestartIdleGuideTimer();
        });
        return true;
    }

    /// <summary>
    /// The callback runs when the clear is done. It tests for the win before it restarts the timer,
    /// and that restart does nothing once the game is over.
    /// </summary>
    public void TryMatch(BoxUI box)
    {
        var started = box.TryClearMatch(_ =>
        {
            CheckWin();
            RestartIdleGuideTimer();
        });
        if (started) StopIdleGuide();
    }

    void IMiniBoardHost.OnLayerArrived(BoxUI box) => TryMatch(box);

    void IMiniBoardHost.PlayMergeEffect(BoxUI box) => _window.PlayMergeEffect(box);

    /// <summary>
    /// Wins when each box is cleared or has neither front goods nor a layer waiting; the first box
    /// that fails ends the test. After a win or a quit it returns at once, so the reward below is
    /// not reached twice.
    /// </summary>
    public void CheckWin()
    {
        if (_isGameOver) return;
        foreach (var box in Board.Boxes)
            if (!box.IsCleared && !box.IsEmptyWithNoPendingLayer) return;

        _isGameOver = true;
        ClearSelectedItem();
        StopIdleGuide();
        var chapter = LocalData.HelpGameData?.mCurrentHelpSceneId ?? 1;
        FireBaseManager.Instance?.LogEvent(string.Format(CultureInfo.InvariantCulture, "NewHelp_{0}_Level{1}_Finish", chapter, LocalData.GameLevel));
        GameData.LevelWin(false);
        GameData.currShowStarValue = LocalData.StarCount;
        PayLevelReward();
        _winTime = 0f;
        _flight = null;
        _hitDone = false;
        _closed = false;
    }

    /// <summary>The new level's reward, once: nothing when the level is in the flags already or its prize is empty.</summary>
    private static void PayLevelReward()
    {
        // Read after GameData.LevelWin has run, so the row is that of the level number it leaves
        // behind.
        var level = LocalData.GameLevel;
        if (!LevelRewardCFG.items.TryGetValue(level, out var row) || string.IsNullOrEmpty(row.ItemPrize)) return;
        if (LocalData.Flags.Contains(level)) return;
        ItemUtil.AddItem(ItemUtil.GetItemDatas(row.ItemPrize));
        LocalData.AddFlag(level);
    }

    // ---- exit ----

    /// <summary>The exit control: a quit before the win; the life taken at the start stays taken.</summary>
    public void OnPlayerExit()
    {
        if (_isGameOver) return;
        _isGameOver = true;
        ClearSelectedItem();
        StopIdleGuide();
        GameData.GameFailed(3, false);
        FireBaseManager.Instance?.LogEvent("MiniLevel_Exit", _currentChapterId);
        _window.Close();
        // Taken out of its field before the call, so it runs once even if the callback leads back
        // here or sets a new one.
        var fail = onFail;
        onFail = null;
        fail?.Invoke();
    }

    public void NotifyPlayerOperated() => RestartIdleGuideTimer();

    // ---- the idle hint ----

    public void RestartIdleGuideTimer()
    {
        // Keeps late callbacks from slides and clears from bringing the hint back after the window
        // has closed or the game has ended.
        if (!_window.IsActive || _isGameOver) return;
        StopIdleGuide();
        _guideRunning = true;
        _guideWait = _noDelay ? FirstHintDelay : IdleGuideDelay;
    }

    public void StopIdleGuide()
    {
        _guideRunning = false;
        HideHint();
    }

    private void HideHint()
    {
        Hint = null;
        _guideShown = float.NaN;
    }

    /// <summary>A useful move: a lone third to its pair, a second to its partner, or anything into an empty box.</summary>
    public GuideTarget? FindIdleGuideTarget()
    {
        _valid.Clear();
        foreach (var box in Board.Boxes)
            foreach (var item in box.GetFrontItems())
                if (item.CanMove && item.GetSlot()?.box != null) _valid.Add(item);
        if (_valid.Count == 0) return null;

        var groups = new List<List<GoodItemUI>>();
        foreach (var item in _valid)
        {
            var group = groups.Find(g => g[0].GoodId == item.GoodId);
            if (group == null) groups.Add(group = new List<GoodItemUI>());
            group.Add(item);
        }

        // First choice, completing three: with two of a good in box A and one in box B, the hint
        // leads from B to A's first empty slot. Find returns a default tuple when nothing fits,
        // hence the null tests on Box.
        foreach (var group in groups)
        {
            if (group.Count < 3) continue;
            var byBox = new List<(BoxUI Box, List<GoodItemUI> Items)>();
            foreach (var item in group)
            {
                var box = item.GetSlot()!.box;
                var index = byBox.FindIndex(e => e.Box == box);
                if (index < 0) byBox.Add((box, new List<GoodItemUI> { item }));
                else byBox[index].Items.Add(item);
            }
            var single = byBox.Find(e => e.Items.Count == 1);
            var pair = byBox.Find(e => e.Items.Count == 2 && e.Box.CanAcceptGuideTarget);
            if (single.Box != null && pair.Box != null) return new GuideTarget(single.Items[0], pair.Box.GetEmptySlots()[0]);
        }

        // Second choice, joining a good to its like in another box. The first source with an open
        // candidate is taken, and among its candidates the box with more of that good, say 2 over
        // 1; on a tie the earlier box stays.
        foreach (var group in groups)
        {
            if (group.Count < 2) continue;
            foreach (var source in group)
            {
                var sourceBox = source.GetSlot()!.box;
                var candidates = new List<BoxUI>();
                foreach (var other in group)
                {
                    var box = other.GetSlot()!.box;
                    if (other == source || box == sourceBox || !box.CanAcceptGuideTarget || candidates.Contains(box)) continue;
                    candidates.Add(box);
                }
                if (candidates.Count == 0) continue;
                var best = candidates[0];
                var bestCount = CountOf(best, source.GoodId);
                foreach (var box in candidates)
                {
                    var count = CountOf(box, source.GoodId);
                    if (count > bestCount)
                    {
                        best = box;
                        bestCount = count;
                    }
                }
                return new GuideTarget(source, best.GetEmptySlots()[0]);
            }
        }

        // Last choice, for a board with no such pair: an item goes into an empty open box, taken
        // from a different box where one exists.
        foreach (var box in Board.Boxes)
        {
            if (!box.IsFrontAllEmpty || !box.CanAcceptGuideTarget) continue;
            var source = _valid.Find(i => i.GetSlot()!.box != box) ?? _valid[0];
            return new GuideTarget(source, box.GetEmptySlots()[0]);
        }
        return null;
    }

    private static int CountOf(BoxUI box, int goodId)
    {
        var count = 0;
        foreach (var item in box.GetFrontItems())
            if (item.GoodId == goodId) count++;
        return count;
    }

    private void ShowHint(GuideTarget target)
    {
        // Both ends are fixed when the hint appears, so the hand does not follow an item that
        // moves later. Each is shifted by the same 0.005 × (ItemSize.Y − SlotSize.Y).
        Hint = target;
        _guideShown = 0f;
        var lift = new Vector2(0, 0.005f * MiniBoardLayout.ItemSize.Y);
        HandStart = target.source.Position - new Vector2(0, 0.005f * MiniBoardLayout.SlotSize.Y) + lift;
        HandEnd = target.targetSlot.Position - new Vector2(0, 0.005f * MiniBoardLayout.SlotSize.Y) + lift;
    }

    // ---- the clock ----

    /// <summary>Advances the board, the hint loop and the win routine by game time (and the board's real clock).</summary>
    public void Advance(float dt, float realDt)
    {
        // The board goes first, so a win reached while it advances is picked up by AdvanceWin
        // within the same call.
        Board.Advance(dt, realDt);
        // Adds dt / 0.6, which takes the 0.5 set by StartLevel to 1 in 0.3 s.
        if (!IsWinning && BoardScale < 1f) BoardScale = MathF.Min(1f, BoardScale + dt / 0.3f * 0.5f);
        AdvanceGuide(dt);
        if (IsWinning) AdvanceWin(dt);
    }

    private void AdvanceGuide(float dt)
    {
        if (!_guideRunning) return;
        if (_isGameOver)
        {
            StopIdleGuide();
            return;
        }
        if (Hint != null)
        {
            _guideShown += dt;
            if (_guideShown < IdleGuideShowTime + 0.25f) return;
            HideHint();
            _guideWait = _noDelay ? FirstHintDelay : IdleGuideDelay;
            return;
        }
        if (_guideWait > 0)
        {
            _guideWait -= dt;
            if (_guideWait > 0) return;
            _noDelay = false;
        }
        // The wait is already spent, so this is tried again on the next frame and the hint appears
        // once the running slide has landed.
        if (!InputAllowed) return;
        if (FindIdleGuideTarget() is { } target) ShowHint(target);
        else _guideWait = IdleGuideDelay;
    }

    /// <summary>
    /// Places each step by the win clock. Without the tip the board shrinks from 0.3 to 0.7 s, the
    /// star appears at 0.7 and flies at 1.7. With the tip, which shrinks from 0.7 to 1.1 s, the
    /// star appears at 1.1 and flies at 2.1.
    /// </summary>
    private void AdvanceWin(float dt)
    {
        _winTime += dt;
        var t = _winTime;
        const float shrinkAt = 0.3f;
        if (t >= shrinkAt)
        {
            if (!StarShown) StarScale = 0.01f;
            BoardScale = 1f - Easing.Evaluate(Ease.InBack, Math.Clamp((t - shrinkAt) / 0.4f, 0f, 1f));
        }
        var tipAt = shrinkAt + 0.4f;
        _starShownAt = IsShowTip ? tipAt + 0.4f : tipAt;
        if (IsShowTip && t >= tipAt) TipScale = 1f - Easing.Evaluate(Ease.InBack, Math.Clamp((t - tipAt) / 0.4f, 0f, 1f));
        if (t < _starShownAt) return;
        if (!StarShown)
        {
            StarShown = true;
            StarPosition = _window.StarStart;
            _window.PlaySound("NewHelp_Create");
        }
        _flightStartAt = _starShownAt + 1f;
        if (t < _flightStartAt)
        {
            StarScale = 0.01f + 0.99f * Easing.Evaluate(Ease.OutBack, Math.Clamp((t - _starShownAt) / 0.5f, 0f, 1f));
            return;
        }
        // First frame of the flight: onWinStart runs before the target is read, so a change it
        // makes to the target's place still counts.
        if (_flight == null)
        {
            var start = onWinStart;
            onWinStart = null;
            start?.Invoke();
            _flight = new StarFlight(_window.StarStart, _window.StarTarget ?? _btnPos);
        }
        BackgroundFade = 1f - Math.Clamp((t - _flightStartAt) / 0.2f, 0f, 1f);
        var into = t - _flightStartAt;
        (StarPosition, StarScale) = _flight.At(into);
        // Tested before the close, so onWin runs ahead of Close even when one long frame passes
        // both marks.
        if (!_hitDone && into >= _flight.HitTime)
        {
            _hitDone = true;
            var win = onWin;
            onWin = null;
            win?.Invoke();
            _window.PlaySound("SFX_StarHit");
        }
        if (!_closed && into >= _flight.Duration)
        {
            _closed = true;
            _window.Close();
            EventSystem.SendMessage("UpdateGameLevel");
        }
    }

    /// <summary>
    /// Maps two screen points 100 pixels apart (for a unit direction) and subtracts them, so the
    /// canvas scale and axes are taken into account. Points that fall together give zero, which
    /// FindSlotInDirection matches to no box.
    /// </summary>
    private Vector2 BoardDirection(Vector2 screenPos, Vector2 screenDir)
    {
        var d = _window.ScreenToBoard(screenPos + screenDir * 100f) - _window.ScreenToBoard(screenPos);
        return d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
    }
}
