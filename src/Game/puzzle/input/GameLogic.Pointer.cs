using System.Numerics;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The board's single pointer: a tap lifts a good and a second press sends it to an empty place; a press that moves
/// farther than a small physical distance picks the good up, it follows the pointer, and the release throws it,
/// places it near where it is or returns it. Timing runs in unscaled time; input is refused, not queued, while
/// anything blocks the board.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Unscaled seconds a held press waits before it is resolved.</summary>
    public const float PressEstablishDelay = 0.01f;

    public const int MaxDragVelocitySamples = 16;

    /// <summary>Drag threshold when the screen reports no dots per inch.</summary>
    public const float FallbackDragThresholdPixels = 15f;

    /// <summary>Distance from the press that turns a held press into a drag (millimetres on the screen).</summary>
    public float dragStartThresholdMm = 1f;

    /// <summary>Span of the most recent samples the release velocity is taken over (unscaled seconds).</summary>
    public float releaseVelocityWindow = 0.1f;

    /// <summary>On the rocket and clock tutorial levels only the win-streak good reacts until it has been used.</summary>
    public bool levelGuide = true;

    private IBoardPointer? _pointer;

    private bool pressEstablished;
    private float pressStartTime;
    private Vector2 pressWorldPosition;
    private List<Box>? pressHitBoxes;
    private Box? pressHitBox;
    private Vector2 dragStartScreenPos;
    private Vector2 grabOffset;
    private readonly DragVelocitySample[] _dragVelocitySamples = new DragVelocitySample[MaxDragVelocitySamples];
    private int _dragVelocitySampleCount;
    private Vector2 _dragScreenVelocity;

    /// <summary>Where the board reads the pointer; the world's input unless a test puts its own.</summary>
    public IBoardPointer Pointer
    {
        get => _pointer ??= new WorldBoardPointer(World.Input);
        set => _pointer = value;
    }

    /// <summary>Win-streak goods and chain locks under a press.</summary>
    public IInstantGoods InstantGoods { get; set; } = IInstantGoods.None;

    public GoodsInteractionState interactionState => Rules?.Interaction.interactionState ?? GoodsInteractionState.Idle;

    /// <summary>The good selected, pressed for a drag, or dragged.</summary>
    public GoodItem? currSelectGoodItem => Rules?.Interaction.currSelectGoodItem;

    public bool isDrag => Rules?.Interaction.isDrag ?? false;

    /// <summary>The press has been resolved.</summary>
    public bool IsPressEstablished => pressEstablished;

    private float UnscaledNow => (float)World.Time.UnscaledTime;

    private GoodsInteractionState State
    {
        get => Rules!.Interaction.interactionState;
        set => Rules!.Interaction.interactionState = value;
    }

    // ---- the board step ----

    /// <summary>The pointer part of the board step; false when a second touch ended the step.</summary>
    private bool StepPointerInput()
    {
        IBoardPointer pointer = Pointer;
        if (pointer.TouchCount > 1)
        {
            CancelAllInteraction();
            return false;
        }
        Vector2 p = pointer.PointerPosition;
        if (pointer.PointerDownThisFrame && (!ShouldCheckPointerOverUI() || !IsPointerOverUI(p))) HandlePointerDown();
        if (IsPointerReleasedThisFrame()) FinishPointerInteraction(p);
        else AdvancePointerInteraction(p);
        return true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CancelAllInteraction();
    }

    /// <summary>The press is tested against the canvas UI only where the UI may lie over shelves: drop levels and vertical movers.</summary>
    public bool ShouldCheckPointerOverUI() => level != null && (level.IsDropLevel || MoveV.Count > 0);

    public bool IsPointerOverUI(Vector2 screenPosition) => UiSystem.Of(World).IsPointerOverUi(screenPosition);

    /// <summary>The primary pointer was released in this frame, or nothing touches the screen.</summary>
    public bool IsPointerReleasedThisFrame() => Pointer.PointerUpThisFrame || Pointer.TouchCount == 0;

    // ---- the state machine ----

    /// <summary>The pointer went down on the board: the shelves and the good under it are taken, the press starts.</summary>
    public void HandlePointerDown()
    {
        BoardInteraction? s = Rules?.Interaction;
        if (s == null || s.interactionState is GoodsInteractionState.Pressing or GoodsInteractionState.Dragging) return;
        if (GameData.GameCanControl != 0 || GameData.GameIsPause != 0)
        {
            CancelAllInteraction();
            return;
        }
        if (s.interactionState == GoodsInteractionState.Selected && s.currSelectGoodItem == null) s.interactionState = GoodsInteractionState.Idle;

        Vector2 screen = Pointer.PointerPosition;
        Vector2 w = ScreenToWorld(screen);
        pressWorldPosition = w;
        pressHitBoxes = HitBoxesAtPoint(w);
        if (s.interactionState == GoodsInteractionState.Selected)
        {
            s.pressStartedWithSelection = true;
            pressHitBox = pressHitBoxes.Count > 0 ? pressHitBoxes[0] : null;
        }
        else
        {
            s.pressStartedWithSelection = false;
            pressHitBox = ResolvePickBox(pressHitBoxes, w);
        }

        GoodItem? candidate = null;
        if (s.pressStartedWithSelection) candidate = ResolveDirectGood(pressHitBoxes, w, out _);
        if (candidate == null && pressHitBox != null) candidate = pressHitBox.GetHitGood(w, out _);
        if (candidate == null && pressHitBox != null && !s.pressStartedWithSelection) candidate = pressHitBox.GetHitGoodForPick(w, out _);
        s.pressCandidateItem = candidate;

        pressEstablished = false;
        pressStartTime = UnscaledNow;
        dragStartScreenPos = screen;
        s.interactionState = GoodsInteractionState.Pressing;
        _dragVelocitySampleCount = 0;
        AddDragVelocitySample(screen);

        if (PendingNeighbours.Save.GameLevel is 2 or 6 or 11) EventSystem.SendMessage("LevelIdleGuideUpdate", EventSystem.EmptyArgs);
    }

    /// <summary>The pointer is held: the press is resolved after its short wait, a held good turns into a drag, a dragged good follows.</summary>
    public void AdvancePointerInteraction(Vector2 screenPosition)
    {
        if (Rules == null) return;
        if (State == GoodsInteractionState.Pressing && !pressEstablished && UnscaledNow - pressStartTime >= PressEstablishDelay) TryEstablishPress();

        if (State == GoodsInteractionState.Pressing)
        {
            if (!pressEstablished) return;
            if (currSelectGoodItem != null)
            {
                AddDragVelocitySample(screenPosition);
                if (Vector2.Distance(dragStartScreenPos, screenPosition) > DragThresholdPixels()) BeginDragging();
            }
        }

        if (State == GoodsInteractionState.Dragging && currSelectGoodItem is { } good)
        {
            FollowPointer(good, screenPosition);
            AddDragVelocitySample(screenPosition);
        }
    }

    /// <summary>The pointer was released: a drag ends, a press ends as a tap.</summary>
    public void FinishPointerInteraction(Vector2 screenPosition)
    {
        if (Rules == null) return;
        AdvancePointerInteraction(screenPosition);
        if (State == GoodsInteractionState.Dragging) FinishDrag(screenPosition);
        else if (State == GoodsInteractionState.Pressing) FinishPressAsTap();
    }

    /// <summary>The drag threshold in pixels: the millimetres through the screen's dots per inch, or 15 pixels without them.</summary>
    public float DragThresholdPixels()
    {
        float dpi = Pointer.ScreenDpi;
        return dpi > 0 ? (float)(dpi * (double)MathF.Max(0f, dragStartThresholdMm) / 25.4) : FallbackDragThresholdPixels;
    }

    /// <summary>Resolves a held or released press: a click move of the lifted good, a hold of a good, or nothing.</summary>
    public void TryEstablishPress()
    {
        BoardInteraction? s = Rules?.Interaction;
        if (s == null || s.interactionState != GoodsInteractionState.Pressing || pressEstablished) return;

        if (s.pressStartedWithSelection)
        {
            GoodItem? lifted = s.currSelectGoodItem;
            if (lifted == null || lifted.isRemove)
            {
                s.currSelectGoodItem = null;
                IdleAndReset();
                return;
            }
            GoodSlot? target = ResolvePlacementSlot(lifted, pressWorldPosition, pressHitBoxes, emptySlotClickExpandXRatio, emptySlotClickExpandYRatio);
            // a press on the lifted good itself sends it only where it would clear: otherwise it is held for a drag or a tap
            if (target != null && (s.pressCandidateItem != lifted || WouldFormMergeAfterMove(lifted, target)))
            {
                BeginClickPlacement(lifted, target);
                return;
            }
            if (s.pressCandidateItem == lifted)
            {
                pressEstablished = true;
                SnapshotInteractionStart(lifted);
                return;
            }
            if (s.pressCandidateItem == null)
            {
                if (pressHitBox != null) TryUnlockBox(pressHitBox);
                PutDown(lifted, false);
                s.currSelectGoodItem = null;
                IdleAndReset();
                return;
            }
            PutDown(lifted, false);
            s.currSelectGoodItem = null;
            s.pressStartedWithSelection = false;
        }

        GoodItem? good = s.pressCandidateItem;
        if (good == null)
        {
            InstantGoods.TryUnlockAdAtPoint(pressWorldPosition);
            IdleAndReset();
            return;
        }
        if (good.isGuide || good.isSelect || good.isRemove)
        {
            IdleAndReset();
            return;
        }
        GoodSlot? slot = good.currSlot;
        Box? box = slot?.box;
        if (slot == null || box == null || box.IsRemove || box.IsClose || box.isMerging || slot.isMoving)
        {
            IdleAndReset();
            return;
        }
        int gameLevel = PendingNeighbours.Save.GameLevel;
        bool tutorial = levelGuide && (gameLevel == GameData.GetRocketGuid || gameLevel == GameData.GetClockGuid);
        if (!tutorial && TryUnlockBox(box))
        {
            IdleAndReset();
            return;
        }
        if (good.IsWinStreak)
        {
            InstantGoods.UseInstantGood(good);
            IdleAndReset();
            return;
        }
        if (!tutorial && good.canMove)
        {
            s.currSelectGoodItem = good;
            pressEstablished = true;
            SnapshotInteractionStart(good);
            return;
        }
        IdleAndReset();
    }

    /// <summary>
    /// A press on a chained shelf: offers the ad that breaks the chain when that is allowed in this level. True
    /// whenever the shelf is chained, so that the press does nothing else.
    /// </summary>
    public bool TryUnlockBox(Box? box)
    {
        if (box?.goodsLock is not { lockNum: > 0 } goodsLock) return false;
        if (GameData.CanADUnlock) Rules?.BreakLock(goodsLock, null);
        return true;
    }

    /// <summary>The praise detector remembers the board before the good's move.</summary>
    public void SnapshotInteractionStart(GoodItem? item)
    {
        Box? box = item?.currSlot?.box;
        if (box == null || Rules == null) return;
        Rules.EventDetector.SnapshotBeforeDrop(box);
        Rules.EventDetector.SnapshotBeforeElim();
    }

    /// <summary>The lifted good flies to the slot (a click move); the interaction ends.</summary>
    public void BeginClickPlacement(GoodItem? item, GoodSlot? targetSlot)
    {
        GoodSlot? from = item?.currSlot;
        if (item == null || from == null || targetSlot == null || Rules == null)
        {
            if (item != null) CancelInteractionForItem(item, false);
            return;
        }
        ViewOf(item)?.CancelPressOffset(true);
        item.isSelect = false;
        ResetPressContext();
        Rules.StartMove(item);
        Rules.MoveToTarget(item, from, targetSlot, true, null);
        ReleaseInteractionAfterPlacement(item);
        Rules.Session.ShowGlowTip = 0;
    }

    /// <summary>The pointer was released without a drag: a good not lifted is lifted; the lifted good goes down.</summary>
    public void FinishPressAsTap()
    {
        BoardInteraction? s = Rules?.Interaction;
        if (s == null || s.interactionState != GoodsInteractionState.Pressing) return;
        if (!pressEstablished)
        {
            TryEstablishPress();
            if (s.interactionState != GoodsInteractionState.Pressing) return;
        }
        GoodItem? good = s.currSelectGoodItem;
        if (good == null)
        {
            IdleAndReset();
            return;
        }
        if (s.pressStartedWithSelection)
        {
            s.currSelectGoodItem = null;
            PutDown(good, false);
            s.interactionState = GoodsInteractionState.Idle;
        }
        else
        {
            ViewOf(good)?.ApplyPressOffset();
            good.isSelect = true;
            s.interactionState = GoodsInteractionState.Selected;
            Rules!.Session.ReleaseLevelStartHold();
            PendingNeighbours.PlaySound("MonopolyWalk");
        }
        ResetPressContext();
        _dragVelocitySampleCount = 0;
    }

    /// <summary>The held good is picked up: it leaves its shelf's space and follows the pointer.</summary>
    public void BeginDragging()
    {
        BoardInteraction? s = Rules?.Interaction;
        if (s == null || s.interactionState != GoodsInteractionState.Pressing || !pressEstablished || s.currSelectGoodItem is not { } good) return;
        if (s.pressStartedWithSelection) good.isSelect = false;
        s.interactionState = GoodsInteractionState.Dragging;
        _dragScreenVelocity = Vector2.Zero;
        ResetPressContext();
        Rules!.StartMove(good);
        GoodItemView? view = ViewOf(good);
        if (view != null)
        {
            view.StartMove();
            view.Transform.KillTweens();
            view.Object.SetParent(Object, worldPositionStays: true);
            grabOffset = ScreenToWorld(dragStartScreenPos) - view.Transform.Position;
        }
        EventSystem.SendMessage("PressDownItem", EventSystem.EmptyArgs);
    }

    /// <summary>The drag ends at the release: the good is thrown, placed or returned.</summary>
    public void FinishDrag(Vector2 screenPosition)
    {
        BoardInteraction? s = Rules?.Interaction;
        if (s == null || s.interactionState != GoodsInteractionState.Dragging) return;
        if (s.currSelectGoodItem is { } good)
        {
            FollowPointer(good, screenPosition);
            AddDragVelocitySample(screenPosition);
            Vector2 v = CalculateReleaseVelocity();
            _dragScreenVelocity = v;
            MoveComplete(good, v, null);
            ReleaseInteractionAfterPlacement(good);
        }
        else EndInteraction();
        Rules!.Session.ShowGlowTip = 0;
        EventSystem.SendMessage("PressUpItem", EventSystem.EmptyArgs);
    }

    /// <summary>
    /// The end of a drag: the good goes to the slot the release resolves, or back to its own slot, with the sound
    /// of a move or of a return.
    /// </summary>
    public void MoveComplete(GoodItem good, Vector2 releaseVelocity, Action<GoodItem>? onComplete)
    {
        GoodSlot? own = good.currSlot;
        GoodSlot? target = ResolveDropSlot(good, releaseVelocity) ?? own;
        PendingNeighbours.PlaySound(target != own ? "Move_Success" : "Drag_Return");
        Rules?.MoveToTarget(good, own, target, false, onComplete);
    }

    private void FollowPointer(GoodItem good, Vector2 screenPosition)
    {
        if (ViewOf(good) is { } view) view.Transform.Position = ScreenToWorld(screenPosition) - grabOffset;
    }

    // ---- the release velocity ----

    /// <summary>Adds a pointer sample; one within 0.0001 s of the newest replaces it, and the oldest goes when all 16 are held.</summary>
    public void AddDragVelocitySample(Vector2 screenPosition)
    {
        float t = UnscaledNow;
        if (_dragVelocitySampleCount > 0 && t - _dragVelocitySamples[_dragVelocitySampleCount - 1].time <= 0.0001f)
        {
            _dragVelocitySamples[_dragVelocitySampleCount - 1] = new DragVelocitySample(screenPosition, t);
            return;
        }
        if (_dragVelocitySampleCount == MaxDragVelocitySamples)
        {
            Array.Copy(_dragVelocitySamples, 1, _dragVelocitySamples, 0, MaxDragVelocitySamples - 1);
            _dragVelocitySampleCount--;
        }
        _dragVelocitySamples[_dragVelocitySampleCount++] = new DragVelocitySample(screenPosition, t);
    }

    public void ResetDragVelocitySamples(Vector2 screenPosition)
    {
        _dragVelocitySampleCount = 0;
        AddDragVelocitySample(screenPosition);
    }

    /// <summary>Screen pixels per second over the samples of the last <see cref="releaseVelocityWindow"/>; zero with one sample.</summary>
    public Vector2 CalculateReleaseVelocity()
    {
        int n = _dragVelocitySampleCount;
        if (n < 2) return Vector2.Zero;
        DragVelocitySample last = _dragVelocitySamples[n - 1];
        float window = MathF.Max(0.01f, releaseVelocityWindow);
        int start = n - 2;
        for (int i = n - 2; i >= 0; i--)
        {
            if (last.time - _dragVelocitySamples[i].time > window) break;
            start = i;
        }
        DragVelocitySample first = _dragVelocitySamples[start];
        float dt = last.time - first.time;
        return dt <= 0.0001f ? Vector2.Zero : (last.screenPosition - first.screenPosition) / dt;
    }

    // ---- cancelling ----

    /// <summary>
    /// Ends whatever the pointer does: a dragged good drops as if released still where it is, a lifted good goes down.
    /// On a pointer down while input is blocked, a second touch, the application pause and "UseGameItem".
    /// </summary>
    public void CancelAllInteraction()
    {
        BoardInteraction? s = Rules?.Interaction;
        if (s == null) return;
        if (s.interactionState == GoodsInteractionState.Dragging && s.currSelectGoodItem is { } dragged)
        {
            ResetPressContext();
            MoveComplete(dragged, Vector2.Zero, null);
            ReleaseInteractionAfterPlacement(dragged);
            return;
        }
        if (s.currSelectGoodItem is { } selected)
        {
            PutDown(selected, false);
            s.currSelectGoodItem = null;
        }
        EndInteraction();
    }

    /// <summary>The good has been sent to its slot: nothing is held any more.</summary>
    public void ReleaseInteractionAfterPlacement(GoodItem? item)
    {
        BoardInteraction? s = Rules?.Interaction;
        if (s == null) return;
        if (item != null && item == s.currSelectGoodItem) s.currSelectGoodItem = null;
        EndInteraction();
    }

    /// <summary>Puts the lifted good down; only while a good is lifted (also during a press that began with it).</summary>
    public void CancelClickSelect(bool isMove)
    {
        BoardInteraction? s = Rules?.Interaction;
        if (s == null || s.currSelectGoodItem is not { } good) return;
        bool lifted = s.interactionState == GoodsInteractionState.Selected
                      || (s.interactionState == GoodsInteractionState.Pressing && s.pressStartedWithSelection);
        if (!lifted) return;
        s.currSelectGoodItem = null;
        PutDown(good, isMove);
        EndInteraction();
    }

    public void ResetPressContext()
    {
        pressEstablished = false;
        pressStartTime = 0;
        pressWorldPosition = Vector2.Zero;
        pressHitBoxes = null;
        pressHitBox = null;
        if (Rules == null) return;
        Rules.Interaction.pressStartedWithSelection = false;
        Rules.Interaction.pressCandidateItem = null;
    }

    private void IdleAndReset()
    {
        State = GoodsInteractionState.Idle;
        ResetPressContext();
    }

    /// <summary>Nothing is pressed or held: idle, no press context, no drag samples and no release velocity.</summary>
    private void EndInteraction()
    {
        IdleAndReset();
        _dragVelocitySampleCount = 0;
        _dragScreenVelocity = Vector2.Zero;
    }

    /// <summary>The good goes down into its slot with the return sound (unless <paramref name="isMove"/>) and is no longer selected.</summary>
    private static void PutDown(GoodItem good, bool isMove)
    {
        ViewOf(good)?.CancelPressOffset(isMove);
        good.isSelect = false;
    }

    private Vector2 ScreenToWorld(Vector2 screen) => MainCamera?.ScreenToWorldPoint(screen) ?? screen;
}
