using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// What the mini-level board needs of the window that owns it: the input permit, pointer geometry, and where taps,
/// drops and finished rises go. Board positions are the level's design units, y up.
/// </summary>
public interface IMiniBoardHost
{
    /// <summary>Input is allowed while the permit counter is 1 or more.</summary>
    bool InputAllowed { get; }

    /// <summary>The screen's dots per inch; 0 when the device reports none.</summary>
    float Dpi => 0;

    /// <summary>A screen point (pixels) as a board position.</summary>
    Vector2 ScreenToBoard(Vector2 screen) => screen;

    void OnItemClicked(GoodItemUI item) { }
    void OnSlotClicked(GoodSlotUI slot) { }
    void OnItemEndDrag(GoodItemUI item, Vector2 screenPos, bool isThrow, Vector2 throwDir) { }
    void RestartIdleGuideTimer() { }
    void ClearSelectedItem() { }

    /// <summary>A full row has vanished: the merge effect, its sound and a heavy vibration.</summary>
    void PlayMergeEffect(BoxUI box) { }

    /// <summary>A layer that came forward after a move has arrived; its row may now be full.</summary>
    void OnLayerArrived(BoxUI box) { }
}
