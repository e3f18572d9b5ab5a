namespace Quillamar.Game.Merge;

/// <summary>The small merge event's gift-pack button.</summary>
public sealed class Merge3GiftBtn : MergeGiftBtnBase
{
    public const string Key = "Merge3GiftBtn";
}
