namespace Quillamar.Game.Data.Config;

/// <summary>Reaches one field of a row, for reading into it and writing from it.</summary>
public delegate ref TValue FieldRef<in TRow, TValue>(TRow row);
