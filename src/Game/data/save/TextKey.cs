/*
 * Ties one text slot of a UserData record to its entry in the preference store. Load fills the
 * slot from the store, Set applies the key's setter rule to the slot's text and hands accepted
 * values to Write, which updates memory first and then the store.
 */
namespace Quillamar.Game.Data;

/// <summary>A saved text: free text, a "yyyy/MM/dd/HH/mm/ss" date, or a list joined by "_", "," or "|".</summary>
public sealed class TextKey : SaveKey
{
    internal TextKey(string key, string property, string? field, SetterKind setter, CloudType cloud, SaveRoute route,
        ReadRule read, LoadFixUp fixUp)
        : base(key, property, field, SaveValueType.Text, setter, cloud, route, read, fixUp, OpenCheck.None) { }

    /// <summary>The text in memory; null when absent.</summary>
    public string? Get(UserData data) => data.Texts[Slot];

    public void Set(UserData data, string? value)
    {
        var current = data.Texts[Slot];
        switch (Setter)
        {
            case SetterKind.Plain:
                Write(data, value);
                break;
            case SetterKind.OnChange:
                // Ordinal comparison keeps null and "" apart, so replacing one with the other
                // still writes.
                if (!string.Equals(current, value, StringComparison.Ordinal)) Write(data, value);
                break;
            case SetterKind.OnChangeOrEmpty:
                // With "" in memory, setting "" writes again here, whereas OnChange would skip it.
                if (string.IsNullOrEmpty(current) || !string.Equals(current, value, StringComparison.Ordinal)) Write(data, value);
                break;
            default:
                throw NoSetter();
        }
    }

    /// <summary>
    /// Skips the setter rule, so it also serves keys for which Set throws.
    /// </summary>
    public void Write(UserData data, string? value)
    {
        data.Texts[Slot] = value;
        if (Route == SaveRoute.DeviceOnly) PlayerPrefsData.Store.SetString(Key, value ?? "");
        else PlayerPrefsData.SetString(Key, value);
    }

    /// <summary>
    /// Changes memory only; SavedRanges repairs values this way, leaving the stored text untouched.
    /// </summary>
    internal void Assign(UserData data, string? value) => data.Texts[Slot] = value;

    internal override void Load(UserData data)
    {
        var text = PlayerPrefsData.GetString(Key);
        // Only AbsentWhenEmpty turns empty stored text into null; other read rules keep "".
        data.Texts[Slot] = Read == ReadRule.AbsentWhenEmpty && text.Length == 0 ? null : text;
    }

    internal override string? CheckStoredText(string text) => DateTextKeys.Check(Key, text);

    public override object? GetBoxed(UserData data) => data.Texts[Slot];
}
