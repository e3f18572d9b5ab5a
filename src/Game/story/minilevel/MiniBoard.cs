using System.Collections.Generic;
using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// The mini level's pieces on their canvas: the boxes in the level's order and every item in drawing order (a
/// dragged item last). It keeps the game and the real clock of the board and advances every motion.
/// </summary>
public sealed class MiniBoard
{
    private readonly List<BoxUI> _boxes = new();
    private readonly List<GoodItemUI> _items = new();
    private readonly List<GoodItemUI> _stepping = new();

    public MiniBoard(IMiniBoardHost host) => Host = host;

    public IMiniBoardHost Host { get; }
    public float GameTime { get; private set; }
    public float RealTime { get; private set; }
    public IReadOnlyList<BoxUI> Boxes => _boxes;
    public IReadOnlyList<GoodItemUI> Items => _items;

    /// <summary>Builds the boxes of a level, in its order, at their positions (board units, before the board scale).</summary>
    public void Build(MiniLevelData level)
    {
        Clear();
        for (var i = 0; i < level.boxes.Length; i++)
        {
            var box = new BoxUI(this, level.boxPositions[i]);
            box.Setup(level.boxes[i], Host);
            _boxes.Add(box);
        }
    }

    public void Clear()
    {
        foreach (var item in _items.ToArray()) item.Destroy();
        _items.Clear();
        _boxes.Clear();
    }

    /// <summary>Advances motions by game time and the real clock by real time (the tap guard and the animator use it).</summary>
    public void Advance(float dt, float realDt)
    {
        GameTime += dt;
        RealTime += realDt;
        _stepping.Clear();
        _stepping.AddRange(_items);
        foreach (var item in _stepping)
            if (!item.IsDestroyed) item.Advance(dt);
        foreach (var box in _boxes) box.Advance(dt);
    }

    /// <summary>The topmost item the pointer hits at a board point.</summary>
    public GoodItemUI? ItemAt(Vector2 point)
    {
        var half = MiniBoardLayout.SlotSize * 0.5f;
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Visible || !item.PointerHits) continue;
            var d = point - item.Position;
            if (d.X >= -half.X && d.X <= half.X && d.Y >= -half.Y && d.Y <= half.Y) return item;
        }
        return null;
    }

    /// <summary>The slot under a board point, whether empty or not.</summary>
    public GoodSlotUI? SlotAt(Vector2 point)
    {
        foreach (var box in _boxes)
            foreach (var slot in box.slots)
                if (slot.Contains(point)) return slot;
        return null;
    }

    internal GoodItemUI CreateGoodItem(Vector2 position)
    {
        var item = new GoodItemUI(this) { Position = position };
        _items.Add(item);
        return item;
    }

    internal void BringToFront(GoodItemUI item)
    {
        if (_items.Remove(item)) _items.Add(item);
    }

    internal void Forget(GoodItemUI item) => _items.Remove(item);
}
