namespace Quillamar.Game.Framework;

/// <summary>One measurement of the device, as the platform reports it.</summary>
public sealed record DeviceFacts(
    int ProcessorCount,
    int SystemMemoryMB,
    int ProcessorFrequencyMHz,
    GraphicsFacts Graphics,
    string Model);
