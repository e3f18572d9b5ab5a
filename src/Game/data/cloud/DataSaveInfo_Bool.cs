/*
 * Keeps a flag as a current and a committed copy: TrySet changes the current one, Save commits it,
 * and loading or clearing sets both.
 */
namespace Quillamar.Game.Data;

/// <summary>A registry entry of a flag key.</summary>
public sealed class DataSaveInfo_Bool : DataSaveInfo
{
    public bool currentValue;
    public bool defaultValue;

    public override void Save() => defaultValue = currentValue;

    public override void LoadFromLocal(string dataName) => currentValue = defaultValue = PlayerPrefsData.GetBool(dataName);

    public override void SaveToLocal(string dataName) => PlayerPrefsData.SetBool(dataName, currentValue);

    /// <summary>Takes only a flag.</summary>
    public override bool TrySet(object? value)
    {
        // Numbers, text and null are refused, unlike in the integer entry, and the current value
        // stays.
        if (value is not bool flag) return false;
        currentValue = flag;
        return true;
    }

    public override object? Get() => currentValue;

    public override void Clear() => currentValue = defaultValue = false;
}
