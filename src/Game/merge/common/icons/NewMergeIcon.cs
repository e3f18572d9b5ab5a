using Quillamar.Game.Data;

namespace Quillamar.Game.Merge;

/// <summary>The icon of an item on the themed merge board: a full-size bubble that bursts into item "17".</summary>
public sealed class NewMergeIcon : MergeIconBase
{
    /// <summary>The item a burst bubble leaves behind; an icon template may set another.</summary>
    public string coinOneLevelId = "17";

    protected override float BubbleScale => 1f;

    public override string BurstItem => coinOneLevelId;

    protected override void LowerBubbleCount() => GameData.currNewMergeQiPaoNum--;
}
