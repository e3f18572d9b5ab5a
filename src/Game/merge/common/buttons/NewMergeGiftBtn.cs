namespace Quillamar.Game.Merge;

/// <summary>The themed merge event's gift-pack button: the window of its current period and the gift view.</summary>
public sealed class NewMergeGiftBtn : MergeGiftBtnBase
{
    public const string Key = "NewMergeGiftBtn";

    protected override (DateTime Start, DateTime End) Period => (NewMergeUtil.StartDate(), NewMergeUtil.EndDate());

    protected override string GiftViewKey => NewMergeUtil.GetMergeGiftViewName();
}
