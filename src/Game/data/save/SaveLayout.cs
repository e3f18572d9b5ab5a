namespace Quillamar.Game.Data;

/// <summary>How many values of each kind a <see cref="UserData"/> record holds.</summary>
internal readonly record struct SaveLayout(int Ints, int Bools, int Longs, int Texts, int Objects);
