using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// What the board's scene objects are told as the rules change the board, so that they can show it. Every method has
/// an empty default: a board without a window (tests, the level solver) needs none of them.
/// </summary>
public interface IBoardPresenter
{
    /// <summary>A good starts its flight to a slot; it arrives after <paramref name="duration"/> seconds.</summary>
    void GoodMoveStarted(GoodItem good, GoodSlot from, GoodSlot to, float duration, bool isClickMove) { }

    /// <summary>A good has arrived in its slot.</summary>
    void GoodLanded(GoodItem good, GoodSlot slot, bool isClickMove, bool slotChanged) { }

    /// <summary>A row starts to clear: its goods, left to right, fuse and shrink in 0.49 s.</summary>
    void ClearStarted(Box box, IReadOnlyList<GoodItem> goods) { }

    /// <summary>A clear has completed: its goods are gone from the board.</summary>
    void ClearCompleted(Box box, IReadOnlyList<GoodItem> goods) { }

    /// <summary>A combo stage with a picture was reached at a shelf.</summary>
    void ComboShown(Box box, ComboVo row) { }

    /// <summary>A chain lost a link; <paramref name="left"/> are left (0: the lock is gone).</summary>
    void LockReduced(GoodsADLock goodsLock, int left) { }

    /// <summary>A chain was broken by a watched ad.</summary>
    void LockBroken(GoodsADLock goodsLock) { }

    /// <summary>
    /// A layer moves forward: <paramref name="comingForward"/> go to their slots (seated 0.2 s later); the layer stays
    /// as layer 0, hidden, when some of its goods met occupied slots.
    /// </summary>
    void LayerAdvanceStarted(Box box, GoodsLayer layer, IReadOnlyList<GoodItem> comingForward, bool layerStays) { }

    /// <summary>A layer shows greyed behind the front row.</summary>
    void LayerShown(GoodsLayer layer) { }

    /// <summary>A layer is taken out of its shelf.</summary>
    void LayerRemoved(GoodsLayer layer) { }

    /// <summary>A good that came forward is seated in its slot.</summary>
    void GoodSeated(GoodItem good, GoodSlot slot) { }

    /// <summary>The stack's counter shows <paramref name="count"/>.</summary>
    void StackCountChanged(Box box, int count) { }

    /// <summary>A shelf closed for good.</summary>
    void BoxClosed(Box box) { }

    /// <summary>A dropping shelf leaves: it shrinks away and is gone after 0.25 s.</summary>
    void BoxLeaving(Box box) { }

    void BoxGone(Box box) { }

    /// <summary>A dropping shelf falls to a new height on the board.</summary>
    void BoxFalling(Box box, float targetLocalY) { }

    /// <summary>A good was taken off the board by a booster or a shuffle.</summary>
    void GoodRemoved(GoodItem good) { }

    /// <summary>A good glows as the idle hint.</summary>
    void GlowTip(GoodItem good) { }

    /// <summary>Whether a good of a moving or dropping shelf is on screen below the top tenth.</summary>
    bool IsOnScreen(GoodItem good) => true;

    /// <summary>A lifted good goes down (the pointer interaction forgot it).</summary>
    void CancelPressOffset(GoodItem good, bool isMove) { }

    /// <summary>A praise thumb over a shelf.</summary>
    void Praise(Box? box, int idleIndex, string sound, float offsetDown) { }

    void PlaySound(string name) { }

    /// <summary>The level is won; tutorial objects go.</summary>
    void Won() { }
}
