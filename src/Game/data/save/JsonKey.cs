namespace Quillamar.Game.Data;

/// <summary>
/// A saved list or record, stored as compact JSON of its public members. A stored text that is not valid JSON
/// loads as a new value and is logged with its key, so one bad value cannot stop every start.
/// </summary>
public sealed class JsonKey<T> : SaveKey where T : class, new()
{
    internal JsonKey(string key, string property, string? field, SetterKind setter, CloudType cloud, SaveRoute route,
        ReadRule read, LoadFixUp fixUp, bool madeWithRecord)
        : base(key, property, field, SaveValueType.Json, setter, cloud, route, read, fixUp, OpenCheck.None)
    {
        MadeWithRecord = madeWithRecord;
    }

    /// <summary>A new record starts with a new empty value (the lists); otherwise the value is absent until loaded.</summary>
    internal bool MadeWithRecord { get; }

    public T? Get(UserData data) => (T?)data.Objects[Slot];

    public void Set(UserData data, T? value)
    {
        if (Setter != SetterKind.Plain) throw NoSetter();
        Write(data, value);
    }

    public void Write(UserData data, T? value)
    {
        data.Objects[Slot] = value;
        PlayerPrefsData.SetObject(Key, value);
    }

    internal void Assign(UserData data, T? value) => data.Objects[Slot] = value;

    internal override void Load(UserData data)
    {
        var value = PlayerPrefsData.GeObject<T>(Key);
        if (value == null && Read == ReadRule.NullAsEmpty) value = new T();
        data.Objects[Slot] = value;
    }

    internal override string? CheckStoredText(string text) =>
        text.Length == 0 || SaveJson.TryRead<T>(text, out _, out var error) ? null : "not valid JSON: " + error;

    internal override void InitRecord(UserData data) => data.Objects[Slot] = MadeWithRecord ? new T() : null;

    public override object? GetBoxed(UserData data) => data.Objects[Slot];
}
