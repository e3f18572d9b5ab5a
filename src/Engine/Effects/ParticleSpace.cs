namespace Quillamar.Engine.Effects;

/// <summary>Whether particles move with their emitter after birth (<see cref="Local"/>) or stay where they were born (<see cref="World"/>).</summary>
public enum ParticleSpace
{
    Local,
    World,
}
