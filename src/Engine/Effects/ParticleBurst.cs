namespace Quillamar.Engine.Effects;

/// <summary>
/// A number of particles born at once, <see cref="Time"/> seconds into each round of the emitter, repeated
/// <see cref="Cycles"/> times <see cref="Interval"/> seconds apart.
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);
