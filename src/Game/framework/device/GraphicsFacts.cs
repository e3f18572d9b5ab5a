namespace Quillamar.Game.Framework;

/// <summary>What the graphics device reports: compressed texture formats, its memory and its name.</summary>
public sealed record GraphicsFacts(bool SupportsAstc, bool SupportsEtc2, int MemoryMB, string DeviceName)
{
    /// <summary>Graphics memory assumed where the back end cannot tell.</summary>
    public const int DefaultMemoryMB = 1024;

    /// <summary>No window: no compressed formats, the default memory.</summary>
    public static readonly GraphicsFacts Headless = new(false, false, DefaultMemoryMB, "headless");
}
