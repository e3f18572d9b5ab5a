namespace Quillamar.Game.Puzzle;

/// <summary>
/// The board's single pointer interaction as far as the rules need it: which good is lifted or held and how, so that
/// a clear can tell a lifted good from one being dragged away, and so that a good that leaves the board is forgotten.
/// </summary>
public sealed class BoardInteraction
{
    private readonly Func<IBoardPresenter?> _presenter;

    public BoardInteraction(Func<IBoardPresenter?> presenter) => _presenter = presenter;

    public GoodsInteractionState interactionState = GoodsInteractionState.Idle;

    /// <summary>The good selected, pressed for a drag, or dragged.</summary>
    public GoodItem? currSelectGoodItem;

    /// <summary>A good was already selected when the pointer went down.</summary>
    public bool pressStartedWithSelection;

    /// <summary>The good under the press.</summary>
    public GoodItem? pressCandidateItem;

    public bool isDrag => interactionState == GoodsInteractionState.Dragging;

    /// <summary>The lifted good, which still counts as standing in its row.</summary>
    public bool IsSelectedInteractionItem(GoodItem? item) =>
        item != null && item == currSelectGoodItem
        && (interactionState == GoodsInteractionState.Selected
            || (interactionState == GoodsInteractionState.Pressing && pressStartedWithSelection));

    /// <summary>Forgets a good that another part of the game takes off the board or moves.</summary>
    public void CancelInteractionForItem(GoodItem? item, bool suppressReturn)
    {
        if (item == null) return;
        if (pressCandidateItem == item) pressCandidateItem = null;
        if (item == currSelectGoodItem)
        {
            bool goesDown = IsSelectedInteractionItem(item);
            currSelectGoodItem = null;
            if (goesDown) _presenter()?.CancelPressOffset(item, suppressReturn);
            item.isSelect = false;
            ResetToIdle();
            return;
        }
        if (interactionState == GoodsInteractionState.Pressing && pressCandidateItem == null && !pressStartedWithSelection) ResetToIdle();
    }

    /// <summary>A tap lifted the good: it is selected and waits for a second press.</summary>
    public void Lift(GoodItem item) => Hold(item, GoodsInteractionState.Selected);

    /// <summary>The good follows the pointer.</summary>
    public void BeginDrag(GoodItem item) => Hold(item, GoodsInteractionState.Dragging);

    /// <summary>The interaction ended: nothing is held any more.</summary>
    public void Release(GoodItem? item)
    {
        if (item == currSelectGoodItem) currSelectGoodItem = null;
        ResetToIdle();
    }

    private void Hold(GoodItem item, GoodsInteractionState state)
    {
        currSelectGoodItem = item;
        item.isSelect = true;
        interactionState = state;
        pressStartedWithSelection = false;
        pressCandidateItem = null;
    }

    private void ResetToIdle()
    {
        interactionState = GoodsInteractionState.Idle;
        pressStartedWithSelection = false;
        pressCandidateItem = null;
    }
}
