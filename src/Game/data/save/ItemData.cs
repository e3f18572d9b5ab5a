namespace Quillamar.Game.Data;

/// <summary>One inventory entry, saved inside the JSON array under "ItemData".</summary>
public sealed class ItemData
{
    /// <summary>The item id.</summary>
    public int ItemId;

    /// <summary>The count held.</summary>
    public int ItemNum;

    /// <summary>The end of a timed item in ticks; 0 for others.</summary>
    public long Time;
}
