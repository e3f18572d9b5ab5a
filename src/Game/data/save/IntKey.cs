/*
 * Holds one integer in the record's Ints array at this key's slot. Set decides by setter kind
 * whether a value is accepted, then Write updates memory and storage together. Load and Assign
 * touch only memory.
 */
namespace Quillamar.Game.Data;

/// <summary>A saved 32-bit integer.</summary>
public sealed class IntKey : SaveKey
{
    internal IntKey(string key, string property, string? field, SetterKind setter, CloudType cloud, SaveRoute route,
        LoadFixUp fixUp, OpenCheck openCheck)
        : base(key, property, field, SaveValueType.Int, setter, cloud, route, ReadRule.Standard, fixUp, openCheck) { }

    public int Get(UserData data) => data.Ints[Slot];

    /// <summary>Sets the value by the key's setter kind.</summary>
    public void Set(UserData data, int value)
    {
        switch (Setter)
        {
            case SetterKind.Plain:
                Write(data, value);
                break;
            case SetterKind.OnChange:
                if (data.Ints[Slot] != value) Write(data, value);
                break;
            // Zero is accepted even while closed, so the value can still be cleared; a 5 set while
            // closed is dropped silently and the old value stays.
            case SetterKind.WhileOpen:
                if (value == 0 || IsOpenNow()) Write(data, value);
                break;
            default:
                throw NoSetter();
        }
    }

    /// <summary>Assigns and writes, whatever the setter kind.</summary>
    public void Write(UserData data, int value)
    {
        // Memory changes first, so the slot already holds the new value if StoreInt throws.
        data.Ints[Slot] = value;
        StoreInt(value);
    }

    /// <summary>Changes the value in memory only.</summary>
    internal void Assign(UserData data, int value) => data.Ints[Slot] = value;

    internal override void Load(UserData data) => data.Ints[Slot] = PlayerPrefsData.GetInt(Key);

    public override object? GetBoxed(UserData data) => data.Ints[Slot];
}
