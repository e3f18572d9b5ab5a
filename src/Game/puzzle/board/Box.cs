using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// One shelf of the board: its front slots, the goods its front row holds (<see cref="FrontGoodsMap"/>), its hidden
/// layers (index 0 right behind the front row), its chain lock and its states. It answers questions about its front
/// row; the clear rule and the layer advance live in <see cref="BoardRules"/>.
/// </summary>
public sealed class Box
{
    private readonly GoodSlot[] _slots;

    public Box(BoxData boxData, int id = 0)
    {
        this.boxData = boxData;
        Id = id;
        IReadOnlyList<Vector2> positions = ShelfLayout.SlotPositions(boxData.BoxType);
        _slots = new GoodSlot[positions.Count];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new GoodSlot(this, i, positions[i]);
        FrontGoodsMap = new GoodItem?[_slots.Length];
        var sorted = new List<GoodSlot>(_slots);
        // a stable sort: slots at one x keep their template order
        sorted.Sort(static (a, b) => a.LocalPosition.X != b.LocalPosition.X ? a.LocalPosition.X.CompareTo(b.LocalPosition.X) : a.Index.CompareTo(b.Index));
        sortedSlots = [.. sorted];
        isMoveBox = BoxTypes.IsMoving(boxData.BoxType);
        Geometry = new PlainGeometry(this);
    }

    private Box(Box source)
    {
        boxData = source.boxData;
        Id = source.Id;
        _slots = new GoodSlot[source._slots.Length];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new GoodSlot(this, i, source._slots[i].LocalPosition);
        FrontGoodsMap = new GoodItem?[_slots.Length];
        sortedSlots = new GoodSlot[source.sortedSlots.Length];
        for (int i = 0; i < sortedSlots.Length; i++) sortedSlots[i] = _slots[source.sortedSlots[i].Index];
        isMoveBox = source.isMoveBox;
        Geometry = new PlainGeometry(this);
    }

    /// <summary>
    /// A copy of a shelf at rest with copies of its goods, layers and lock, for searching: it shares nothing that a
    /// move changes.
    /// </summary>
    internal Box CopyForSearch()
    {
        var copy = new Box(this)
        {
            isDrop = isDrop,
            IsRemove = IsRemove,
            IsClose = IsClose,
            Position = Position,
        };
        if (goodsLock != null)
        {
            copy.goodsLock = new GoodsADLock(copy) { lockNum = goodsLock.lockNum, lockNumMax = goodsLock.lockNumMax, sort = goodsLock.sort };
        }
        for (int i = 0; i < FrontGoodsMap.Length; i++)
        {
            GoodItem? good = FrontGoodsMap[i];
            if (good == null) continue;
            GoodItem clone = good.CopyForSearch();
            clone.currSlot = copy._slots[i];
            copy.FrontGoodsMap[i] = clone;
        }
        foreach (GoodsLayer layer in Layers)
        {
            var clone = new GoodsLayer(copy, layer.NeedNextShow) { NoMoveGoodId = layer.NoMoveGoodId, IsShown = layer.IsShown };
            foreach (GoodItem? good in layer.GoodsMap) clone.AddGood(good?.CopyForSearch());
            copy.Layers.Add(clone);
        }
        return copy;
    }

    /// <summary>The shelf's level record.</summary>
    public BoxData boxData { get; }

    public int BoxType => boxData.BoxType;

    public int GridX => boxData.GridX;

    public int GridY => boxData.GridY;

    /// <summary>A fixed number, distinct per shelf of a level.</summary>
    public int Id { get; }

    /// <summary>The front slots in template order.</summary>
    public IReadOnlyList<GoodSlot> slots => _slots;

    /// <summary>The slots ordered by their x, left to right.</summary>
    public GoodSlot[] sortedSlots { get; }

    /// <summary>The front row: one entry per slot, by slot index.</summary>
    public GoodItem?[] FrontGoodsMap { get; }

    /// <summary>The hidden layers, index 0 right behind the front row.</summary>
    public List<GoodsLayer> Layers { get; } = [];

    /// <summary>A dropping shelf (kind 5).</summary>
    public bool isDrop;

    /// <summary>The shelf glides about the board.</summary>
    public bool isMoveBox { get; }

    /// <summary>Leaving the board: it accepts nothing and the praise counts skip it.</summary>
    public bool IsRemove;

    /// <summary>Its front row is being cleared.</summary>
    public bool isMerging;

    /// <summary>Closed for good.</summary>
    public bool IsClose;

    /// <summary>The chain on the shelf, or null.</summary>
    public GoodsADLock? goodsLock;

    /// <summary>Where the shelf sits on the board (its local position), for boards without scene objects.</summary>
    public Vector2 Position;

    /// <summary>Where the shelf and its slots are in the world; the scene object replaces the plain answer.</summary>
    public IBoxGeometry Geometry { get; set; }

    /// <summary>The scene object that shows it, when it is shown.</summary>
    public object? View { get; set; }

    public int SlotCount => _slots.Length;

    public bool IsOneSlot => _slots.Length == 1;

    public bool IsLocked => goodsLock is { lockNum: > 0 };

    /// <summary>Neither leaving, closed nor locked.</summary>
    public bool IsActive => !IsRemove && !IsClose && !IsLocked;

    /// <summary>The kinds that close for good once their last layer is used up.</summary>
    public static bool ClosesWhenEmpty(int boxType) => boxType is >= BoxTypes.Stack and <= BoxTypes.DoorDown or >= BoxTypes.Closing and <= BoxTypes.ClosingDown;

    // ---- the front row ----

    public GoodItem? GetFront(GoodSlot slot) => FrontGoodsMap[slot.Index];

    internal void SetFront(GoodSlot slot, GoodItem? good) => FrontGoodsMap[slot.Index] = good;

    public int FrontCount()
    {
        int n = 0;
        foreach (GoodItem? g in FrontGoodsMap) if (g != null) n++;
        return n;
    }

    /// <summary>No front slot holds a good or is reserved.</summary>
    public bool IsFrontEmpty()
    {
        for (int i = 0; i < _slots.Length; i++)
            if (FrontGoodsMap[i] != null || _slots[i].isMoving) return false;
        return true;
    }

    public bool HasReservedSlot()
    {
        foreach (GoodSlot slot in _slots) if (slot.isMoving) return true;
        return false;
    }

    /// <summary>A multi-slot shelf with a front slot that is empty or holds a win-streak good (which can be tapped away).</summary>
    public bool HasNullSlot()
    {
        if (IsOneSlot) return false;
        foreach (GoodItem? good in FrontGoodsMap)
            if (good == null || good.IsWinStreak) return true;
        return false;
    }

    /// <summary>The front slots that hold no good, in slot order.</summary>
    public List<GoodSlot> GetNullSlot()
    {
        var result = new List<GoodSlot>(_slots.Length);
        foreach (GoodSlot slot in _slots) if (FrontGoodsMap[slot.Index] == null) result.Add(slot);
        return result;
    }

    /// <summary>A multi-slot shelf whose every front slot holds a good of one id.</summary>
    public bool CanMatch()
    {
        if (IsOneSlot) return false;
        int id = 0;
        for (int i = 0; i < FrontGoodsMap.Length; i++)
        {
            GoodItem? good = FrontGoodsMap[i];
            if (good == null) return false;
            if (i == 0) id = good.goodId;
            else if (good.goodId != id) return false;
        }
        return true;
    }

    /// <summary>The first layer holding a good, or null.</summary>
    public GoodsLayer? GetNextNonEmptyLayer()
    {
        foreach (GoodsLayer layer in Layers)
            if (layer.GoodCount() > 0) return layer;
        return null;
    }

    /// <summary>Whether the goods that come forward after the running clear leave this slot free.</summary>
    public bool IsNextMergingLayerSlotEmpty(GoodSlot? slot)
    {
        if (slot == null || slot.box != this || slot.Index >= _slots.Length || _slots[slot.Index] != slot) return false;
        GoodsLayer? next = GetNextNonEmptyLayer();
        return next == null || next[slot.Index] == null;
    }

    /// <summary>
    /// While the row clears, a slot may take a good only when the next row leaves it free, and a shelf that will close
    /// once this row is gone takes nothing, so that no good is shut inside it.
    /// </summary>
    private bool AcceptsWhileClearing(GoodSlot slot)
    {
        if (!isMerging) return true;
        if (ClosesWhenEmpty(BoxType) && GetNextNonEmptyLayer() == null) return false;
        return IsNextMergingLayerSlotEmpty(slot);
    }

    public bool CanAcceptGoodSlot(GoodSlot? slot)
    {
        if (slot == null || slot.box != this) return false;
        if (IsRemove || IsClose || IsLocked) return false;
        if (slot.isMoving) return false;
        if (FrontGoodsMap[slot.Index] != null) return false;
        return AcceptsWhileClearing(slot);
    }

    public bool CanUseBoxAsMoveCandidate()
    {
        if (IsRemove || IsClose || IsLocked) return false;
        if (!isMerging) return true;
        foreach (GoodSlot slot in _slots)
            if (!slot.isMoving && FrontGoodsMap[slot.Index] == null && AcceptsWhileClearing(slot)) return true;
        return false;
    }

    public GoodSlot? GetFirstEmptySlot()
    {
        foreach (GoodSlot slot in _slots) if (CanAcceptGoodSlot(slot)) return slot;
        return null;
    }

    public bool CanAcceptPlacementByLogic() => _slots.Length > 1 && CanUseBoxAsMoveCandidate();

    public GoodSlot? GetEmptySlotByPoint(Vector2 point)
    {
        if (_slots.Length <= 1 || !CanUseBoxAsMoveCandidate()) return null;
        GoodSlot? mapped = MapWorldPointToSlot(point);
        if (mapped == null) return null;
        return CanAcceptGoodSlot(mapped) ? mapped : GetFirstEmptySlot();
    }

    // ---- points ----

    /// <summary>The slot whose world x is nearest to the point's; on equal distance the one further left.</summary>
    public GoodSlot? MapWorldPointToSlot(Vector2 point)
    {
        GoodSlot? best = null;
        float bestDistance = float.MaxValue;
        foreach (GoodSlot slot in sortedSlots)
        {
            float d = MathF.Abs(slot.WorldPosition.X - point.X);
            if (best == null || d < bestDistance)
            {
                best = slot;
                bestDistance = d;
            }
        }
        return best;
    }

    public GoodItem? GetHitGood(Vector2 point, out GoodSlot? hitSlot)
    {
        hitSlot = MapWorldPointToSlot(point);
        return hitSlot == null ? null : FrontGoodsMap[hitSlot.Index];
    }

    /// <summary>The mapped slot's good; on a three-slot shelf with that slot empty, the good nearest to the point.</summary>
    public GoodItem? GetHitGoodForPick(Vector2 point, out GoodSlot? hitSlot)
    {
        GoodItem? hit = GetHitGood(point, out hitSlot);
        if (hit != null || sortedSlots.Length != 3) return hit;
        GoodSlot? nearest = null;
        float best = float.MaxValue;
        foreach (GoodSlot slot in sortedSlots)
        {
            if (FrontGoodsMap[slot.Index] == null) continue;
            float d = Vector2.DistanceSquared(slot.WorldPosition, point);
            if (nearest == null || d < best)
            {
                nearest = slot;
                best = d;
            }
        }
        if (nearest == null) return null;
        hitSlot = nearest;
        return FrontGoodsMap[nearest.Index];
    }

    /// <summary>The left edge of the area of sorted slot i: the hit bounds' left edge, else the midpoint with slot i − 1.</summary>
    public float GetSlotAreaMinX(int slotIndex, Bounds2D hitBounds) =>
        slotIndex == 0 ? hitBounds.Min.X : (sortedSlots[slotIndex - 1].WorldPosition.X + sortedSlots[slotIndex].WorldPosition.X) / 2f;

    /// <summary>The right edge of the area of sorted slot i: the hit bounds' right edge, else the midpoint with slot i + 1.</summary>
    public float GetSlotAreaMaxX(int slotIndex, Bounds2D hitBounds) =>
        slotIndex == sortedSlots.Length - 1 ? hitBounds.Max.X : (sortedSlots[slotIndex].WorldPosition.X + sortedSlots[slotIndex + 1].WorldPosition.X) / 2f;

    /// <summary>
    /// Ranks an empty slot for a point: fails unless the slot can take a good and the point lies in its area widened
    /// by the ratios (each clamped to 0..0.5). Smaller outputs are better.
    /// </summary>
    public bool TryGetPlacementMetrics(GoodSlot slot, Vector2 point, float horizontalExpandRatio, float verticalExpandRatio,
        out int areaPriority, out float rectangleDistanceSqr, out float horizontalCenterDistance)
    {
        areaPriority = int.MaxValue;
        rectangleDistanceSqr = float.MaxValue;
        horizontalCenterDistance = float.MaxValue;
        if (!CanAcceptGoodSlot(slot) || sortedSlots.Length == 0) return false;
        int i = Array.IndexOf(sortedSlots, slot);
        if (i < 0) return false;
        if (!Geometry.TryGetHitBounds(out Bounds2D bounds)) return false;

        float minX = GetSlotAreaMinX(i, bounds), maxX = GetSlotAreaMaxX(i, bounds);
        float h = 2f * bounds.Extents.Y;
        float bottom = bounds.Center.Y - bounds.Extents.Y, top = bounds.Center.Y + bounds.Extents.Y;
        if (maxX - minX <= 0 || h <= 0) return false;

        float e = Math.Clamp(horizontalExpandRatio, 0f, 0.5f) * (maxX - minX);
        float left = e, right = e;
        if (i > 0) left = MathF.Min(left, (GetSlotAreaMaxX(i - 1, bounds) - GetSlotAreaMinX(i - 1, bounds)) / 2f);
        if (i < sortedSlots.Length - 1) right = MathF.Min(right, (GetSlotAreaMaxX(i + 1, bounds) - GetSlotAreaMinX(i + 1, bounds)) / 2f);
        float v = Math.Clamp(verticalExpandRatio, 0f, 0.5f) * h;
        if (point.X < minX - left || point.X > maxX + right || point.Y < bottom - v || point.Y > top + v) return false;

        bool inside = point.X >= minX && point.X <= maxX && point.Y >= bottom && point.Y <= top;
        areaPriority = inside ? 0 : 1;
        float dx = point.X < minX ? minX - point.X : point.X > maxX ? point.X - maxX : 0;
        float dy = point.Y < bottom ? bottom - point.Y : point.Y > top ? point.Y - top : 0;
        rectangleDistanceSqr = dx * dx + dy * dy;
        horizontalCenterDistance = MathF.Abs(point.X - slot.WorldPosition.X);
        return true;
    }

    // ---- stack counter and closing ----

    /// <summary>For the one-slot stack: the goods it still holds (1 for the front slot plus every layer's goods); else -1.</summary>
    public int UpdateSingleBoxNum()
    {
        if (BoxType != BoxTypes.Stack) return -1;
        int c = 1;
        foreach (GoodsLayer layer in Layers) c += layer.GoodCount();
        return c;
    }

    /// <summary>
    /// The last layer is used up: the closing kinds close for good (true); the others stay open and empty. A closing
    /// shelf with goods in its front row stays open until the row has emptied.
    /// </summary>
    public bool MoveBoxLayersOver()
    {
        if (!ClosesWhenEmpty(BoxType) || IsClose) return false;
        if (FrontCount() > 0) return false;
        IsClose = true;
        return true;
    }

    public override string ToString() => $"shelf {BoxType} at ({GridX}, {GridY})";

    /// <summary>The shelf at <see cref="Position"/> with the template's slots and the fallback hit area.</summary>
    private sealed class PlainGeometry(Box box) : IBoxGeometry
    {
        public Vector2 SlotWorldPosition(GoodSlot slot) => box.Position + slot.LocalPosition;

        public bool TryGetHitBounds(out Bounds2D bounds) =>
            BoxHitShape.TryGetWorldBounds(box.BoxType, ShelfLayout.SlotPositions(box.BoxType), box.Position, out bounds);
    }
}
