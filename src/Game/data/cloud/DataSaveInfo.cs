namespace Quillamar.Game.Data;

/// <summary>
/// One entry of the cloud-save registry: the value of a save key as the game now sees it (current) and the value
/// last committed (at the last load from the device, the last upload of the in-memory copy, or the last clear).
/// </summary>
public abstract class DataSaveInfo
{
    /// <summary>Commits the current value.</summary>
    public abstract void Save();

    /// <summary>Sets both values from the preference store.</summary>
    public abstract void LoadFromLocal(string dataName);

    /// <summary>Writes the current value into the preference store through the typed writer.</summary>
    public abstract void SaveToLocal(string dataName);

    /// <summary>Sets the current value; false, with the value unchanged, when the value is not of this entry's kind.</summary>
    public abstract bool TrySet(object? value);

    /// <summary>Sets the current value; a value of another kind throws.</summary>
    public void Set(object? value)
    {
        if (!TrySet(value)) throw new InvalidCastException($"{value?.GetType().Name ?? "nothing"} is not a value of {GetType().Name}");
    }

    /// <summary>The current value.</summary>
    public abstract object? Get();

    /// <summary>Both values back to 0, false or the empty text.</summary>
    public abstract void Clear();
}
