namespace Quillamar.Game.Framework;

/// <summary>The answer of the second time service.</summary>
public sealed class TimeApiIoData
{
    public string? dateTime;
}
