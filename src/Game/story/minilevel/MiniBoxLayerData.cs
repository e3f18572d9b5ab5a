namespace Quillamar.Game.Story.MiniLevel;

/// <summary>One layer of a mini-level box: a goods id per slot, left to right; -1 leaves the slot empty.</summary>
public sealed class MiniBoxLayerData
{
    public int[] goodIds;

    public MiniBoxLayerData(params int[] goodIds) => this.goodIds = goodIds;
}
