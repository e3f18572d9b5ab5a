namespace Quillamar.Game.Data;

/// <summary>
/// One row of the save-key table: the key a value is saved under, the <see cref="LocalData"/> property that reads
/// and sets it, how it is stored and read, its setter kind, its cloud entry and its load repair. The typed rows
/// (<see cref="IntKey"/>, <see cref="BoolKey"/>, <see cref="LongKey"/>, <see cref="TextKey"/>,
/// <see cref="JsonKey{T}"/>) hold the value's slot in <see cref="UserData"/> and do the reading and writing.
/// </summary>
public abstract class SaveKey
{
    private protected SaveKey(string key, string property, string? field, SaveValueType type, SetterKind setter,
        CloudType cloud, SaveRoute route, ReadRule read, LoadFixUp fixUp, OpenCheck openCheck)
    {
        if ((cloud == CloudType.None) != (route != SaveRoute.Cloud))
            throw new ArgumentException($"save key {key}: a cloud entry goes with the cloud route and only with it");
        if ((setter == SetterKind.WhileOpen) != (openCheck != OpenCheck.None))
            throw new ArgumentException($"save key {key}: a while-open setter needs its event check");
        Key = key;
        Property = property;
        Field = field ?? property;
        Type = type;
        Setter = setter;
        Cloud = cloud;
        Route = route;
        Read = read;
        FixUp = fixUp;
        OpenCheck = openCheck;
    }

    /// <summary>The preference key, also the field name in the cloud document.</summary>
    public string Key { get; }

    /// <summary>The <see cref="LocalData"/> property; empty when the value has none.</summary>
    public string Property { get; }

    /// <summary>The name of the value in the record.</summary>
    public string Field { get; }

    public SaveValueType Type { get; }

    public SetterKind Setter { get; }

    public CloudType Cloud { get; }

    public SaveRoute Route { get; }

    public ReadRule Read { get; }

    public LoadFixUp FixUp { get; }

    public OpenCheck OpenCheck { get; }

    /// <summary>Where the value lives in the record's array of its kind.</summary>
    internal int Slot { get; set; }

    /// <summary>Reads the stored value into the record, by the key's read rule.</summary>
    internal abstract void Load(UserData data);

    /// <summary>Puts the value a new record starts with into its slot, where that is not the type's zero.</summary>
    internal virtual void InitRecord(UserData data) { }

    /// <summary>The value in the record, boxed; for inspection and tests.</summary>
    public abstract object? GetBoxed(UserData data);

    /// <summary>
    /// What is wrong with a text that arrived for this key from the cloud, beyond its entry's type check; null when
    /// the text can be loaded.
    /// </summary>
    internal virtual string? CheckStoredText(string text) => null;

    /// <summary>Whether a while-open setter may keep a non-zero value now.</summary>
    private protected bool IsOpenNow() => OpenCheck switch
    {
        OpenCheck.BattlePass => Neighbours.CollectionEvents.IsBattlePassOpen(),
        OpenCheck.Rank1 => Neighbours.Competitions.IsOpenRank1(),
        OpenCheck.Rank2 => Neighbours.Competitions.IsOpenRank2(),
        _ => true,
    };

    private protected InvalidOperationException NoSetter() =>
        new($"save key {Key} has no generic setter ({Setter}); its property writes it");

    private protected void StoreInt(int value)
    {
        if (Route == SaveRoute.DeviceOnly) PlayerPrefsData.Store.SetInt(Key, value);
        else PlayerPrefsData.SetInt(Key, value);
    }

    public override string ToString() => $"{Key} ({Type}, {Setter}, {Cloud})";
}
