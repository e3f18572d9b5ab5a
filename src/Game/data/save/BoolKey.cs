/*
 * Holds one flag in the record's Bools array at this key's slot and passes changes on to
 * PlayerPrefsData; Set applies the setter kind before calling Write, while Load fills the slot
 * without writing back.
 */
namespace Quillamar.Game.Data;

/// <summary>A saved flag, stored as the integer 1 or 0.</summary>
public sealed class BoolKey : SaveKey
{
    internal BoolKey(string key, string property, string? field, SetterKind setter, CloudType cloud, SaveRoute route,
        ReadRule read)
        : base(key, property, field, SaveValueType.Bool, setter, cloud, route, read, LoadFixUp.None, OpenCheck.None) { }

    public bool Get(UserData data) => data.Bools[Slot];

    public void Set(UserData data, bool value)
    {
        switch (Setter)
        {
            case SetterKind.Plain:
                Write(data, value);
                break;
            case SetterKind.OnChange:
                if (data.Bools[Slot] != value) Write(data, value);
                break;
            default:
                throw NoSetter();
        }
    }

    public void Write(UserData data, bool value)
    {
        data.Bools[Slot] = value;
        // Only device-only keys reach the store directly here; other routes go through
        // PlayerPrefsData.SetBool.
        if (Route == SaveRoute.DeviceOnly) PlayerPrefsData.Store.SetInt(Key, value ? 1 : 0);
        else PlayerPrefsData.SetBool(Key, value);
    }

    /// <summary>
    /// Under TrueOnlyWhenOne a stored 2 loads as false; other read rules leave the decision to
    /// GetBool.
    /// </summary>
    internal override void Load(UserData data) =>
        data.Bools[Slot] = Read == ReadRule.TrueOnlyWhenOne ? PlayerPrefsData.GetInt(Key) == 1 : PlayerPrefsData.GetBool(Key);

    public override object? GetBoxed(UserData data) => data.Bools[Slot];
}
