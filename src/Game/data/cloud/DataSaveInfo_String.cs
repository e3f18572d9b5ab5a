namespace Quillamar.Game.Data;

/// <summary>A registry entry of a text key (texts, decimal ticks, date-time text, JSON).</summary>
public sealed class DataSaveInfo_String : DataSaveInfo
{
    public string? currentValue;
    public string? defaultValue;

    public override void Save() => defaultValue = currentValue;

    public override void LoadFromLocal(string dataName) => currentValue = defaultValue = PlayerPrefsData.GetString(dataName);

    public override void SaveToLocal(string dataName) => PlayerPrefsData.SetString(dataName, currentValue);

    /// <summary>Takes text or nothing.</summary>
    public override bool TrySet(object? value)
    {
        if (value is not (null or string)) return false;
        currentValue = (string?)value;
        return true;
    }

    public override object? Get() => currentValue;

    public override void Clear() => currentValue = defaultValue = "";
}
