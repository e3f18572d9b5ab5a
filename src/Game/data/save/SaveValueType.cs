namespace Quillamar.Game.Data;

/// <summary>How a saved value is held in memory and in the preference store.</summary>
public enum SaveValueType
{
    /// <summary>A 32-bit integer, stored as the store's integer.</summary>
    Int,

    /// <summary>A flag, stored as the integer 1 or 0.</summary>
    Bool,

    /// <summary>A moment or duration in ticks, stored as decimal text.</summary>
    Ticks,

    /// <summary>A date-time packed with its UTC marker (<see cref="DateTime.ToBinary"/>), stored as date-time text.</summary>
    PackedDateText,

    /// <summary>A date-time as plain ticks, stored as date-time text.</summary>
    TicksDateText,

    /// <summary>Text, stored as it is.</summary>
    Text,

    /// <summary>A list or record, stored as compact JSON text.</summary>
    Json,
}
