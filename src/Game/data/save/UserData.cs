namespace Quillamar.Game.Data;

/// <summary>
/// Every saved value of the current run, in memory. The record is laid out by the save-key table: one slot per key
/// in the array of its kind, read and set through the key's row (<see cref="SaveKeys"/>) or the matching
/// <see cref="LocalData"/> property. A new record holds 0, false and absent texts, and new empty lists for the
/// inventory, the one-time markers and the handled story chapters. The record never writes anything itself.
/// </summary>
public sealed class UserData
{
    internal readonly int[] Ints;
    internal readonly bool[] Bools;
    internal readonly long[] Longs;
    internal readonly string?[] Texts;
    internal readonly object?[] Objects;

    public UserData()
    {
        var layout = SaveKeys.Layout;
        Ints = new int[layout.Ints];
        Bools = new bool[layout.Bools];
        Longs = new long[layout.Longs];
        Texts = new string?[layout.Texts];
        Objects = new object?[layout.Objects];
        foreach (var key in SaveKeys.All) key.InitRecord(this);
    }

    /// <summary>The value of a key, boxed.</summary>
    public object? this[SaveKey key] => key.GetBoxed(this);
}
