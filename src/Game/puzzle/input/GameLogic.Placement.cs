using System.Numerics;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Rendering;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Hit testing and placement: which shelves and which good lie under a press, which empty slot a lifted good goes to
/// on a second press, and where a released good lands (thrown along the flick, placed near where it is, or back in
/// its own slot). Every rule has explicit tie-breaks, so that one touch always gives one slot.
/// </summary>
public sealed partial class GameLogic
{
    public const int ThrowHitBufferSize = 32;

    /// <summary>Fallback dots per inch of a throw's speed when the screen reports none.</summary>
    public const float FallbackThrowDpi = 96f;

    /// <summary>Radius of the press probe that finds shelves (world units).</summary>
    public float clickProbeRadius = 0.7f;

    /// <summary>Widening of an empty slot's area for the second press of tap and tap (fractions of width and height).</summary>
    public float emptySlotClickExpandXRatio = 0.15f;
    public float emptySlotClickExpandYRatio = 0.15f;

    /// <summary>Widening of an empty slot's area for a slow release.</summary>
    public float dragEmptySlotExpandXRatio = 0.25f;
    public float dragEmptySlotExpandYRatio = 0.15f;

    /// <summary>Release speed from which a release is a throw (millimetres per second on the screen).</summary>
    public float throwSpeedThresholdMm = 120f;

    /// <summary>A throw's circle casts: how many, how long each, how wide, and how far ahead of the good the first starts.</summary>
    public int trajectorySampleCount = 20;
    public float trajectorySampleStep = 0.4f;
    public float trajectoryCastRadius = 0.28f;
    public float trajectoryStartOffset = 0.15f;

    /// <summary>Highest viewport height of a throw target: the top tenth of the screen is left out.</summary>
    public float maxThrowTargetViewportY = 0.9f;

    private readonly List<Collider2D> _boxHitScratch = [];
    private readonly CastHit2D[] _throwHitBuffer = new CastHit2D[ThrowHitBufferSize];
    private readonly HashSet<Box> _throwVisitedBoxes = [];
    // the press point the hit order is measured from, so that one comparison serves every press
    private Vector2 _hitOrderPoint;
    private Comparison<Box>? _compareHitOrder;

    private Camera? MainCamera => WorldRenderer.Of(World).MainCamera;

    // ---- shelves under a point ----

    /// <summary>Shelves whose hit area lies within <see cref="clickProbeRadius"/> of the point; for a press.</summary>
    public List<Box> HitBoxesAtPoint(Vector2 worldPoint)
    {
        ContactFilter2D filter = ContactFilter2D.ForLayers(BoxHitMask);
        if (clickProbeRadius > 0) World.Physics.OverlapCircle(worldPoint, clickProbeRadius, filter, _boxHitScratch);
        else World.Physics.OverlapPoint(worldPoint, filter, _boxHitScratch);
        return CollectHitBoxes(_boxHitScratch, worldPoint);
    }

    /// <summary>Shelves whose hit area contains the point.</summary>
    public List<Box> HitBoxesAtExactPoint(Vector2 worldPoint)
    {
        World.Physics.OverlapPoint(worldPoint, ContactFilter2D.ForLayers(BoxHitMask), _boxHitScratch);
        return CollectHitBoxes(_boxHitScratch, worldPoint);
    }

    /// <summary>The shelves of the hits, each once, nearest to the point first.</summary>
    public List<Box> CollectHitBoxes(IReadOnlyList<Collider2D> hits, Vector2 worldPoint)
    {
        var boxes = new List<Box>(hits.Count);
        for (int i = 0; i < hits.Count; i++)
        {
            Box? box = ShelfOf(hits[i]);
            if (box == null || boxes.Contains(box)) continue;
            boxes.Add(box);
        }
        if (boxes.Count > 1)
        {
            _hitOrderPoint = worldPoint;
            boxes.Sort(_compareHitOrder ??= (left, right) => CompareBoxHit(left, right, _hitOrderPoint));
        }
        return boxes;
    }

    /// <summary>The nearer shelf first; on equal distance the higher one, then the one with the greater id.</summary>
    public int CompareBoxHit(Box left, Box right, Vector2 worldPoint)
    {
        Vector2 l = ShelfWorldPosition(left), r = ShelfWorldPosition(right);
        float dl = Vector2.DistanceSquared(l, worldPoint), dr = Vector2.DistanceSquared(r, worldPoint);
        if (dl != dr) return dl.CompareTo(dr);
        if (l.Y != r.Y) return r.Y.CompareTo(l.Y);
        return right.Id.CompareTo(left.Id);
    }

    private static Box? ShelfOf(Collider2D collider)
    {
        BoxView? view = collider.Object.GetComponent<BoxHit2D>()?.box;
        return view is { IsAlive: true } ? view.Model : null;
    }

    /// <summary>
    /// The shelf's scene object is there and active. A chained, closed or leaving shelf still counts: a press on its
    /// goods is answered by the pointer's rules (a chain offers its ad), and placement asks the shelf itself.
    /// </summary>
    private static bool IsShown(Box? box) => box?.View is BoxView { IsAlive: true } view && view.Object.ActiveInHierarchy;

    private static Vector2 ShelfWorldPosition(Box box) =>
        box.View is BoxView { IsAlive: true } view ? view.Transform.Position : box.Position;

    // ---- the good and the shelf of a press ----

    /// <summary>The front good whose drawn icon contains the point (the nearest icon centre wins), with its shelf.</summary>
    public GoodItem? ResolveDirectGood(IReadOnlyList<Box>? hitBoxes, Vector2 worldPoint, out Box? box)
    {
        box = null;
        if (hitBoxes == null || hitBoxes.Count == 0) return null;
        GoodItem? best = null;
        float bestDistance = 0;
        for (int b = 0; b < hitBoxes.Count; b++)
        {
            Box shelf = hitBoxes[b];
            if (!IsShown(shelf)) continue;
            foreach (GoodItem? good in shelf.FrontGoodsMap)
            {
                if (good == null || good.isRemove || !TryGetDrawnIcon(good, out RectF bounds)) continue;
                if (!bounds.Contains(worldPoint)) continue;
                float d = Vector2.DistanceSquared(worldPoint, bounds.Center);
                if (best != null && d >= bestDistance) continue;
                best = good;
                bestDistance = d;
                box = shelf;
            }
        }
        return best;
    }

    private static bool TryGetDrawnIcon(GoodItem good, out RectF bounds)
    {
        bounds = default;
        if (good.View is not GoodItemView { IsAlive: true } view || !view.Object.ActiveInHierarchy) return false;
        SpriteRenderer? icon = view.icon;
        if (icon == null || icon.Sprite == null || !icon.Enabled || !icon.Visible || !icon.Object.ActiveInHierarchy) return false;
        bounds = icon.Bounds;
        return true;
    }

    /// <summary>The shelf a fresh press belongs to: the shelf of the good under it, else the shelf with the nearest mapped slot.</summary>
    public Box? ResolvePickBox(IReadOnlyList<Box>? hitBoxes, Vector2 worldPoint)
    {
        if (ResolveDirectGood(hitBoxes, worldPoint, out Box? direct) != null) return direct;
        if (hitBoxes == null) return null;
        Box? best = null;
        float bestDistance = 0;
        for (int b = 0; b < hitBoxes.Count; b++)
        {
            Box shelf = hitBoxes[b];
            if (!IsShown(shelf)) continue;
            GoodSlot? slot = shelf.MapWorldPointToSlot(worldPoint);
            if (slot == null) continue;
            float d = Vector2.DistanceSquared(slot.WorldPosition, worldPoint);
            if (best != null && d >= bestDistance) continue;
            best = shelf;
            bestDistance = d;
        }
        return best;
    }

    // ---- an empty slot near a point ----

    /// <summary>
    /// The best empty slot of the candidate shelves whose area, widened by the ratios, contains the point: one that
    /// would clear its row first, then a shelf that shows the same goods, then the slot whose own area holds the
    /// point, then the nearest, then the earlier shelf and slot.
    /// </summary>
    public GoodSlot? ResolvePlacementSlot(GoodItem? item, Vector2 worldPoint, IReadOnlyList<Box>? candidateBoxes,
        float horizontalExpandRatio, float verticalExpandRatio)
    {
        if (item == null || candidateBoxes == null || candidateBoxes.Count == 0) return null;
        PlacementCandidate best = default;
        bool found = false;
        for (int b = 0; b < candidateBoxes.Count; b++)
        {
            Box box = candidateBoxes[b];
            if (!IsShown(box) || box.SlotCount == 0) continue;
            bool same = BoxHasSameGood(box, item);
            for (int k = 0; k < box.slots.Count; k++)
            {
                GoodSlot slot = box.slots[k];
                if (!box.TryGetPlacementMetrics(slot, worldPoint, horizontalExpandRatio, verticalExpandRatio,
                        out int areaPriority, out float rectangleDistanceSqr, out float horizontalCenterDistance)) continue;
                int priority = WouldFormMergeAfterMove(item, slot) ? 0 : same ? 1 : 2;
                var candidate = new PlacementCandidate(slot, priority, areaPriority, rectangleDistanceSqr, horizontalCenterDistance, b, k);
                if (found && !IsBetterPlacementCandidate(candidate, best)) continue;
                best = candidate;
                found = true;
            }
        }
        return found ? best.slot : null;
    }

    public bool IsBetterPlacementCandidate(PlacementCandidate candidate, PlacementCandidate current) => candidate.IsBetterThan(current);

    /// <summary>Another good of the shelf's front row has the same goods id.</summary>
    public bool BoxHasSameGood(Box? box, GoodItem? selectedItem)
    {
        if (box == null || selectedItem == null) return false;
        foreach (GoodItem? good in box.FrontGoodsMap)
            if (good != null && good != selectedItem && good.goodId == selectedItem.goodId) return true;
        return false;
    }

    /// <summary>Whether the row of the target shelf, with the good moved into the slot, would hold three or more alike that may clear there.</summary>
    public bool WouldFormMergeAfterMove(GoodItem? selectedItem, GoodSlot? targetSlot)
    {
        if (selectedItem == null || targetSlot?.box == null || selectedItem.IsWinStreak) return false;
        Box box = targetSlot.box;
        // sale goods clear only on a sale shelf, and a sale shelf clears only sale goods
        if ((box.BoxType == BoxTypes.Sale) != (Rules?.IsSaleGood(selectedItem.goodId) ?? false)) return false;
        int count = 0;
        foreach (GoodSlot slot in box.slots)
        {
            GoodItem? occupant = slot == targetSlot ? selectedItem : slot == selectedItem.currSlot ? null : box.GetFront(slot);
            if (occupant == null) continue;
            if (occupant != selectedItem && occupant.isSelect) return false;
            if (occupant.IsWinStreak || occupant.goodId != selectedItem.goodId) return false;
            count++;
        }
        return count >= 3;
    }

    // ---- where a released good lands ----

    /// <summary>
    /// The slot a released (or cancelled, at zero velocity) dragged good goes to: thrown along a fast flick, placed
    /// near where it is, dropped on the shelf under it, or its own slot.
    /// </summary>
    public GoodSlot? ResolveDropSlot(GoodItem? item, Vector2 releaseVelocity)
    {
        GoodSlot? own = item?.currSlot;
        if (item == null || own?.box == null) return null;
        Vector2 p = GetPlacementProbePoint(item);
        GoodSlot? slot = ResolveFastThrowSlot(item, releaseVelocity, p)
                         ?? ResolvePlacementSlot(item, p, boxs, dragEmptySlotExpandXRatio, dragEmptySlotExpandYRatio);
        if (slot != null) return slot;
        foreach (Box box in HitBoxesAtExactPoint(p))
        {
            if (box == own.box) continue;
            GoodSlot? empty = box.GetEmptySlotByPoint(p);
            if (empty != null) return empty;
        }
        return own;
    }

    /// <summary>Where placement probes a good: the centre of its drawn icon, else where it stands.</summary>
    public static Vector2 GetPlacementProbePoint(GoodItem item) =>
        item.View is GoodItemView { IsAlive: true } view ? view.GetPlacementProbePoint() : item.currSlot?.WorldPosition ?? Vector2.Zero;

    /// <summary>
    /// A throw: from a release speed at the threshold up, casts along the flick's direction in steps and lands in the
    /// first free slot of a shelf it meets, passing its own shelf, shelves off screen and shelves without space.
    /// Allocates nothing.
    /// </summary>
    public GoodSlot? ResolveFastThrowSlot(GoodItem item, Vector2 releaseVelocity, Vector2 start)
    {
        float reported = Pointer.ScreenDpi;
        double dpi = reported > 0 ? reported : FallbackThrowDpi;
        double mmPerSecond = releaseVelocity.Length() * 25.4 / dpi;
        if (mmPerSecond < Math.Max(0f, throwSpeedThresholdMm)) return null;

        Vector2 dir = ScreenDirectionToWorld(releaseVelocity, start);
        if (dir.LengthSquared() < 0.0001f) return null;
        _throwVisitedBoxes.Clear();
        if (trajectorySampleCount <= 0) return null;

        float step = MathF.Max(0.01f, trajectorySampleStep);
        float radius = MathF.Max(0f, trajectoryCastRadius);
        Box? own = item.currSlot?.box;
        Vector2 o = start + dir * MathF.Max(0f, trajectoryStartOffset);
        for (int i = 0; i < trajectorySampleCount; i++)
        {
            int n = World.Physics.CircleCast(o, radius, dir, step, _throwContactFilter, _throwHitBuffer);
            SortThrowHitsByDistance(n);
            for (int h = 0; h < n; h++)
            {
                CastHit2D hit = _throwHitBuffer[h];
                Box? box = ShelfOf(hit.Collider);
                if (box == null || box == own) continue;
                if (!_throwVisitedBoxes.Add(box)) continue;
                if (!IsBoxVisibleForFastThrow(box)) continue;
                GoodSlot? slot = box.GetEmptySlotByPoint(hit.Distance > 0 ? hit.Point : o);
                if (slot != null) return slot;
            }
            o += dir * step;
        }
        return null;
    }

    /// <summary>A screen direction as a world unit vector at a world point; zero for no direction.</summary>
    public Vector2 ScreenDirectionToWorld(Vector2 screenDirection, Vector2 worldOrigin)
    {
        float b = screenDirection.Length();
        Vector2 n = b > 0.00001f ? screenDirection / b : Vector2.Zero;
        Camera? camera = MainCamera;
        if (camera == null) return n;
        Vector2 s = camera.WorldToScreenPoint(worldOrigin);
        Vector2 d = camera.ScreenToWorldPoint(s + n * 100f) - camera.ScreenToWorldPoint(s);
        float length = d.Length();
        return length > 0.00001f ? d / length : Vector2.Zero;
    }

    /// <summary>Orders the first hits by rising distance; equal distances keep the cast's order.</summary>
    public void SortThrowHitsByDistance(int hitCount)
    {
        for (int i = 1; i < hitCount; i++)
        {
            CastHit2D hit = _throwHitBuffer[i];
            int j = i - 1;
            while (j >= 0 && _throwHitBuffer[j].Distance > hit.Distance)
            {
                _throwHitBuffer[j + 1] = _throwHitBuffer[j];
                j--;
            }
            _throwHitBuffer[j + 1] = hit;
        }
    }

    /// <summary>A throw only lands on a shelf with a slot on screen below the top part left out.</summary>
    public bool IsBoxVisibleForFastThrow(Box? box)
    {
        if (box == null || box.SlotCount == 0) return false;
        Camera? camera = MainCamera;
        if (camera == null) return false;
        foreach (GoodSlot slot in box.slots)
        {
            Vector2 v = camera.WorldToViewportPoint(slot.WorldPosition);
            if (v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= maxThrowTargetViewportY) return true;
        }
        return false;
    }
}
