using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// A saved 64-bit moment: ticks stored as decimal text, or a date-time stored as date-time text. Date-time text is
/// written in the invariant round-trip form, which keeps the UTC marker, and read leniently (that form, then the
/// current culture's, then the invariant culture's), so neither a locale change nor a restore on another device
/// turns it into 0.
/// </summary>
public sealed class LongKey : SaveKey
{
    internal LongKey(string key, string property, string? field, SaveValueType type, SetterKind setter, CloudType cloud,
        SaveRoute route, LoadFixUp fixUp)
        : base(key, property, field, type, setter, cloud, route, ReadRule.Standard, fixUp, OpenCheck.None)
    {
        if (type is not (SaveValueType.Ticks or SaveValueType.PackedDateText or SaveValueType.TicksDateText))
            throw new ArgumentException($"save key {key}: {type} is not a moment");
    }

    public long Get(UserData data) => data.Longs[Slot];

    public void Set(UserData data, long value)
    {
        switch (Setter)
        {
            case SetterKind.Plain:
                Write(data, value);
                break;
            case SetterKind.OnChange:
                if (data.Longs[Slot] != value) Write(data, value);
                break;
            default:
                throw NoSetter();
        }
    }

    public void Write(UserData data, long value)
    {
        data.Longs[Slot] = value;
        if (Type == SaveValueType.Ticks)
        {
            PlayerPrefsData.SetLong(Key, value);
            return;
        }
        var text = ToDateText(value);
        if (text == null)
        {
            Log.Error($"save key {Key}: {value} is not a date-time; the empty text is written");
            text = "";
        }
        PlayerPrefsData.SetString(Key, text);
    }

    internal void Assign(UserData data, long value) => data.Longs[Slot] = value;

    internal override void Load(UserData data)
    {
        if (Type == SaveValueType.Ticks)
        {
            data.Longs[Slot] = PlayerPrefsData.GetLong(Key);
            return;
        }
        // an unreadable date-time loads as 0 and is not written back; its text is kept aside first
        var text = PlayerPrefsData.GetString(Key);
        if (TryReadDateText(text, out var value))
        {
            data.Longs[Slot] = value;
            return;
        }
        if (!string.IsNullOrWhiteSpace(text)) PlayerPrefsData.Unreadable(Key, text, "a date and time", "0");
        data.Longs[Slot] = 0;
    }

    /// <summary>Reads stored date-time text into this key's in-memory form.</summary>
    internal bool TryReadDateText(string? text, out long value)
    {
        value = 0;
        if (!DateUtil.TryGetDateTimeLenient(text, out var date)) return false;
        value = Type == SaveValueType.PackedDateText ? date.ToBinary() : date.Ticks;
        return true;
    }

    /// <summary>The round-trip text of an in-memory value; null when it is no date-time.</summary>
    internal string? ToDateText(long value)
    {
        DateTime date;
        if (Type == SaveValueType.PackedDateText)
        {
            try
            {
                date = DateTime.FromBinary(value);
            }
            catch (ArgumentException)
            {
                return null;
            }
        }
        else
        {
            if (value < DateTime.MinValue.Ticks || value > DateTime.MaxValue.Ticks) return null;
            date = new DateTime(value);
        }
        return DateUtil.GetRoundTripStr(date);
    }

    internal override string? CheckStoredText(string text) =>
        Type == SaveValueType.Ticks || text.Length == 0 || TryReadDateText(text, out _) ? null : $"'{text}' is not a date-time";

    public override object? GetBoxed(UserData data) => data.Longs[Slot];
}
