namespace Quillamar.Game.Story.MiniLevel;

/// <summary>A useful move the idle hint shows: this item into that slot.</summary>
public sealed record GuideTarget(GoodItemUI source, GoodSlotUI targetSlot);
