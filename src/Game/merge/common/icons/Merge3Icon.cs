using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>The icon of an item on the small merge board: a bubble at 0.8 that bursts into the first coin.</summary>
public sealed class Merge3Icon : MergeIconBase
{
    protected override float BubbleScale => 0.8f;

    public override string BurstItem => Merge3Util.coinFirstlevelID.ToString(CultureInfo.InvariantCulture);

    protected override void PlayPopSound() => SoundManager.Instance?.PlaySound("Merge3_Bubble_Pop");

    protected override void LowerBubbleCount() => GameData.currMerge3BubbleNum--;
}
