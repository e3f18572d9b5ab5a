/*
 * Gives the strings that name merge windows to UIManager.OpenView one shared spelling, so
 * Merge3Btn and MergeGiftBtnBase pass a constant where a mistyped literal would still compile.
 */
namespace Quillamar.Game.Merge;

/// <summary>The view keys of the merge events' windows.</summary>
public static class MergeViewKeys
{
    public const string Merge3View = "Merge3View";
    public const string Merge3StartAndFinishView = "Merge3StartAndFinishView";
    public const string Merge3TipView = "Merge3TipView";
    public const string Merge3WindowView = "Merge3WindowView";
    public const string Merge3AtlasView = "Merge3AtlasView";
    public const string Merge3GiftView = "Merge3GiftView";
    public const string ItemRewardView = "ItemRewardView";
}
