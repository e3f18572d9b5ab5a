using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>One slot of a box's front row. It holds at most one item; a tap on it goes to the window.</summary>
public sealed class GoodSlotUI
{
    private GoodItemUI? _currentItem;
    private IMiniBoardHost? _levelView;

    public GoodSlotUI(int index, Vector2 offset)
    {
        Index = index;
        Offset = offset;
    }

    public BoxUI box { get; private set; } = null!;
    public int Index { get; }

    /// <summary>The slot's centre relative to its box's centre.</summary>
    public Vector2 Offset { get; }

    public Vector2 Position => box.Position + Offset;
    public GoodItemUI? CurrentItem => _currentItem;
    public bool IsEmpty => _currentItem == null;

    public void Init(BoxUI owner, IMiniBoardHost view)
    {
        box = owner;
        _levelView = view;
    }

    public void Clear() => _currentItem = null;

    internal void Hold(GoodItemUI? item) => _currentItem = item;

    public bool Contains(Vector2 point)
    {
        var half = MiniBoardLayout.SlotSize * 0.5f;
        var d = point - Position;
        return d.X >= -half.X && d.X <= half.X && d.Y >= -half.Y && d.Y <= half.Y;
    }

    public void OnPointerClick() => _levelView?.OnSlotClicked(this);
}
