using System.Numerics;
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

    /// <summary>The ice of a frozen good broke as the shuffle took it off its shelf.</summary>
    void IceShattered(GoodItem good) { }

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

    // ---- boosters ----

    /// <summary>A rocket leaves <paramref name="startPos"/> for the good; it hits after <paramref name="flightTime"/> seconds.</summary>
    void RocketLaunched(GoodItem good, Vector2 startPos, int rocketType, int index, float flightTime) { }

    /// <summary>A rocket hits its good, just before the good is taken off the board.</summary>
    void RocketHit(GoodItem good, int index) { }

    /// <summary>The magic wand sweeps over the board before it takes its first set.</summary>
    void WandStarted() { }

    /// <summary>A set of three starts its flight to the middle of the board.</summary>
    void WandSetFlying(IReadOnlyList<GoodItem> set) { }

    /// <summary>The light beams take the flying set.</summary>
    void WandSetBurst(IReadOnlyList<GoodItem> set) { }

    /// <summary>The set has been taken off the board.</summary>
    void WandSetRemoved(IReadOnlyList<GoodItem> set) { }

    /// <summary>The magic hat appears under the board.</summary>
    void HatOpened() { }

    /// <summary>A good flies into the hat in <paramref name="seconds"/> and hides there.</summary>
    void GoodToHat(GoodItem good, float seconds) { }

    /// <summary>The hat turns its goods into one goods id.</summary>
    void HatTurned() { }

    /// <summary>A good, with its new id, flies from the hat back to its place in <paramref name="seconds"/>.</summary>
    void GoodFromHat(GoodItem good, float seconds) { }

    /// <summary>A good is back in its place from the hat.</summary>
    void GoodBackFromHat(GoodItem good) { }

    void HatClosed() { }

    /// <summary>The shuffle spins before the board is dealt again, and stops.</summary>
    void ShuffleSpinStarted() { }

    void ShuffleSpinEnded() { }

    /// <summary>A new hidden layer was put at the front of its shelf's layers, with new goods.</summary>
    void LayerCreated(GoodsLayer layer) { }

    /// <summary>A good's id or its question-mark or hidden state changed in place.</summary>
    void GoodChanged(GoodItem good) { }

    /// <summary>
    /// A collect-mission goods left the board (only while the event runs): its death effect and, 0.1 s of real time
    /// later, its "+1". The effects stand at the shelf's effect point for a clear, at the rocket's good for a rocket
    /// hit (under the shelf), and under the board for the wand (<paramref name="box"/> null).
    /// </summary>
    void SpecialGoodEffect(int goodId, bool isRocket, bool showAddEffect, Box? box, GoodItem? rocketGood, bool showDieEffect, float addPosY) { }
}
