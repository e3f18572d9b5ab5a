/*
 * Keeps the state of one box: the items in its front slots, the hidden layers behind them and the
 * fade of its door. Setup fills it from a config. After that a front row ends either in
 * TryClearMatch, when it is full of one goods, or in TryPromoteNextLayerIfEmpty, when moves have
 * emptied it. Both drop the front layer's entry from the pending list, then bring the next layer
 * forward or close the box. IsResolving shuts the box from the start of a clear until the next
 * layer has settled, and Advance has to be called with elapsed time for the door to fade.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// One box of the mini level: a front row of slots and the hidden layers behind it. A full row of one goods clears
/// in 0.40 s, the next layer rises in 0.2 s, and a box with nothing left closes its door.
/// </summary>
public sealed class BoxUI
{
    public const float DoorFadeSeconds = 0.3f;

    private readonly MiniBoard _board;
    /// <summary>
    /// Counts the front layer too, so after Setup it is one longer than _backContainers: three
    /// layers give 3 here and 2 there.
    /// </summary>
    private readonly List<MiniBoxLayerData> _pendingLayers = new();
    /// <summary>
    /// Items created for or risen into the front row, kept so that Setup can destroy them when the
    /// box is filled anew.
    /// </summary>
    private readonly List<GoodItemUI> _frontItems = new();
    private readonly List<List<GoodItemUI>> _backContainers = new();
    /// <summary>
    /// Seconds since the door began to show; NaN while no fade is running.
    /// </summary>
    private float _doorElapsed = float.NaN;

    internal BoxUI(MiniBoard board, Vector2 position)
    {
        _board = board;
        Position = position;
        var slots = new GoodSlotUI[MiniBoardLayout.SlotsPerBox];
        for (var i = 0; i < slots.Length; i++) slots[i] = new GoodSlotUI(i, MiniBoardLayout.SlotOffset(i));
        this.slots = slots;
    }

    public IReadOnlyList<GoodSlotUI> slots { get; }
    public Vector2 Position { get; }
    public bool IsCleared { get; private set; }
    public bool IsResolving { get; private set; }

    /// <summary>Alpha of the door overlay: 0 until the box is cleared, then up to 1 in 0.3 s; it stays once shown.</summary>
    public float DoorAlpha { get; private set; }
    public bool DoorShown { get; private set; }

    public IReadOnlyList<MiniBoxLayerData> PendingLayers => _pendingLayers;

    /// <summary>The hidden layers' items, the next layer first; only that one is shown.</summary>
    public IReadOnlyList<IReadOnlyList<GoodItemUI>> BackLayers => _backContainers;

    public void Setup(MiniBoxConfig config, IMiniBoardHost view)
    {
        IsCleared = false;
        IsResolving = false;
        foreach (var slot in slots) slot.Init(this, view);
        // The old items are destroyed before the lists are emptied, since these lists are how the
        // box reaches them.
        foreach (var layer in _backContainers)
            foreach (var item in layer) item.Destroy();
        foreach (var item in _frontItems) item.Destroy();
        _pendingLayers.Clear();
        _frontItems.Clear();
        _backContainers.Clear();
        foreach (var slot in slots) slot.Clear();
        _pendingLayers.AddRange(config.layers);
        if (config.layers.Length == 0) return;

        var front = config.layers[0].goodIds;
        // Ids beyond the slots are ignored, and a short array leaves the remaining slots empty.
        for (var i = 0; i < slots.Count && i < front.Length; i++)
        {
            // A negative id means an empty place.
            if (front[i] < 0) continue;
            var item = _board.CreateGoodItem(slots[i].Position);
            item.Init(front[i], slots[i]);
            item.SlotIndex = i;
            _frontItems.Add(item);
        }
        for (var k = 1; k < config.layers.Length; k++)
        {
            var ids = config.layers[k].goodIds;
            var layer = new List<GoodItemUI>();
            for (var i = 0; i < slots.Count && i < ids.Length; i++)
            {
                if (ids[i] < 0) continue;
                var item = _board.CreateGoodItem(slots[i].Position + new Vector2(0, MiniBoardLayout.BackLayerRise));
                // A hidden item has no slot yet; SlotIndex remembers the one it will rise into.
                item.Init(ids[i], null);
                item.SlotIndex = i;
                item.SetGray(true);
                item.IsHidden = true;
                layer.Add(item);
            }
            // Added even when empty, so that hidden layers and pending entries stay in step.
            _backContainers.Add(layer);
        }
        ShowFirstContainerOnly();
    }

    public bool HasNullSlot
    {
        get
        {
            foreach (var slot in slots)
                if (slot.IsEmpty) return true;
            return false;
        }
    }

    public bool HasFrontItem
    {
        get
        {
            foreach (var slot in slots)
                if (!slot.IsEmpty) return true;
            return false;
        }
    }

    public bool IsFrontAllEmpty => !HasFrontItem;
    /// <summary>
    /// The pending list still holds the front layer's entry, so an emptied row alone does not make
    /// this true; that entry must have been dropped as well.
    /// </summary>
    public bool IsEmptyWithNoPendingLayer => !HasFrontItem && _pendingLayers.Count == 0;
    /// <summary>Open to a good: not clearing a row, not shut behind its door, and with a slot free.</summary>
    public bool CanAcceptItem => !IsResolving && !IsCleared && HasNullSlot;
    public bool CanAcceptGuideTarget => CanAcceptItem;

    /// <summary>A full row of one goods, every item settled in its slot (a rising layer is not a row yet).</summary>
    public bool CanMatch
    {
        get
        {
            // With no empty slot left, the reads of CurrentItem below can rely on an item being
            // there.
            if (IsResolving || HasNullSlot) return false;
            var id = slots[0].CurrentItem!.GoodId;
            foreach (var slot in slots)
            {
                var item = slot.CurrentItem!;
                if (item.GoodId != id || item.IsRising) return false;
            }
            return true;
        }
    }

    public List<GoodItemUI> GetFrontItems()
    {
        var items = new List<GoodItemUI>();
        foreach (var slot in slots)
            if (slot.CurrentItem is { } item) items.Add(item);
        return items;
    }

    public List<GoodSlotUI> GetEmptySlots()
    {
        var empty = new List<GoodSlotUI>();
        foreach (var slot in slots)
            if (slot.IsEmpty) empty.Add(slot);
        return empty;
    }

    public bool Contains(Vector2 point)
    {
        var half = MiniBoardLayout.BoxSize * 0.5f;
        var d = point - Position;
        // Points exactly on the edge count as inside.
        return d.X >= -half.X && d.X <= half.X && d.Y >= -half.Y && d.Y <= half.Y;
    }

    public GoodSlotUI? FindSlotAt(Vector2 point)
    {
        // A clearing row has already left its slots, so they look empty although the box must not
        // take a good yet.
        if (IsResolving) return null;
        foreach (var slot in slots)
            if (slot.IsEmpty && slot.Contains(point)) return slot;
        return null;
    }

    public GoodSlotUI? FindNearestEmptySlot(Vector2 point)
    {
        if (IsResolving) return null;
        GoodSlotUI? best = null;
        var bestDistance = float.MaxValue;
        foreach (var slot in slots)
        {
            if (!slot.IsEmpty) continue;
            var distance = Vector2.Distance(slot.Position, point);
            // The strict comparison gives a tie to the slot with the lower index.
            if (distance < bestDistance)
            {
                best = slot;
                bestDistance = distance;
            }
        }
        return best;
    }

    public GoodSlotUI? FindNearestEmptySlotInBox(Vector2 point) => Contains(point) ? FindNearestEmptySlot(point) : null;

    /// <summary>
    /// Slot 1 is where a matched row gathers; a box with fewer than two slots uses its own
    /// position.
    /// </summary>
    public Vector2 GetMergeCenterWorldPos() => slots.Count >= 2 ? slots[1].Position : Position;

    public void MarkHasActiveGoods() => IsCleared = false;

    public bool TryClearMatch(Action<BoxUI>? onComplete)
    {
        if (!CanMatch) return false;
        // Set before the slots are emptied below, or the box would accept a good in the middle of
        // the clear.
        IsResolving = true;
        var items = GetFrontItems();
        // Shared by the callbacks, so only the last item to vanish continues with
        // AfterRowVanished.
        var remaining = items.Count;
        var center = GetMergeCenterWorldPos();
        foreach (var item in items)
        {
            // Read before the item leaves its slot; the one already in slot 1 has no way to
            // travel.
            var moveToCenter = item.GetSlot() != (slots.Count >= 2 ? slots[1] : null);
            item.GetSlot()?.Clear();
            item.LeaveSlot();
            item.PlayMergeRemoveAnim(center, moveToCenter, () =>
            {
                if (--remaining <= 0) AfterRowVanished(onComplete);
            });
        }
        if (items.Count == 0) AfterRowVanished(onComplete);
        return true;
    }

    private void AfterRowVanished(Action<BoxUI>? onComplete)
    {
        _board.Host.PlayMergeEffect(this);
        _frontItems.Clear();
        // Drops the entry of the row just cleared. With two layers the count goes from 2 to 1 and
        // the next one rises; the following clear takes it to 0 and closes the box.
        if (_pendingLayers.Count > 0) _pendingLayers.RemoveAt(0);
        if (_pendingLayers.Count == 0)
        {
            IsCleared = true;
            PlayClearedEffect();
            Finish();
            return;
        }
        PromoteNextLayer(Finish);

        void Finish()
        {
            // Freed before the callback, so the caller sees a box that can accept or match again.
            IsResolving = false;
            onComplete?.Invoke(this);
        }
    }

    /// <summary>After a move emptied the front row: the next layer comes forward, or the box closes.</summary>
    public void TryPromoteNextLayerIfEmpty()
    {
        if (IsCleared || HasFrontItem) return;
        if (_pendingLayers.Count > 0) _pendingLayers.RemoveAt(0);
        if (_pendingLayers.Count > 0)
        {
            _frontItems.Clear();
            // With no callback given, PromoteNextLayer reports the arrival to the host instead.
            PromoteNextLayer(null);
        }
        else
        {
            IsCleared = true;
            PlayClearedEffect();
        }
    }

    public void PromoteNextLayer(Action? onComplete)
    {
        // Nothing is left to rise, so completion is reported at once.
        if (_backContainers.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }
        var layer = _backContainers[0];
        _backContainers.RemoveAt(0);
        var arriving = 0;
        // Counted before any item starts rising, so an early arrival cannot bring the countdown to
        // zero while others have yet to start.
        foreach (var item in layer)
            if (item.SlotIndex >= 0 && item.SlotIndex < slots.Count) arriving++;
        var waiting = arriving;
        foreach (var item in layer)
        {
            if (item.SlotIndex < 0 || item.SlotIndex >= slots.Count)
            {
                item.Destroy();
                continue;
            }
            _frontItems.Add(item);
            item.RiseInto(slots[item.SlotIndex], () =>
            {
                // Only the last arrival reports, either to the callback or to the host, not to
                // both.
                if (--waiting > 0) return;
                if (onComplete != null) onComplete();
                else _board.Host.OnLayerArrived(this);
            });
        }
        // A layer without items has no arrival to wait for, so the callback runs here.
        if (arriving == 0) onComplete?.Invoke();
        // The layer behind the one now rising becomes the visible one.
        ShowFirstContainerOnly();
    }

    public void PlayClearedEffect()
    {
        DoorShown = true;
        DoorAlpha = 0f;
        // Starting from 0 instead of NaN is what makes Advance run the fade.
        _doorElapsed = 0f;
    }

    internal void Advance(float dt)
    {
        if (float.IsNaN(_doorElapsed)) return;
        _doorElapsed += dt;
        // After 0.15 s of the 0.3 s the alpha is 0.5; the clamp keeps a long step from going past
        // 1.
        DoorAlpha = Math.Clamp(_doorElapsed / DoorFadeSeconds, 0f, 1f);
        // Stops the timer and leaves the alpha at 1.
        if (DoorAlpha >= 1f) _doorElapsed = float.NaN;
    }

    private void ShowFirstContainerOnly()
    {
        for (var k = 0; k < _backContainers.Count; k++)
            foreach (var item in _backContainers[k]) item.Visible = k == 0;
    }
}
