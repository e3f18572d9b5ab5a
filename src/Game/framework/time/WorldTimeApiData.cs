namespace Quillamar.Game.Framework;

/// <summary>The answer of the first time service.</summary>
public sealed class WorldTimeApiData
{
    public string? utc_datetime;
}
